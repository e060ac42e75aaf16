using Salvo.Platform;

namespace Salvo.UI;

/// <summary>A tab group: one selected tab at a time, whose contents are the only ones shown.</summary>
public sealed class UITabManager : Behaviour
{
    public readonly record struct Tab(UIButtonTab uiButton, GameObject[] tabContents);

    public Tab[] tabs = [];

    protected override void Awake()
    {
        foreach (var tab in tabs)
            if (tab.uiButton != null) tab.uiButton.OnTab += ClickTab;
        if (tabs.Length > 0) ClickTab(tabs[0].uiButton);
    }

    protected override void OnDestroy()
    {
        foreach (var tab in tabs)
            if (tab.uiButton != null) tab.uiButton.OnTab -= ClickTab;
    }

    /// <summary>Selects the tab of <paramref name="uiButton"/>; a button of no tab deselects them all.</summary>
    public void ClickTab(UIButtonTab? uiButton)
    {
        foreach (var tab in tabs)
        {
            var selected = uiButton != null && ReferenceEquals(tab.uiButton, uiButton);
            tab.uiButton?.ActiveButton(selected);
            foreach (var content in tab.tabContents) content?.SetActive(selected);
        }
    }
}
