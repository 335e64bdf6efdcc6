using System.Globalization;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The payment panel's widget tree, along the bottom of the screen so the counter and its register stay in
/// view: the cash face with the ten notes and coins, reset and OK; the card face with the terminal's display, its
/// keypad (digits, the decimal point, delete) and OK.</summary>
public static class PaymentLayout
{
    static readonly Vector2 PanelSize = new(860f, 320f);
    const float PanelBottom = 16f;
    const float Margin = 24f;
    /// <summary>Each face's caption at the top left, and the counted change opposite it.</summary>
    static readonly Vector2 CaptionAt = new(Margin, -10f);
    static readonly Vector2 CountedAt = new(-Margin, -10f);
    static readonly Vector2 CountedSize = new(420f, 40f);
    const float CountedFontSize = 28f;
    /// <summary>Where the face's contents start, under the caption.</summary>
    const float ContentTop = -56f;
    /// <summary>The hint line over the open panel: narrower than the note tiles, so it stays clear of the register.</summary>
    static readonly Vector2 NoticeSize = new(540f, 54f);
    const float NoticeGap = 10f;
    static readonly Vector2 NoticeDock = new((NoticeSize.X - PanelSize.X) / 2f + Margin, PanelBottom + PanelSize.Y + NoticeGap);
    const float ButtonFontSize = 32f;

    // The cash face: five tiles a row, each a picture over its value; reset and OK at the right.
    static readonly Vector2 CashCaptionSize = new(300f, 40f);
    static readonly Vector2 MoneySize = new(112f, 112f);
    const int MoneyColumns = 5;
    static readonly Vector2 MoneyGap = new(8f, 10f);
    static readonly Vector2 PictureAt = new(0f, -10f);
    static readonly Vector2 NoteSize = new(104f, 52f);
    const float CoinSize = 56f;
    static readonly Vector2 ValueAt = new(0f, 6f);
    static readonly Vector2 ValueSize = new(110f, 34f);
    static readonly Vector2 PillSize = new(180f, 112f);
    static readonly Vector2 ResetAt = new(-Margin, ContentTop);
    static readonly Vector2 OkAt = new(-Margin, -178f);

    // The card face: the keyed amount over a keypad at the left, the terminal and its OK at the right.
    static readonly Vector2 CardCaptionSize = new(360f, 40f);
    static readonly Vector2 KeySize = new(112f, 46f);
    static readonly Vector2 KeyGap = new(8f, 5f);
    const int KeyColumns = 3;
    const float KeyFontSize = 30f;
    static readonly Vector2 DisplayAt = new(Margin, -54f);
    static readonly Vector2 DisplaySize = new(KeyColumns * KeySize.X + 2 * KeyGap.X, 56f);
    static readonly Vector2 DisplayTextSize = new(KeyColumns * KeySize.X - KeyGap.X, 56f);
    const float DisplayFontSize = 36f;
    const float KeypadTop = -116f;
    static readonly Vector2 TerminalAt = new(-Margin, -54f);
    static readonly Vector2 TerminalSize = new(380f, 120f);
    static readonly Vector2 TerminalScreenSize = new(340f, 80f);
    static readonly Vector2 TerminalTextSize = new(320f, 80f);
    const float TerminalFontSize = 44f;
    static readonly Vector2 OkAtmAt = new(-Margin, -190f);
    static readonly Vector2 OkAtmSize = new(380f, 100f);

    public static UIPayment Build(RectTransform parent, IReadOnlyList<MoneySprite> moneys, Pool poolMoney)
    {
        var root = Child(parent, "uiPayment", Bottom, new Vector2(0f, PanelBottom), PanelSize);
        var panel = root.GameObject.AddComponent<UIPayment>();
        panel.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        panel.poolMoney = poolMoney;
        var main = Card(root, "main", Centre, Vector2.Zero, PanelSize, UiColors.Panel).RectTransform;
        panel.main = main;
        CashFace(panel, main, moneys);
        CardFace(panel, main);
        root.GameObject.SetActive(false);
        if (parent.GameObject.GetComponent<UIGamePlay>()?.objNoti is { } notice) NoticeOver(panel, root, notice);
        return panel;
    }

    // What the hint line says at the counter (a wrong amount, change still due) is about the panel: it draws over
    // the panel and, while the panel is open, sits just above its left part, clear of the note tiles and the
    // register on the right.
    static void NoticeOver(UIPayment panel, RectTransform root, GameObject notice)
    {
        root.Transform.SetSiblingIndex(notice.Transform.GetSiblingIndex());
        var dock = notice.AddComponent<HudDock>();
        var go = panel.GameObject;
        dock.when = () => go.ActiveSelf;
        dock.dockAnchor = Bottom;
        dock.dockPosition = NoticeDock;
        dock.dockSize = NoticeSize;
    }

