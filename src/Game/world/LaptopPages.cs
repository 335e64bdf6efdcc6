using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>What the laptop's tabbed pages share: the entry and tab colours, the tab buttons along the top and the
/// scrolling grid of entries under them.</summary>
public static class LaptopPages
{
    public static readonly Color Entry = UiColors.LaptopEntry;
    public static readonly Color Tab = UiColors.LaptopTab;
    public const float TabsHeight = 56f;
    public const float Spacing = Theme.Gap;
    /// <summary>How far the row of tabs sits below the page's top.</summary>
    const float TabsTop = 6f;
    static readonly Vector2 TabSize = new(210f, 44f);
    const float TabCaption = 24f;

    /// <summary>The row along a page's top that holds its tabs.</summary>
    public static RectTransform Tabs(RectTransform page) =>
        Child(page, "tabs", new Vector2(0f, 1f), new Vector2(0f, -TabsTop), new Vector2(MarketLayout.PageWidth, TabSize.Y));

    /// <summary>Tab <paramref name="id"/> of a page, captioned with <paramref name="term"/>; the ordering page's tabs
    /// are its store tabs.</summary>
    public static void TabButton(RectTransform tabs, int id, string term, bool isStore)
    {
        var position = new Vector2(Spacing + id * (TabSize.X + Spacing), 0f);
        var button = LabelButton(tabs, "tab" + term, new Vector2(0f, 0.5f), position, TabSize, Tab, TabCaption, out var label);
        label.Fit(TabCaption).Localized(term);
        var tab = button.GameObject.AddComponent<BtnTab>();
        tab.id = id;
        tab.isStore = isStore;
        tab.background = button.GameObject.GetComponent<Image>();
        tab.txtName = label;
    }

    /// <summary>A tab's panel filling the page (its place is reset when the tab is chosen), with a list
    /// <paramref name="listHeight"/> high under the tabs whose entries lie in a grid of <paramref name="columns"/>.</summary>
    public static RectTransform ScrollList(RectTransform page, string name, Vector2 cell, int columns, float listHeight, out RectTransform? content)
    {
        var panel = Child(page, name, new Vector2(0f, 1f), Vector2.Zero, new Vector2(MarketLayout.PageWidth, MarketLayout.PageHeight));
        content = ScrollGrid(panel, "content", new Vector2(0f, -TabsHeight), new Vector2(MarketLayout.PageWidth, listHeight), cell, columns, Spacing);
        return panel;
    }
}
