using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>The price editor's widget tree: the product at the top, the slider with the chosen price in the
/// middle, cost, market price, profit and energy in a row under it, and the set-price button at the bottom.</summary>
public static class EditCostLayout
{

    public static UIEditCost Build(RectTransform parent)
    {
        var cover = Box(parent, "uiEditCost", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.4f));
        cover.RectTransform.Stretch();
        var popup = cover.GameObject.AddComponent<UIEditCost>();
        popup.canvasGroup = cover.GameObject.AddComponent<CanvasGroup>();
        var main = Box(cover.RectTransform, "main", new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 560f), UiColors.Panel, Sprites.RoundedRect, ImageType.Sliced);
        var m = main.RectTransform;
        popup.main = m;

        var title = Text(Child(m, "title", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(500f, 50f)), "", 34f, UiColors.Accent, TextAnchor.MiddleCenter);
        title.GameObject.AddComponent<LocalizedText>().Term = "Set_price";
        popup.btnClose = Button(m, "X", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(56f, 56f), new Color(0.7f, 0.25f, 0.22f), 30f);
        popup.btnClose.GameObject.Name = "btnClose";
        popup.btnClose.ClickOnEscape = true;

        var frame = Box(m, "avatarFrame", new Vector2(0f, 1f), new Vector2(40f, -80f), new Vector2(110f, 110f), Color.White, Sprites.RoundedRectSmall, ImageType.Sliced);
        popup.imgAvatar = Box(frame.RectTransform, "imgAvatar", new Vector2(0.5f), Vector2.Zero, new Vector2(96f, 96f), Color.White);
        popup.imgAvatar.PreserveAspect = true;
        popup.txtName = Text(Child(m, "txtName", new Vector2(0f, 1f), new Vector2(170f, -86f), new Vector2(420f, 46f)), "", 32f, UiColors.Ink, TextAnchor.MiddleLeft);
        popup.txtName.BestFit = true;
        popup.txtName.MaxSize = 32f;
        Caption(m, "Price", new Vector2(170f, -140f), new Vector2(130f, 44f), TextAnchor.MiddleLeft, 28f);
        popup.txtPrice = Text(Child(m, "txtPrice", new Vector2(0f, 1f), new Vector2(300f, -136f), new Vector2(260f, 52f)), "", 44f, UiColors.Gold, TextAnchor.MiddleLeft);

        var back = Box(m, "sliderPrice", new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(660f, 26f), new Color(1f, 1f, 1f, 0.18f), Sprites.RoundedRectSmall, ImageType.Sliced);
        var fill = Box(back.RectTransform, "Fill", new Vector2(0f), Vector2.Zero, Vector2.Zero, UiColors.Gold, Sprites.RoundedRectSmall, ImageType.Sliced);
        fill.RectTransform.Pivot = Vector2.Zero;
        var knob = Box(back.RectTransform, "Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(44f, 44f), Color.White, Sprites.Circle);
        var slider = back.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        slider.WholeNumbers = true;
        popup.sliderPrice = slider;

        popup.txtCost = Figure(m, "Cost", "txtCost", 0, UiColors.Ink);
        popup.txtMarketPrice = Figure(m, "Market_price", "txtMarketPrice", 1, UiColors.Ink);
        popup.txtProfit = Figure(m, "Profit", "txtProfit", 2, UiColors.Accent);
        popup.txtEnergy = Figure(m, "Energy_cost", "txtEnergy", 3, UiColors.Energy);
        // Under the figures, in the energy's colour: why a price costs energy and up to where it does not.
        var rule = Text(Child(m, "txtEnergyRule", new Vector2(0.5f, 1f), new Vector2(0f, -386f), new Vector2(680f, 60f)), "", 22f, UiColors.Energy, TextAnchor.MiddleCenter);
        rule.Wrap = true;
        rule.BestFit = true;
        rule.MaxSize = 22f;
        rule.MinSize = 14f;
        rule.RaycastTarget = false;
        popup.txtEnergyRule = rule;

        var set = Button(m, "", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(300f, 76f), UiColors.Accent, 32f);
        set.GameObject.Name = "btnSetPrice";
        set.GameObject.GetComponentInChildren<Label>()!.GameObject.AddComponent<LocalizedText>().Term = "Set_price";
        popup.btnSetPrice = set;
        cover.GameObject.SetActive(false);
        return popup;
    }

    static Label Figure(RectTransform m, string term, string name, int column, Color color)
    {
        var cell = Child(m, name, new Vector2(0f, 1f), new Vector2(40f + column * 172f, -290f), new Vector2(164f, 90f));
        Caption(cell, term, new Vector2(0f, 0f), new Vector2(164f, 36f), TextAnchor.MiddleCenter, 24f);
        return Text(Child(cell, "value", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(164f, 48f)), "", 34f, color, TextAnchor.MiddleCenter);
    }

    static void Caption(RectTransform parent, string term, Vector2 position, Vector2 size, TextAnchor alignment, float fontSize)
    {
        var label = Text(Child(parent, "caption_" + term, new Vector2(0f, 1f), position, size), "", fontSize, UiColors.Dim, TextAnchor.MiddleCenter);
        label.Alignment = alignment;
        label.BestFit = true;
        label.MaxSize = fontSize;
        label.GameObject.AddComponent<LocalizedText>().Term = term;
    }
}
