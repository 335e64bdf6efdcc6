/*
 * Builds the price popup in code and returns it hidden, with the fields of its UIEditCost filled
 * in. Build lays a see-through cover over the parent, puts a fixed 760 by 560 card on it and
 * stores on the popup the parts it works with later. Figure and Caption make the row of numbers.
 * Only look and wiring are decided here: no product, price or slider range is set.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The price editor's widget tree: the product at the top, the slider with the chosen price in the
/// middle, cost, market price, profit and energy in a row under it, and the set-price button at the bottom.</summary>
public static class EditCostLayout
{
    /// <summary>
    /// Replaces only the alpha of the shared cover colour, so the store stays partly visible behind
    /// the card.
    /// </summary>
    static readonly Color CoverColor = UiColors.Cover with { A = 0.4f };
    const float TitleSize = 34f;
    const float ValueSize = 34f;
    /// <summary>
    /// Cell width 164 plus a gap of 8. Four cells and three gaps make 680, which leaves 40 on both
    /// sides of the 760 wide card, so a fifth column would not fit.
    /// </summary>
    const float FigurePitch = 172f;
    static readonly Vector2 FigureSize = new(164f, 90f);

    public static UIEditCost Build(RectTransform parent)
    {
        var cover = Cover(parent, "uiEditCost", CoverColor);
        var popup = cover.GameObject.AddComponent<UIEditCost>();
        popup.canvasGroup = cover.GameObject.AddComponent<CanvasGroup>();
        var m = Card(cover.RectTransform, "main", new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 560f), UiColors.Panel).RectTransform;
        popup.main = m;

        Line(m, "title", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(500f, 50f), TitleSize, UiColors.Accent, TextAnchor.MiddleCenter).Localized("Set_price");
        popup.btnClose = Button(m, "X", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(56f, 56f), UiColors.Close, 30f);
        popup.btnClose.GameObject.Name = "btnClose";
        popup.btnClose.ClickOnEscape = true;

        var frame = Card(m, "avatarFrame", new Vector2(0f, 1f), new Vector2(40f, -80f), new Vector2(110f, 110f), UiColors.White, Sprites.RoundedRectSmall);
        popup.imgAvatar = Box(frame.RectTransform, "imgAvatar", new Vector2(0.5f), Vector2.Zero, new Vector2(96f, 96f), UiColors.White);
        // A picture that is not square keeps its proportions inside the 96 by 96 box.
        popup.imgAvatar.PreserveAspect = true;
        popup.txtName = Line(m, "txtName", new Vector2(0f, 1f), new Vector2(170f, -86f), new Vector2(420f, 46f), Theme.HeadingSize, UiColors.Ink, TextAnchor.MiddleLeft).Fit(Theme.HeadingSize);
        Caption(m, "Price", new Vector2(170f, -140f), new Vector2(130f, 44f), TextAnchor.MiddleLeft, 28f);
        popup.txtPrice = Line(m, "txtPrice", new Vector2(0f, 1f), new Vector2(300f, -136f), new Vector2(260f, 52f), 44f, UiColors.Gold, TextAnchor.MiddleLeft);

        var back = Card(m, "sliderPrice", new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(660f, 26f), UiColors.Groove, Sprites.RoundedRectSmall);
        var fill = Card(back.RectTransform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, UiColors.Gold, Sprites.RoundedRectSmall);
        fill.RectTransform.Pivot = Vector2.Zero;
        var knob = Box(back.RectTransform, "Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(44f, 44f), UiColors.White, Sprites.Circle);
        var slider = back.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        // The slider gives whole numbers only, so its range has to be counted in whole price
        // steps.
        slider.WholeNumbers = true;
        popup.sliderPrice = slider;

        popup.txtCost = Figure(m, "Cost", "txtCost", 0, UiColors.Ink);
        popup.txtMarketPrice = Figure(m, "Market_price", "txtMarketPrice", 1, UiColors.Ink);
        popup.txtProfit = Figure(m, "Profit", "txtProfit", 2, UiColors.Accent);
        popup.txtEnergy = Figure(m, "Energy_cost", "txtEnergy", 3, UiColors.Energy);
        // Under the figures, in the energy's colour: why a price costs energy and up to where it does not.
        popup.txtEnergyRule = Line(m, "txtEnergyRule", new Vector2(0.5f, 1f), new Vector2(0f, -386f), new Vector2(680f, 60f), Theme.SmallSize, UiColors.Energy, TextAnchor.MiddleCenter).Fit(Theme.SmallSize);

        var set = Button(m, "", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(300f, 76f), UiColors.Accent, Theme.HeadingSize);
        set.GameObject.Name = "btnSetPrice";
        // The button is made with an empty caption because its text comes from a translation term,
        // set on the label inside it.
        set.GameObject.GetComponentInChildren<Label>()!.Localized("Set_price");
        popup.btnSetPrice = set;
        // The popup component sits on the cover itself, so activating that one object shows cover
        // and card together.
        cover.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Returns the value label for the caller to fill. The name goes to the cell and the label is
    /// called "value", so a search for txtCost finds the cell. Column 2 starts at 40 + 2 * 172 =
    /// 384.
    /// </summary>
    static Label Figure(RectTransform m, string term, string name, int column, Color color)
    {
        var cell = Child(m, name, new Vector2(0f, 1f), new Vector2(40f + column * FigurePitch, -290f), FigureSize);
        Caption(cell, term, Vector2.Zero, new Vector2(FigureSize.X, 36f), TextAnchor.MiddleCenter, 24f);
        return Line(cell, "value", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(FigureSize.X, 48f), ValueSize, color, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// The term is both the translation key and part of the object's name. Positions count from the
    /// parent's top left corner, with y negative downwards.
    /// </summary>
    static void Caption(RectTransform parent, string term, Vector2 position, Vector2 size, TextAnchor alignment, float fontSize) =>
        Line(parent, "caption_" + term, new Vector2(0f, 1f), position, size, fontSize, UiColors.Dim, alignment).Fit(fontSize).Localized(term);
}
