using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>Widget trees of the age question, the ad break and the no-internet screen: each a dimmed cover with a
/// panel in the middle, hidden until asked for.</summary>
public static class ScreenLayouts
{
    const int MaxNameLength = 24;

    public static UIAge Age(RectTransform root)
    {
        var (cover, main) = Panel<UIAge>(root, "uiAge", new Vector2(620f, 470f), out var age);
        Title(main, "Age_title", -30f);
        var minus = PanelKit.Button(main, "btnLeft", new Vector2(0.5f, 1f), new Vector2(-150f, -110f), new Vector2(80f, 80f), UiColors.Accent, Sprites.Circle);
        Text(minus.RectTransform, "-", 48f, Color.White, TextAnchor.MiddleCenter).RaycastTarget = false;
        var plus = PanelKit.Button(main, "btnRight", new Vector2(0.5f, 1f), new Vector2(150f, -110f), new Vector2(80f, 80f), UiColors.Accent, Sprites.Circle);
        Text(plus.RectTransform, "+", 48f, Color.White, TextAnchor.MiddleCenter).RaycastTarget = false;
        age.txtAge = Text(Child(main, "txtAge", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(180f, 80f)), "", 56f, UiColors.Ink, TextAnchor.MiddleCenter);
        age.btnLeft = minus;
        age.btnRight = plus;

        Localized(Text(Child(main, "caption_name", new Vector2(0.5f, 1f), new Vector2(0f, -212f), new Vector2(520f, 40f)), "", 26f, UiColors.Dim, TextAnchor.MiddleCenter), "Store_name");
        var field = Box(main, "inputName", new Vector2(0.5f, 1f), new Vector2(0f, -258f), new Vector2(460f, 64f), new Color(1f, 1f, 1f, 0.12f), Sprites.RoundedRect, ImageType.Sliced);
        var input = field.GameObject.AddComponent<InputField>();
        input.TextComponent = Text(Child(field.RectTransform, "text", new Vector2(0.5f), Vector2.Zero, new Vector2(430f, 56f)), "", 30f, UiColors.Ink, TextAnchor.MiddleLeft);
        var hint = Text(Child(field.RectTransform, "placeholder", new Vector2(0.5f), Vector2.Zero, new Vector2(430f, 56f)), PrefData.NameSupermarket, 30f, UiColors.Dim with { A = 0.6f }, TextAnchor.MiddleLeft);
        hint.RaycastTarget = false;
        input.Placeholder = hint;
        input.CharacterLimit = MaxNameLength;
        age.inputName = input;

        var ok = PanelKit.Button(main, "btnOk", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(240f, 72f), UiColors.Accent, Sprites.RoundedRect);
        Localized(Text(ok.RectTransform, "", 32f, Color.White, TextAnchor.MiddleCenter), "OK").RaycastTarget = false;
        age.btnOk = ok;
        cover.SetActive(false);
        return age;
    }

    public static UIAdsBreak AdsBreak(RectTransform root)
    {
        var (cover, main) = Panel<UIAdsBreak>(root, "uiAdBreak", new Vector2(560f, 260f), out var panel);
        Title(main, "Ad_break", -40f);
        Description(main, "Ad_break_des");
        cover.SetActive(false);
        return panel;
    }

    public static UINoInternet NoInternet(RectTransform root)
    {
        var (cover, main) = Panel<UINoInternet>(root, "uiNoInternet", new Vector2(600f, 340f), out var panel);
        Title(main, "No_internet", -36f);
        Description(main, "No_internet_des");
        var close = PanelKit.Button(main, "btnClose", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(220f, 68f), UiColors.Accent, Sprites.RoundedRect);
        Localized(Text(close.RectTransform, "", 30f, Color.White, TextAnchor.MiddleCenter), "OK").RaycastTarget = false;
        close.ClickOnEscape = true;
        panel.btnClose = close;
        cover.SetActive(false);
        return panel;
    }

    static (GameObject cover, RectTransform main) Panel<T>(RectTransform root, string name, Vector2 size, out T popup) where T : BasePopup, new()
    {
        var cover = Box(root, name, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.5f));
        cover.RectTransform.Stretch();
        popup = cover.GameObject.AddComponent<T>();
        popup.canvasGroup = cover.GameObject.AddComponent<CanvasGroup>();
        var main = Box(cover.RectTransform, "main", new Vector2(0.5f), Vector2.Zero, size, UiColors.Panel, Sprites.RoundedRect, ImageType.Sliced);
        popup.main = main.RectTransform;
        return (cover.GameObject, main.RectTransform);
    }

    static void Title(RectTransform main, string term, float y)
    {
        var title = Text(Child(main, "title", new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(main.SizeDelta.X - 60f, 56f)), "", 36f, UiColors.Hint, TextAnchor.MiddleCenter);
        title.BestFit = true;
        title.MaxSize = 36f;
        Localized(title, term);
    }

    static void Description(RectTransform main, string term)
    {
        var des = Text(Child(main, "description", new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(main.SizeDelta.X - 80f, 100f)), "", 26f, UiColors.Ink, TextAnchor.MiddleCenter);
        des.Wrap = true;
        des.BestFit = true;
        des.MaxSize = 26f;
        Localized(des, term);
    }

    static Label Localized(Label label, string term)
    {
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        return label;
    }
}
