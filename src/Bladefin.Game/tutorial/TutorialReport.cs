using Puzzle;

namespace Tutorial;

/// <summary>The tutorial's lines in the report: a sequence begun, ended or skipped, and each step as it starts.</summary>
public static class TutorialReport
{
    public static void Sequence(int id, string what, int step) => MatchReport.Custom("tutorial", w =>
    {
        w.WriteNumber("id", id);
        w.WriteString("what", what ?? "");
        w.WriteNumber("step", step);
    });

    public static void Step(int id, int step, string kind) => MatchReport.Custom("tutorial_step", w =>
    {
        w.WriteNumber("id", id);
        w.WriteNumber("step", step);
        w.WriteString("kind", kind ?? "");
    });
}