    static void CashFace(UIPayment panel, RectTransform main, IReadOnlyList<MoneySprite> moneys)
    {
        var face = Child(main, "panelMoney", Centre, Vector2.Zero, PanelSize);
        panel.panelMoney = face.GameObject;
        FaceCaption(face, "Change_given", CashCaptionSize);
        // The register can sit out of view behind the panel: the face repeats what is counted and what is due.
        panel.txtCashCounted = Line(face, "txtCashCounted", TopRight, CountedAt, CountedSize, CountedFontSize, UiColors.Ink, TextAnchor.MiddleRight);
        var tiles = Tiles(face, "moneys", new Vector2(Margin, ContentTop), MoneySize, MoneyColumns, MoneyGap);
        for (int k = 0; k < moneys.Count; k++)
        {
            var m = moneys[k];
            var button = Button(tiles, "btnMoney" + k, TopLeft, Vector2.Zero, MoneySize, UiColors.Key, Sprites.RoundedRect);
            Box(button.RectTransform, "picture", Top, PictureAt, m.coin ? new Vector2(CoinSize) : NoteSize, UiColors.White, MoneyArt.Sprite(m, k)).Decor();
            Line(button.RectTransform, "value", Bottom, ValueAt, ValueSize, Theme.BodySize, UiColors.Ink, TextAnchor.MiddleCenter).Text = Denomination(m.valueMoney);
            var item = button.GameObject.AddComponent<UIItemPayment>();
            item.valueMoney = m.valueMoney;
            panel.itemMoneys.Add(item);
        }
        panel.btnReset = CaptionButton(face, "btnReset", "Btn_reset", TopRight, ResetAt, PillSize, UiColors.Discard, ButtonFontSize);
        panel.btnOk = CaptionButton(face, "btnOk", "OK", TopRight, OkAt, PillSize, UiColors.Accent, ButtonFontSize);
    }

    static void CardFace(UIPayment panel, RectTransform main)
    {
        var face = Child(main, "panelAtm", Centre, Vector2.Zero, PanelSize);
        panel.panelAtm = face.GameObject;
        FaceCaption(face, "Card_payment", CardCaptionSize);
        var display = Card(face, "display", TopLeft, DisplayAt, DisplaySize, UiColors.Display, Sprites.RoundedRectSmall).RectTransform;
        panel.txtShowAtm = Line(display, "txtShowAtm", Centre, Vector2.Zero, DisplayTextSize, DisplayFontSize, UiColors.DisplayInk, TextAnchor.MiddleRight);
        // Three keys a row, the delete key last, beside the nought.
        var keypad = Tiles(face, "keypad", new Vector2(Margin, KeypadTop), KeySize, KeyColumns, KeyGap);
        string[] keys = { "1", "2", "3", "4", "5", "6", "7", "8", "9", ".", "0" };
        foreach (var key in keys)
        {
            bool dot = key == ".";
            var button = LabelButton(keypad, dot ? "btnKeyDot" : "btnKey" + key, TopLeft, Vector2.Zero, KeySize, UiColors.Key, KeyFontSize, out var label, Sprites.RoundedRectSmall);
            var item = button.GameObject.AddComponent<UIItemPayment>();
            // The decimal key takes its character from the separator the amount is read with.
            if (dot) item.txtDot = label;
            else
            {
                label.Text = key;
                item.valueAtm = key;
            }
            panel.itemAtms.Add(item);
        }
        panel.btnDelete = GlyphButton(keypad, "btnDelete", "<", TopLeft, Vector2.Zero, KeySize, UiColors.Discard, KeyFontSize, Sprites.RoundedRectSmall);

        // The terminal on the right repeats what is keyed, over its OK key.
        var terminal = Card(face, "terminal", TopRight, TerminalAt, TerminalSize, UiColors.Terminal).RectTransform;
        var screen = Card(terminal, "screen", Centre, Vector2.Zero, TerminalScreenSize, UiColors.Display, Sprites.RoundedRectSmall).RectTransform;
        panel.txtAtmPayment = Line(screen, "txtAtmPayment", Centre, Vector2.Zero, TerminalTextSize, TerminalFontSize, UiColors.DisplayInk, TextAnchor.MiddleCenter);
        panel.btnOkAtm = CaptionButton(face, "btnOkAtm", "OK", TopRight, OkAtmAt, OkAtmSize, UiColors.Accent, ButtonFontSize);
    }

    /// <summary>A denomination as the buttons show it: "$50" for notes, "25¢" for coins.</summary>
    public static string Denomination(int cents) => cents >= 100
        ? "$" + (cents / 100m).ToString("0.##", CultureInfo.InvariantCulture)
        : cents.ToString(CultureInfo.InvariantCulture) + "¢";

    static void FaceCaption(RectTransform face, string term, Vector2 size) =>
        Caption(Child(face, "caption", TopLeft, CaptionAt, size), term, Theme.BodySize, UiColors.Dim, TextAnchor.MiddleLeft);
}
