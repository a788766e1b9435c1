using Bladefin.Engine;

namespace Tutorial.Tasks;

/// <summary>Puts a line on a label (the caption of the next lesson; its gamepad wording for a pad player), then goes on at once.</summary>
public sealed class TutorialSetText : TutorialTask
{
    public Label label;
    public string text = "";
    public string padText;

    protected override void Begin()
    {
        bool pad = !string.IsNullOrEmpty(padText) && Puzzle.InputHint.PadInUse(World);
        if (label != null) label.text = pad ? padText : text ?? "";
        Complete();
    }
}
