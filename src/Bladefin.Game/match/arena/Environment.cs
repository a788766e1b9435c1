using System.Numerics;
using Bladefin.Engine;
using Consts;
using Puzzle.AI;

namespace Puzzle;

/// <summary>An arena: four edge markers around the origin, the map's game mode and its boss groups.</summary>
public sealed class Environment : Component
{
    /// <summary>A <see cref="GameMode"/> value.</summary>
    public int mode;
    public Transform top, down, left, right;
    public List<BossData> bosses = new();
    private readonly List<int> _bossesCount = new();

    /// <summary>Bosses alive per group.</summary>
    public IReadOnlyList<int> BossesCount => _bossesCount;

    protected override void Awake()
    {
        _bossesCount.Clear();
        for (int i = 0; i < bosses.Count; i++) _bossesCount.Add(0);
    }

    /// <summary>A random point inside the arena shrunk by the offset, z 0.</summary>
    public Vector3 GetRandomPosition(float offset)
    {
        float x = World.Random.Range(left.Position.X + offset, right.Position.X - offset);
        float y = World.Random.Range(down.Position.Y + offset, top.Position.Y - offset);
        return new Vector3(x, y, 0f);
    }

    /// <summary>Every alive count back to 0 (each match start).</summary>
    public void Clear()
    {
        for (int i = 0; i < _bossesCount.Count; i++) _bossesCount[i] = 0;
    }

    /// <summary>True if some group has fewer bosses alive than its count.</summary>
    public bool CanCreateBoss()
    {
        for (int i = 0; i < bosses.Count && i < _bossesCount.Count; i++)
            if (bosses[i].bossTemplate != null && _bossesCount[i] < bosses[i].count) return true;
        return false;
    }

    /// <summary>Tops every boss group up to its count; returns the new bosses (initialised, not placed).</summary>
    public List<Fish> CreateBoss(Transform parent, int playerLevel, AIConfig band)
    {
        var result = new List<Fish>();
        int max = GameConfig.Instance.MaxLevel;
        World.Log.Debug($"Create boss. Player level: {playerLevel}. Max level: {max}. Min between: {Math.Min(playerLevel, max)}");
        for (int i = 0; i < bosses.Count && i < _bossesCount.Count; i++)
        {
            var group = bosses[i];
            World.Log.Debug($"Will create {group.count - _bossesCount[i]} boss of group {i}");
            if (group.bossTemplate == null) continue;
            while (_bossesCount[i] < group.count)
            {
                var go = group.bossTemplate.Instantiate(World, Vector3.Zero, 0f, parent);
                var boss = go.GetComponent<Fish>();
                if (boss == null)
                {
                    World.Log.Error($"Boss template '{group.bossTemplate.Name}' has no Fish");
                    GameObject.Destroy(go);
                    break;
                }
                boss.level = Math.Min(group.bonusLevel + playerLevel, max);
                boss.swordData = SwordManager.Instance?.GetRandomSwordData() ?? boss.swordData;
                boss.Init();
                FishBrain.Attach(boss);
                if (band != null) boss.aiLevel = Puzzle.AI.AIBands.DrawBossAILevel(band, World.Random);
                int group_ = i;
                boss.OnDie.Add(() => { if (group_ < _bossesCount.Count) _bossesCount[group_] = Math.Max(0, _bossesCount[group_] - 1); });
                result.Add(boss);
                _bossesCount[i]++;
            }
        }
        return result;
    }

    public override string ToString() => gameObject?.name ?? "Environment";
}
