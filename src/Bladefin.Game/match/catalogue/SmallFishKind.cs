using System.Text.Json.Serialization;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Authored entry of one follower kind; the content builds its template from it.</summary>
public sealed class SmallFishKind
{
    public string name = "";
    public string displayName = "";
    public string sprite;
    public float width = 1f, height = 0.5f;
    /// <summary>Type name of the skill it brings (filled in with the skill catalogue).</summary>
    public string skill;
    public SmallFishData stat = new();

    [JsonIgnore] public Template template;
}
