using System.Numerics;
using Bladefin.Engine;
using Consts;
using Controllers;
using Puzzle.Skills;

namespace Puzzle;

// Death and revive: effects, dropped meat, the final death and what comes back on a revive.
public sealed partial class Fish
{
    /// <summary>Kills this fish: effects, food, skills; a fish that cannot revive dies for good.</summary>
    public void Die(bool forceDie)
    {
        if (!_isAlive) return;
        var pos = transform.Position;
        float angle = transform.Angle;
        var scale = transform.LocalScale;
        ReturnShield();
        _isInvincible = false;
        _invincibleTime = 0f;
        if (_isBurst && !isAI) AudioController.Instance?.StopLoopSoundEffect(RushLoop);
        _isBurst = false;
        gameObject.SetActive(false);
        if (World.Pool.Take("FishBone", pos, angle, out var bone)) bone.transform.LocalScale = scale;
        sword?.Destroy();
        sword = null;
        _isAlive = false;
        if (_collider != null) _collider.enabled = false;
        _speed = _burstSpeed = 0f;
        for (int i = 0; i < projectiles.Count; i++)
            if (projectiles[i] != null && World.Pool.IsOut(projectiles[i].gameObject)) World.Pool.Return(projectiles[i].gameObject);
        projectiles.Clear();
        nameText?.Hide();
        animator?.SetTrigger(IsDeadTrigger);
        if (World.Pool.Take("Slash", pos, angle, out var slash)) slash.transform.LocalScale = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), 1f);
        int pieces = GameInfo.IsTutorial ? 0 : DropMeat(pos);
        if (!isAI) AudioController.Instance?.PlayOneShot("Audios/sfx_FishDie", 1f);
        MatchReport.Death(this, forceDie, pieces);
        if (!forceDie && hasSkill)
            for (int i = 0; i < skills.Count; i++) skills[i].OnDie();
        if (!CanRevive()) DieForReal(forceDie);
    }

    // Returns the pieces the pool gave.
    private int DropMeat(Vector3 at)
    {
        int n = Config.MeatDropFor(level), dropped = 0;
        for (int i = 0; i < n; i++)
        {
            int k = World.Random.Range(1, 4);
            if (!World.Pool.Take(s_meatItems[k - 1], at, 0f, out var meat)) continue;
            dropped++;
            float dx = World.Random.Range(-3f, 3f);
            float dy = World.Random.Range(-3f, 3f);
            var p = meat.transform.Position;
            var target = new Vector3(Math.Clamp(p.X + dx, _xMin, _xMax), Math.Clamp(p.Y + dy, _yMin, _yMax), 0f);
            meat.transform.MoveTo(target, 1f).Ease(Bladefin.Engine.Ease.OutQuad);
        }
        return dropped;
    }

    private void DieForReal(bool forceDie)
    {
        if (isAI) World.Destroy(gameObject, 10f);
        // Put aside rather than lost: a revive after a final death (the rewarded video) brings the fish back as it was.
        _skillsPutAside.Clear();
        _skillsPutAside.AddRange(skills);
        skills.Clear();
        hasSkill = false;
        PlayerName.Retire(nameText);
        nameText = null;
        if (indicator != null && !indicator.IsDestroyed && World.Pool.IsOut(indicator)) World.Pool.Return(indicator);
        indicator = null;
        if (forceDie) return;
        for (int i = 0; i < OnDie.Count; i++)
        {
            try { OnDie[i]?.Invoke(); }
            catch (Exception e) { World.Log.Error($"{name}: a death listener failed: {e}"); }
        }
    }

    /// <summary>Brings a dead fish back with fresh data and an empty blade; score, level and kills are kept.</summary>
    public void Revive()
    {
        if (_isAlive) return;
        TakeBackSkills();
        InitData();
        animator?.SetTrigger(IsSwimTrigger);
        InitSword();
        _canRevive = false;
        currentKill = 0;
        if (hasSkill)
            for (int i = 0; i < skills.Count; i++) skills[i].OnRevive();
        MatchReport.Revive(this);
        OnRevive?.Invoke();
        nameText?.Show();
        gameObject.SetActive(true);
    }

    // Its own kind's skills come back; a follower's only if that follower still swims with it (a killer may have taken it).
    private void TakeBackSkills()
    {
        for (int i = 0; i < _skillsPutAside.Count; i++)
        {
            var s = _skillsPutAside[i];
            if (s == null || s.IsDestroyed || skills.Contains(s)) continue;
            if (!Carries(s) && !(s.Owner == this && FollowerCarries(s))) continue;
            skills.Add(s);
        }
        _skillsPutAside.Clear();
        hasSkill = skills.Count > 0;
    }

    private bool Carries(Skill s)
    {
        for (var t = s.transform; t != null; t = t.Parent)
            if (t == transform) return true;
        return false;
    }

    private bool FollowerCarries(Skill s)
    {
        for (int i = 0; i < smallFishes.Count; i++)
            if (smallFishes[i] != null && !smallFishes[i].IsDestroyed && smallFishes[i].skill == s) return true;
        return false;
    }

    public void SetRevive(bool value) => _canRevive = value;

    public bool CanRevive() => HasSkillRevive() && _canRevive;

    public bool HasSkillRevive()
    {
        for (int i = 0; i < skills.Count; i++) if (skills[i].IsReviveSkill) return true;
        return false;
    }
}
