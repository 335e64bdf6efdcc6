using System.Globalization;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>The payment panel's widget tree, along the bottom of the screen so the counter and its register stay in
/// view: the cash face with the ten notes and coins, reset and OK; the card face with the terminal's display, its
/// keypad (digits, the decimal point, delete) and OK.</summary>
public static class PaymentLayout
{
    static readonly Vector2 PanelSize = new(860f, 320f);
    static readonly Vector2 MoneySize = new(112f, 112f);
    const float Margin = 24f;
    const float MoneyGap = 8f;
    static readonly Vector2 PillSize = new(180f, 112f);
    const float PanelBottom = 16f;
    /// <summary>The hint line over the open panel: narrower than the note tiles, so it stays clear of the register.</summary>
    static readonly Vector2 NoticeSize = new(540f, 54f);
    const float NoticeGap = 10f;
    static readonly Vector2 KeySize = new(112f, 46f);
    static readonly Color Key = new(0.26f, 0.29f, 0.35f);
    static readonly Color Screen = new(0.08f, 0.16f, 0.13f);
    static readonly Color ScreenInk = new(0.75f, 0.95f, 0.85f);
    static readonly Color ResetColor = new(0.78f, 0.36f, 0.2f);

    public static UIPayment Build(RectTransform parent, IReadOnlyList<MoneySprite> moneys, Pool poolMoney)
    {
        var root = Child(parent, "uiPayment", new Vector2(0.5f, 0f), new Vector2(0f, PanelBottom), PanelSize);
        var panel = root.GameObject.AddComponent<UIPayment>();
        panel.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        panel.poolMoney = poolMoney;
        var main = Box(root, "main", new Vector2(0.5f), Vector2.Zero, PanelSize, UiColors.Panel, Sprites.RoundedRect, ImageType.Sliced);
        panel.main = main.RectTransform;
        Cash(panel, main.RectTransform, moneys);
        Card(panel, main.RectTransform);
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
        dock.dockAnchor = new Vector2(0.5f, 0f);
        dock.dockPosition = new Vector2((NoticeSize.X - PanelSize.X) / 2f + Margin, PanelBottom + PanelSize.Y + NoticeGap);
        dock.dockSize = NoticeSize;
    }

    static void Cash(UIPayment panel, RectTransform main, IReadOnlyList<MoneySprite> moneys)
    {
        var face = Child(main, "panelMoney", new Vector2(0.5f), Vector2.Zero, PanelSize);
        panel.panelMoney = face.GameObject;
        Caption(face, "Change_given", new Vector2(24f, -10f), new Vector2(300f, 40f));
        // The register can sit out of view behind the panel: the face repeats what is counted and what is due.
        panel.txtCashCounted = Text(Child(face, "txtCashCounted", new Vector2(1f, 1f), new Vector2(-24f, -10f), new Vector2(420f, 40f)),
            "", 28f, UiColors.Ink, TextAnchor.MiddleRight);
        panel.txtCashCounted.RaycastTarget = false;
        for (int k = 0; k < moneys.Count; k++)
        {
            var m = moneys[k];
            var at = new Vector2(Margin + (k % 5) * (MoneySize.X + MoneyGap), -56f - (k / 5) * (MoneySize.Y + 10f));
            var button = PanelKit.Button(face, "btnMoney" + k, new Vector2(0f, 1f), at, MoneySize, Key, Sprites.RoundedRect);
            var picture = Box(button.RectTransform, "picture", new Vector2(0.5f, 1f), new Vector2(0f, -10f), m.coin ? new Vector2(56f) : new Vector2(104f, 52f), Color.White, MoneyArt.Sprite(m, k));
            picture.RaycastTarget = false;
            var value = Text(Child(button.RectTransform, "value", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(110f, 34f)), Denomination(m.valueMoney), 26f, UiColors.Ink, TextAnchor.MiddleCenter);
            value.RaycastTarget = false;
            var item = button.GameObject.AddComponent<UIItemPayment>();
            item.valueMoney = m.valueMoney;
            panel.itemMoneys.Add(item);
        }
        panel.btnReset = Pill(face, "btnReset", "Btn_reset", new Vector2(-Margin, -56f), PillSize, ResetColor);
        panel.btnOk = Pill(face, "btnOk", "OK", new Vector2(-Margin, -178f), PillSize, UiColors.Accent);
    }

