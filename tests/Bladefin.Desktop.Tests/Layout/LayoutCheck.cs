using System.Text;
using Bladefin.Engine;

namespace Bladefin.Desktop.Tests.Layout;

/// <summary>
/// Walks every label shown under some roots (a HUD, a screen, a popup) after a drawing pass and names each text
/// that leaves its box, is cut by a mask, loses lines, runs off the screen, or lies over another text.
/// </summary>
public static class LayoutCheck
{
    /// <summary>Room a text may take past its box before it counts, canvas units (outline and rounding).</summary>
    public const float Slack = 1.5f;

    /// <summary>Draws the world once and returns one line per fault found among the labels under the roots.</summary>
    public static List<string> Problems(World world, IEnumerable<Component> roots)
    {
        var list = world.Render();
        long frame = world.Time.FrameCount;
        var canvas = list.CanvasSize;
        var labels = new List<Label>();
        var found = new List<Label>();
        foreach (var root in roots)
        {
            if (root == null || root.IsDestroyed || !root.gameObject.activeInHierarchy) continue;
            found.Clear();
            root.gameObject.GetComponentsInChildren(false, found);
            foreach (var l in found)
                if (l.isActiveAndEnabled && l.DrawnFrame == frame && !string.IsNullOrWhiteSpace(l.ShownText) && !labels.Contains(l)) labels.Add(l);
        }

        // A text scrolled partly out of its list's view is the list's business, not a layout fault.
        labels.RemoveAll(l => InScrollView(l, out var view) && !Inside(Ink(l), view));

        var problems = new List<string>();
        foreach (var l in labels)
        {
            var box = l.rectTransform.CanvasRect;
            var text = l.DrawnRect;
            float scale = l.rectTransform.CanvasScale.Y;
            // The last line's spacing under the letters is not ink.
            float inkHeight = text.height - (l.lineSpacing - 1f) * l.fontSize * scale;
            if (text.x < box.x - Slack || text.xMax > box.xMax + Slack)
                problems.Add($"{Name(l)} is {text.width:0} wide in a box {box.width:0} wide");
            if (inkHeight > box.height + Slack)
                problems.Add($"{Name(l)} is {inkHeight:0} high in a box {box.height:0} high");
            if (l.HiddenLines > 0) problems.Add($"{Name(l)} loses {l.HiddenLines} line(s)");
            if (MaskOf(l) is { } mask && (text.x < mask.x - Slack || text.xMax > mask.xMax + Slack || text.y < mask.y - Slack || text.y + inkHeight > mask.yMax + Slack))
                problems.Add($"{Name(l)} is cut by its mask");
            if (text.x < -Slack || text.y < -Slack || text.xMax > canvas.X + Slack || text.y + inkHeight > canvas.Y + Slack)
                problems.Add($"{Name(l)} runs off the {canvas.X:0}x{canvas.Y:0} screen");
        }
        for (int i = 0; i < labels.Count; i++)
            for (int j = i + 1; j < labels.Count; j++)
            {
                var a = Ink(labels[i]);
                var b = Ink(labels[j]);
                var both = Rect.Intersect(a, b);
                if (both.width > Slack && both.height > Slack) problems.Add($"{Name(labels[i])} lies over {Name(labels[j])}");
            }
        return problems;
    }

    /// <summary>One readable block for a failing assertion.</summary>
    public static string Describe(string screen, IReadOnlyList<string> problems)
    {
        var sb = new StringBuilder($"{screen}: {problems.Count} layout fault(s)");
        foreach (var p in problems) sb.Append("\n  ").Append(p);
        return sb.ToString();
    }

    private static Rect Ink(Label l)
    {
        var t = l.DrawnRect;
        float scale = l.rectTransform.CanvasScale.Y;
        return new Rect(t.x, t.y, t.width, MathF.Max(0f, t.height - (l.lineSpacing - 1f) * l.fontSize * scale));
    }

    private static bool InScrollView(Label l, out Rect view)
    {
        view = default;
        for (var t = l.transform.Parent; t != null; t = t.Parent)
        {
            if (t.gameObject.GetComponent<ScrollView>() == null) continue;
            view = MaskOf(l) ?? t.gameObject.GetComponent<RectTransform>().CanvasRect;
            return true;
        }
        return false;
    }

    private static bool Inside(Rect a, Rect b) => a.x >= b.x - Slack && a.y >= b.y - Slack && a.xMax <= b.xMax + Slack && a.yMax <= b.yMax + Slack;

    private static Rect? MaskOf(Label l)
    {
        for (var t = l.transform.Parent; t != null; t = t.Parent)
        {
            var mask = t.gameObject.GetComponent<RectMask>();
            if (mask != null && mask.enabled) return t.gameObject.GetComponent<RectTransform>()?.CanvasRect;
        }
        return null;
    }

    private static string Name(Label l)
    {
        var path = l.gameObject.name;
        var p = l.transform.Parent;
        for (int i = 0; i < 2 && p != null; i++, p = p.Parent) path = p.gameObject.name + "/" + path;
        return $"'{l.ShownText.Replace("\n", " | ")}' ({path})";
    }
}
