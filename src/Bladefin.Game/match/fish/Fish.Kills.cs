using System.Numerics;
using Bladefin.Engine;
using Consts;
using Components;

namespace Puzzle;

// Kills: the credit, the points, the floating score and the level-up.
public sealed partial class Fish
{
    /// <summary>Credits a kill: head, streak, points, floating score, level-up, skills, followers, then <see cref="OnKill"/>.</summary>
    public void Kill(Fish victim)
    {
        if (victim == null) return;
        var cfg = Config;
        currentKill++;
        totalKill++;
        killed.Add(victim.head);
        sword?.AddHead(victim.head);

        var now = World.Clock.Now;
        double since = (now - _lastKillTime).TotalSeconds;
        killStreak = since <= cfg.killStreakTimeFrame ? Math.Min(killStreak + 1, GameConfig.GodlikeStreak) : 1;
        _lastKillTime = now;

        int points = KillPoints(cfg.StreakMultiplier(killStreak), cfg.baseKillScore, _bonusPoint);
        _score = Saturating.Add(_score, points);
        OnScoreChange?.Invoke();
        MatchReport.Kill(this, victim, points, since);

        if (!isAI && !GameInfo.IsTutorial) ShowKillScore(victim.transform.Position, points);
        // A killer that died in the same step (blades crossed) keeps the kill but does not grow while dead.
        if (_isAlive && !GameInfo.IsTutorial && level < cfg.MaxLevel
            && cfg.LevelupConfigs.TryGetValue(level, out int need) && currentKill >= need)
            LevelUp();

        if (hasSkill)
            for (int i = 0; i < skills.Count; i++) skills[i].OnKill(victim);

        if (!victim.CanRevive())
        {
            var taken = victim.smallFishes;
            for (int i = 0; i < taken.Count; i++)
            {
                var f = taken[i];
                if (f == null || f.IsDestroyed) continue;
                if (smallFishes.Count < cfg.maxSmallFish) AddSmallFish(f);
                else if (World.Pool.IsOut(f.gameObject)) World.Pool.Return(f.gameObject);
            }
            taken.Clear();
        }
        OnKill?.Invoke();
    }

    /// <summary>Room a kill's floating score keeps from the killer's own fish, world units at scale 1.</summary>
    public const float FloatTextClearance = 1.7f;

    /// <summary>Points of one kill: (1 + bonus) × multiplier × base in single precision, rounded half to even.</summary>
    public static int KillPoints(int multiplier, int baseKillScore, float bonusPoint)
    {
        float p = (1f + bonusPoint) * (multiplier * baseKillScore);
        return (int)MathF.Round(p, MidpointRounding.ToEven);
    }

    private void ShowKillScore(Vector3 at, int points)
    {
        if (!World.Pool.Take("FloatText", at, 0f, out FloatText text)) return;
        text.KeepClearOf(transform, FloatTextClearance * MathF.Abs(transform.LocalScale.X));
        if (_bonusPoint == 0f) text.SetText(NumberTexts.Of(World).Points(points));
        else
        {
            int b = (int)MathF.Round(points / (1f + _bonusPoint), MidpointRounding.ToEven);
            text.SetText("+" + MyFunc.FormatNumber(b) + string.Format("(+{0})", points - b));
        }
    }

    private void LevelUp()
    {
        level++;
        UpdateSize(Config.sizeIncreasePerLevel);
        currentKill = 0;
        sword?.Destroy();
        sword = null;
        if (levelupEffect != null)
        {
            levelupEffect.gameObject.SetActive(true);
            levelupEffect.Play();
        }
        InitSword();
        MatchReport.LevelUp(this);
        if (hasSkill)
            for (int i = 0; i < skills.Count; i++) skills[i].OnLevelUp();
        OnLevelUp?.Invoke();
    }
}
