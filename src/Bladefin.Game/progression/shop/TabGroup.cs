using Bladefin.Engine;
using Controllers;

namespace Components;

/// <summary>A tab strip: choosing a tab shows its page and hides the others; the chosen tab wears the selected background.</summary>
public sealed class TabGroup : Component
{
    /// <summary>The tabs, in strip order.</summary>
    public readonly List<TabButton> tabButtons = new();
    /// <summary>Background sprites of a resting and of the chosen tab.</summary>
    public string tabIdle, tabSelected;
    public TabButton selectedTab;

    protected override void Start()
    {
        foreach (var tab in tabButtons)
        {
            var t = tab;
            t.Button?.onClick.AddListener(() =>
            {
                ShowTab(t);
                AudioController.Instance?.PlayOneShot(AudioController.ButtonClickPath, 1f);
            });
        }
    }

    /// <summary>The position of the chosen tab in the strip; -1 before any is chosen.</summary>
    public int SelectedIndex => selectedTab == null ? -1 : tabButtons.IndexOf(selectedTab);

    public void ShowTab(int index)
    {
        if (index >= 0 && index < tabButtons.Count) ShowTab(tabButtons[index]);
    }

    public void ShowTab(TabButton button)
    {
        if (button == null) return;
        ResetTabs();
        if (button.background != null) button.background.sprite = tabSelected;
        selectedTab = button;
        button.Show();
    }

    /// <summary>Every tab at rest and every page hidden.</summary>
    public void ResetTabs()
    {
        foreach (var tab in tabButtons)
        {
            if (tab.background != null) tab.background.sprite = tabIdle;
            tab.tabContent?.SetActive(false);
        }
    }
}
