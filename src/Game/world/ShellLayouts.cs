using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>Widget trees of the screen controller's shared panels: the notification strip and the message popup.</summary>
public static class ShellLayouts
{
    const int NotifySlots = 3;
    static readonly Color PanelColor = new(0.11f, 0.13f, 0.17f, 0.95f);
    static readonly Color Ink = new(0.96f, 0.97f, 0.98f);
    static readonly Color Accent = new(0.18f, 0.62f, 0.38f);

    public static Canvas Build(Scene scene, UIController controller)
    {
        var canvas = Canvas.Create(scene, "UI", sortOrder: 0);
        controller.uiNotify = NotifyStrip(canvas.RectTransform);
        controller.popupNoti = Popup(canvas.RectTransform);
        return canvas;
    }

    static UINotify NotifyStrip(RectTransform root)
    {
        var strip = Child(root, "uiNotify", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(720f, 3 * 58f));
        var notify = strip.GameObject.AddComponent<UINotify>();
        for (int i = 0; i < NotifySlots; i++)
        {
            var slot = Box(strip, "notify" + i, new Vector2(0.5f, 1f), new Vector2(0f, -58f * i), new Vector2(700f, 50f), new Color(0f, 0f, 0f, 0.7f), Sprites.RoundedRect, ImageType.Sliced);
            slot.RaycastTarget = false;
            var text = Text(slot.RectTransform, "", 26f, Ink, TextAnchor.MiddleCenter);
            text.BestFit = true;
            notify.objNotifies.Add(slot.GameObject);
            notify.txtDisplay.Add(text);
            slot.GameObject.SetActive(false);
        }
        return notify;
    }

    static PopupNoti Popup(RectTransform root)
    {
        var cover = Box(root, "popupNoti", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.45f));
        cover.RectTransform.Stretch();
        var popup = cover.GameObject.AddComponent<PopupNoti>();
        popup.canvasGroup = cover.GameObject.AddComponent<CanvasGroup>();
        var main = Box(cover.RectTransform, "main", new Vector2(0.5f), Vector2.Zero, new Vector2(640f, 360f), PanelColor, Sprites.RoundedRect, ImageType.Sliced);
        popup.main = main.RectTransform;
        popup.txtTitle = Text(Child(main.RectTransform, "title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(580f, 56f)), "", 36f, Accent, TextAnchor.MiddleCenter);
        var des = Text(Child(main.RectTransform, "description", new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(560f, 170f)), "", 26f, Ink, TextAnchor.MiddleCenter);
        des.Wrap = true;
        des.BestFit = true;
        popup.txtDes = des;
        popup.btnClose = Button(main.RectTransform, "OK", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(200f, 64f), Accent, 28f);
        popup.btnClose.ClickOnEscape = true;
        cover.GameObject.SetActive(false);
        return popup;
    }
}
