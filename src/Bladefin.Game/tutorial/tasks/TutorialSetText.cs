using Bladefin.Engine;

namespace Tutorial.Tasks;

/// <summary>Puts a line on a label (the caption of the next lesson), then goes on at once.</summary>
public sealed class TutorialSetText : TutorialTask
{
    public Label label;
    public string text = "";

    protected override void Begin()
    {
        if (label != null) label.text = text ?? "";
        Complete();
    }
}
