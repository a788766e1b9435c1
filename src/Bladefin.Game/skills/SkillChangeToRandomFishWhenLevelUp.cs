namespace Puzzle.Skills;

/// <summary>
/// On reaching level 1 the player's fish turns into a random other kind, with its blade kind and level.
/// Only for kinds the computer fish never use: the match controller replaces the player, nobody else.
/// </summary>
public class SkillChangeToRandomFishWhenLevelUp : Skill
{
    private readonly List<int> _excluded = new(1);

    public override string FormatedDescription => Description();
    public override string Description() => "Level up to transform into a random fish";

    public override void OnLevelUp()
    {
        var o = Owner;
        if (o == null || o.level != 1) return;
        if (o.isAI)
        {
            World.Log.Warning($"{o.name}: a computer fish cannot transform; its kind belongs in the non-AI list");
            return;
        }
        var controller = World.FindObjectOfType<GameController>();
        var manager = FishManager.Instance;
        if (controller == null || manager == null) return;
        _excluded.Clear();
        _excluded.Add(o.id);
        int fishId = manager.GetRandomFishId(_excluded);
        int swordId = o.swordData?.id ?? 0;
        // The kill that levelled the fish up is still being credited to it (skills, followers, events);
        // the swap waits until that is done.
        controller.Invoke(() =>
        {
            if (o.IsDestroyed || !o.IsAlive || controller.Player != o) return;
            controller.RecreatePlayer(fishId, swordId, o);
        }, 0f);
    }
}
