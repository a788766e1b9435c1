using Bladefin.Engine;

/// <summary>Hides its object when play starts (an editor-only helper), destroying it when asked.</summary>
public sealed class AutoDisableOnPlay : Component
{
    public bool IsDestroy;

    protected override void Start()
    {
        gameObject.SetActive(false);
        if (IsDestroy) GameObject.Destroy(gameObject);
    }
}
