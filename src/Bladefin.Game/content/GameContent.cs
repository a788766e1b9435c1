/*
 * Turns the authored catalogues into registered game content in one ordered pass. The lists are
 * read and repaired, then numbered and given templates, and after that handed to the managers, the
 * unlock table and the scenes. An entry's id is its index in its list, and boss groups and the
 * nonAI list name fish by that index. The manager templates capture the same list objects, so
 * their builders see the entries as they stand when they run.
 */
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Reads the authored catalogues, builds every template from them and registers the catalogue holders,
/// the pooled items and the "Game" scene with the world.
/// </summary>
public static class GameContent
{
    public static void Install(World world)
    {
        // A missing catalogue is logged by Read and replaced by an empty one, so the loops below
        // still run.
        var fishes = Read<FishCatalogue>(world, FishCatalogue.AssetPath) ?? new FishCatalogue();
        var swords = Read<SwordCatalogue>(world, SwordCatalogue.AssetPath) ?? new SwordCatalogue();
        var maps = Read<MapCatalogue>(world, MapCatalogue.AssetPath) ?? new MapCatalogue();
        // Repair comes before the loops, since they take their counts and entries from the lists
        // it may change.
        fishes.Repair(world.Log);
        swords.Repair(world.Log);
        maps.Repair(world.Log);

        // The id is the list position, so reordering the catalogue changes which fish a stored
        // index means.
        for (int i = 0; i < fishes.fishs.Count; i++) { fishes.fishs[i].id = i; fishes.fishs[i].fishTemplate = FishTemplates.Fish(fishes.fishs[i]); }
        for (int i = 0; i < swords.swords.Count; i++) { swords.swords[i].id = i; SwordTemplates.Fill(swords.swords[i]); }
        var followers = new List<Template>();
        foreach (var kind in fishes.smallFishes) followers.Add(kind.template = FollowerTemplates.Follower(kind));
        for (int i = 0; i < maps.environments.Count; i++)
        {
            var map = maps.environments[i];
            map.id = i;
            foreach (var group in map.bosses)
            {
                // An index outside the list gives null: with 10 kinds, 0 to 9 are accepted and 10
                // is logged and skipped, leaving that group without a template from this loop.
                var kind = group.fish >= 0 && group.fish < fishes.fishs.Count ? fishes.fishs[group.fish] : null;
                if (kind == null) { world.Log.Error($"Map {map.name}: boss group names fish kind {group.fish}, which does not exist"); continue; }
                group.bossTemplate = FishTemplates.Boss(group, kind);
            }
            map.arenaTemplate = ArenaTemplates.Arena(map);
        }

        // Resolves indices to fish; those out of range are dropped without a log entry.
        var nonAI = new List<FishData>();
        foreach (int id in fishes.nonAI)
            if (id >= 0 && id < fishes.fishs.Count) nonAI.Add(fishes.fishs[id]);

        world.Resources.Register(FishManager.TemplatePath, new Template("FishManager", go =>
        {
            var m = go.AddComponent<FishManager>();
            m.fishs = fishes.fishs;
            m.nonAI = nonAI;
            m.smallFishes = followers;
        }));
        world.Resources.Register(SwordManager.TemplatePath, new Template("SwordManager", go => go.AddComponent<SwordManager>().swords = swords.swords));
        world.Resources.Register(EnvironmentManager.TemplatePath, new Template("EnvironmentManager", go => go.AddComponent<EnvironmentManager>().environments = maps.environments));

        // Unlike the catalogues, a missing unlock table gets no replacement, so Install is passed
        // null.
        var unlocks = Read<UnlockTableAsset>(world, UnlockTableAsset.AssetPath);
        UnlockManager.Install(world, unlocks, fishes.fishs, swords.swords, maps.environments);

        PickupTemplates.Register(world);
        world.Scenes.Register(GameScene.Name, _ => GameScene.Build(world));
        ShopScenes.Register(world);
    }

    /// <summary>
    /// Checks that the path exists before loading, so that an absent asset becomes a logged error
    /// and a null for the caller to handle.
    /// </summary>
    private static T Read<T>(World world, string path) where T : class
    {
        if (!world.Resources.Contains(path)) { world.Log.Error($"Catalogue '{path}' not found"); return null; }
        return world.Resources.LoadSettings<T>(path);
    }
}
