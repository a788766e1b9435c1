using System.Numerics;
using Bladefin.Engine;
using Consts;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

/// <summary>A world with the game installed (authored assets, fixed seed, manual wall clock that follows game time when asked).</summary>
public sealed class MatchFixture
{
    public readonly World World;
    public readonly ManualWallClock Clock;
    public readonly MemoryLogSink Log = new();
    public readonly RecordingAudioOutput Audio = new();

    public MatchFixture(int seed = 1, LaunchOptions options = null)
    {
        Clock = new ManualWallClock(new DateTime(2026, 3, 4, 5, 6, 7));
        World = new World(seed, Clock);
        World.Log.AddSink(Log);
        World.Audio = Audio;
        GameSetup.Install(World, options ?? new LaunchOptions());
        foreach (var clip in Sounds) World.Resources.Register(clip, new SoundClip(clip, 8000, new short[80]));
    }

    /// <summary>The sounds a match plays, registered as short silent clips so the audio controller passes them on.</summary>
    public static readonly string[] Sounds =
    {
        "Audios/sfx_FishRush", "Audios/sfx_FishDie", "Audios/sfx_FishSlash", "Audios/sfx_BladeUpgrade", "Audios/sfx_Warning",
        "Audios/sfx_StartGame", "Audios/sfx_Win", "Audios/sfx_EatSushi",
    };

    public GameConfig Config => GameConfig.Instance;
    public SaveGameData Save => DataManager.Instance.SaveGameData;

    /// <summary>Loads the game scene and runs its first frame.</summary>
    public GameController StartMatch(int map = 0)
    {
        World.MakeCurrent();
        Save.currentMap = map;
        World.Scenes.LoadScene(GameScene.Name);
        Tick();
        return World.FindObjectOfType<GameController>();
    }

    /// <summary>Runs frames of 1/60 s for the game seconds, the wall clock moving along.</summary>
    public void Run(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds * 60f - 1e-4f);
        for (int i = 0; i < n; i++) Tick();
    }

    public void Tick()
    {
        Clock.Advance(1.0 / 60.0);
        World.Tick(1f / 60f);
    }

    /// <summary>Runs physics steps only (one 0.02 s frame each).</summary>
    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) { Clock.Advance(0.02); World.Tick(0.02f); }
    }

    /// <summary>A bare fish of kind 0 (no skills, no brain) at a place, initialised, facing +x, inside a large rectangle, not moving unless asked.</summary>
    public Fish MakeFish(Vector2 at, bool ai = true, int level = 0, bool still = true)
    {
        World.MakeCurrent();
        var f = FishManager.Instance.CreateFish(0, 0, level, null, ai);
        var skills = new List<Puzzle.Skills.Skill>();
        f.gameObject.GetComponentsInChildren(true, skills);
        foreach (var s in skills) GameObject.Destroy(s);
        f.skills.Clear();
        f.hasSkill = false;
        f.SetBounds(-100f, 100f, -100f, 100f);
        f.transform.Position = new Vector3(at.X, at.Y, 0f);
        f.transform.Angle = 0f;
        f.Init();
        if (still) f.Speed = 0f;
        return f;
    }
}
