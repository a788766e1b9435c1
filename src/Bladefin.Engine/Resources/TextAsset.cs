namespace Bladefin.Engine;

/// <summary>A text asset (a names list, a behaviour tree's JSON).</summary>
public sealed class TextAsset
{
    public string text { get; }
    public string name { get; }
    public TextAsset(string name, string text) { this.name = name; this.text = text ?? ""; }
}
