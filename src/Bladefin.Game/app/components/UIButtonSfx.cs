using Bladefin.Engine;
using Controllers;

namespace Components;

/// <summary>Gives the button on its object the click sound.</summary>
public sealed class UIButtonSfx : Component
{
    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(PlayClick);

    private static void PlayClick() => AudioController.Instance?.PlayOneShot(AudioController.ButtonClickPath, 1f);
}
