using Bladefin.Engine;

namespace Bladefin.Desktop.Scenes;

/// <summary>Turns the gallery's animated sprite round every couple of seconds, to show flipping.</summary>
public sealed class GalleryFlipper : Component
{
    public SpriteAnimator animator;
    public float every = 2f;

    protected override void Update()
    {
        if (animator != null) animator.flipX = ((int)(Time.UnscaledTime / every) & 1) == 1;
    }
}
