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
    public static readonly Color Entry = new(0.2f, 0.24f, 0.31f);
    public static readonly Color Tab = new(0.22f, 0.26f, 0.33f);
    public const float TabsHeight = 56f;
    public const float Spacing = Theme.Gap;

    /// <summary>Tab <paramref name="id"/> of a page, captioned with <paramref name="term"/>; the ordering page's tabs
    /// are its store tabs.</summary>
    public static void TabButton(RectTransform tabs, int id, string term, bool isStore)
    {
        var button = MarketLayout.Button(tabs, "", new Vector2(0f, 0.5f), new Vector2(10f + id * 220f, 0f), new Vector2(210f, 44f), Tab, 24f);
        button.GameObject.Name = "tab" + term;
        var label = button.GameObject.GetComponentInChildren<Label>(true)!;
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        label.BestFit = true;
        label.MaxSize = 24f;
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