    static void Card(UIPayment panel, RectTransform main)
    {
        var face = Child(main, "panelAtm", new Vector2(0.5f), Vector2.Zero, PanelSize);
        panel.panelAtm = face.GameObject;
        Caption(face, "Card_payment", new Vector2(24f, -10f), new Vector2(360f, 40f));
        var display = Box(face, "display", new Vector2(0f, 1f), new Vector2(24f, -54f), new Vector2(3 * KeySize.X + 16f, 56f), Screen, Sprites.RoundedRectSmall, ImageType.Sliced);
        panel.txtShowAtm = Text(Child(display.RectTransform, "txtShowAtm", new Vector2(0.5f), Vector2.Zero, new Vector2(3 * KeySize.X - 8f, 56f)), "", 36f, ScreenInk, TextAnchor.MiddleRight);
        string[] keys = { "1", "2", "3", "4", "5", "6", "7", "8", "9", ".", "0" };
        for (int k = 0; k < keys.Length; k++)
        {
            var at = new Vector2(24f + (k % 3) * (KeySize.X + 8f), -116f - (k / 3) * (KeySize.Y + 5f));
            bool dot = keys[k] == ".";
            var button = PanelKit.Button(face, dot ? "btnKeyDot" : "btnKey" + keys[k], new Vector2(0f, 1f), at, KeySize, Key, Sprites.RoundedRectSmall);
            var label = Text(button.RectTransform, dot ? "" : keys[k], 30f, UiColors.Ink, TextAnchor.MiddleCenter);
            label.RaycastTarget = false;
            var item = button.GameObject.AddComponent<UIItemPayment>();
            // The decimal key takes its character from the separator the amount is read with.
            if (dot) item.txtDot = label;
            else item.valueAtm = keys[k];
            panel.itemAtms.Add(item);
        }
        var delete = PanelKit.Button(face, "btnDelete", new Vector2(0f, 1f), new Vector2(24f + 2 * (KeySize.X + 8f), -116f - 3 * (KeySize.Y + 5f)), KeySize, ResetColor, Sprites.RoundedRectSmall);
        Text(delete.RectTransform, "<", 30f, Color.White, TextAnchor.MiddleCenter).RaycastTarget = false;
        panel.btnDelete = delete;

        // The terminal on the right repeats what is keyed, over its OK key.
        var terminal = Box(face, "terminal", new Vector2(1f, 1f), new Vector2(-24f, -54f), new Vector2(380f, 120f), new Color(0.16f, 0.17f, 0.2f), Sprites.RoundedRect, ImageType.Sliced);
        var small = Box(terminal.RectTransform, "screen", new Vector2(0.5f), Vector2.Zero, new Vector2(340f, 80f), Screen, Sprites.RoundedRectSmall, ImageType.Sliced);
        panel.txtAtmPayment = Text(Child(small.RectTransform, "txtAtmPayment", new Vector2(0.5f), Vector2.Zero, new Vector2(320f, 80f)), "", 44f, ScreenInk, TextAnchor.MiddleCenter);
        panel.btnOkAtm = Pill(face, "btnOkAtm", "OK", new Vector2(-24f, -190f), new Vector2(380f, 100f), UiColors.Accent);
    }

    /// <summary>A denomination as the buttons show it: "$50" for notes, "25¢" for coins.</summary>
    public static string Denomination(int cents) => cents >= 100
        ? "$" + (cents / 100m).ToString("0.##", CultureInfo.InvariantCulture)
        : cents.ToString(CultureInfo.InvariantCulture) + "¢";

    static Button Pill(RectTransform face, string name, string term, Vector2 at, Vector2 size, Color color)
    {
        var button = PanelKit.Button(face, name, new Vector2(1f, 1f), at, size, color, Sprites.RoundedRect);
        var label = Text(button.RectTransform, "", 32f, Color.White, TextAnchor.MiddleCenter);
        label.RaycastTarget = false;
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        return button;
    }

    static void Caption(RectTransform face, string term, Vector2 at, Vector2 size)
    {
        var label = Text(Child(face, "caption", new Vector2(0f, 1f), at, size), "", 26f, UiColors.Dim, TextAnchor.MiddleLeft);
        label.RaycastTarget = false;
        label.GameObject.AddComponent<LocalizedText>().Term = term;
    }
}
