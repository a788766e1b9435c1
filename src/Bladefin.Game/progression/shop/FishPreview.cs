using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// The shop's large picture of a fish holding its blade, drawn in canvas space and swaying gently. The
/// fish faces right with the blade in its mouth, laid out from the catalogue's own sizes, fitted to the stage.
/// </summary>
public sealed class FishPreview : Component
{
    /// <summary>Canvas units per world unit at most (the stage may ask for less).</summary>
    public float scale = 80f;
    public RectTransform stage;
    public Image body, blade, shadow;

    private RectTransform _pose;
    private double _phase;
    private FishData _fish;
    private SwordData _sword;
    private System.Numerics.Vector2 _laidOutFor;

    public int FishId { get; private set; } = -1;
    public int SwordId { get; private set; } = -1;
    public int Level { get; private set; }

    /// <summary>Shows the fish kind with the blade kind at a level (the blade's size step).</summary>
    public void Show(FishData fish, SwordData sword, int level)
    {
        if (fish == null || stage == null || body == null) return;
        FishId = fish.id;
        SwordId = sword?.id ?? -1;
        Level = level;
        _fish = fish;
        _sword = sword;
        _pose ??= body.Rect().Parent;
        Layout();
    }

    private void Layout()
    {
        var fish = _fish;
        var sword = _sword;
        int level = Level;
        _laidOutFor = stage.Size;

        float length = 0f, thickness = 0f;
        string bladeSprite = null;
        if (sword != null)
        {
            int step = Math.Clamp(level, 0, 2);
            bladeSprite = step < sword.sprites.Count ? sword.sprites[step] : sword.sprites.Count > 0 ? sword.sprites[^1] : null;
            length = step < sword.lengths.Count ? sword.lengths[step] : sword.lengths.Count > 0 ? sword.lengths[^1] : 3f;
            thickness = length * sword.thickness / 3f;
        }
        var mouth = new Vector2(fish.width * fish.mouthX, fish.height * fish.mouthY);
        float back = length * SwordTemplates.GripAt;
        // The picture's extent in world units, x to the right, y up, the fish centred at the origin.
        float left = -fish.width * 0.5f;
        float right = MathF.Max(fish.width * 0.5f, mouth.X + length - back);
        float top = fish.height * 0.5f, bottom = -fish.height * 0.5f;
        var room = stage.Size;
        float s = scale;
        if (right - left > 0f) s = MathF.Min(s, room.X * 0.86f / (right - left));
        if (top - bottom > 0f) s = MathF.Min(s, room.Y * 0.7f / (top - bottom));
        // Centre the whole picture, not just the fish, on the stage.
        var centre = new Vector2(-(left + right) * 0.5f * s, 0f);

        body.sprite = fish.sprite;
        body.Rect().At(UiAnchor.Center, centre, new Vector2(fish.width * s, fish.height * s));
        if (blade != null)
        {
            blade.gameObject.SetActive(bladeSprite != null);
            blade.sprite = bladeSprite;
            var at = centre + new Vector2((mouth.X + length * 0.5f - back) * s, -mouth.Y * s);
            blade.Rect().At(UiAnchor.Center, at, new Vector2(length * s, MathF.Max(thickness, 0.1f) * s));
        }
        if (shadow != null) shadow.Rect().At(UiAnchor.Center, new Vector2(centre.X, fish.height * s * 0.75f), new Vector2(fish.width * s * 0.9f, 28f));
    }

    protected override void Update()
    {
        if (_pose == null) return;
        // The stage has no size until its canvas first lays it out.
        if (_fish != null && stage.Size != _laidOutFor) Layout();
        _phase += Time.UnscaledDeltaTime;
        _pose.anchoredPosition = new Vector2(0f, MathF.Sin((float)_phase * 1.8f) * 7f);
        _pose.transform.LocalAngle = MathF.Sin((float)_phase * 1.3f) * 2.5f;
    }
}
