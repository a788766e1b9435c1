using Bladefin.Engine;

namespace Components;

/// <summary>One tab of a <see cref="TabGroup"/>: its background, the page it shows and what happens when it is chosen.</summary>
public sealed class TabButton : Component
{
    public Image background;
    /// <summary>The tab's page, shown while the tab is chosen.</summary>
    public GameObject tabContent;
    /// <summary>Runs each time the tab is shown.</summary>
    public Action OnClick;
    private Button _button;

    public Button Button => _button ??= GetComponent<Button>();

    /// <summary>Shows the page and runs <see cref="OnClick"/>.</summary>
    public void Show()
    {
        tabContent?.SetActive(true);
        OnClick?.Invoke();
    }
}
