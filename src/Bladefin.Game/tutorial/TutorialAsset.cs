namespace Tutorial;

/// <summary>The authored tutorial file: the demonstration of the first start and every sequence, by id.</summary>
public sealed class TutorialAsset
{
    public const string AssetPath = "Tutorials/Tutorials";

    public DemoData demo = new();
    public List<SequenceData> sequences = new();

    public SequenceData Find(int id)
    {
        foreach (var s in sequences) if (s != null && s.id == id) return s;
        return null;
    }
}

/// <summary>The first start's demonstration: the player's fish and the fish it cuts down, from the catalogues.</summary>
public sealed class DemoData
{
    public DemoFish player = new() { fish = 0, sword = 1, level = 2 };
    public DemoFish target = new() { fish = 4, sword = 0, level = 0 };
    /// <summary>Seconds the player's fish takes to reach the target, and the pause before the scene plays again.</summary>
    public float swimSeconds = 1.6f, replaySeconds = 3f;
    public string title = "HOW TO PLAY";
    public string caption = "Cut other fish with your blade - strike from behind!";
    public string start = "TAP TO START";
}

public sealed class DemoFish
{
    public int fish, sword, level;
}

/// <summary>One sequence: its id (recorded when it starts) and its steps in order.</summary>
public sealed class SequenceData
{
    public int id;
    public string name = "";
    public List<StepData> steps = new();
}

/// <summary>
/// One step as a designer writes it: <c>step</c> names the kind, the other fields are what that kind
/// reads. Objects, actions and events are named; the screen running the sequence says what the names mean.
/// </summary>
public sealed class StepData
{
    public string step = "";
    public string name;
    public string target;
    public string button;
    public string hand;
    public List<string> objects = new();
    public string component;
    public string text;
    /// <summary>The text for a player on a gamepad, where it differs.</summary>
    public string padText;
    public float duration;
    public float alpha = 1f;
    public string from, to;
    public float offsetX, offsetY;
    public string ease;
    public bool loop;
    public bool wait;
    public bool animate = true;
    public List<ActionData> actions = new();
    public string until;
    public float timeout;
    public bool flipX, flipY;
    public string position;
}

/// <summary>An authored action: a named call with its numbers.</summary>
public sealed class ActionData
{
    public string call = "";
    public int arg;
    public int fish = -1, sword = -1, level;
    public int count = 1;
    public float distance = 8f;
}
