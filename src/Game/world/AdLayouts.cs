/*
 * Builds a full-screen ad overlay on a canvas of its own: a cover, a centred card on it, and the
 * card's pictures, texts and close button. Build works from the outside in, since each widget
 * needs its parent, and stores the widgets that change in a UIFullScreenAd on the cover. The
 * caller gets that component back with its object inactive, so nothing shows until the cover is
 * activated.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The ad layer's own canvas, above every panel of every scene: the full-screen house ad.</summary>
public static class AdLayouts
{
    const int SortOrder = 1000;
    static readonly Vector2 CardSize = new(760f, 600f), PictureSize = new(720f, 120f), CloseSize = new(64f, 64f);

    public static UIFullScreenAd Build(Scene scene)
    {
        var canvas = Canvas.Create(scene, "Ads", SortOrder);
        canvas.GameObject.AddComponent<CanvasScalerFitter>();
        var cover = Cover(canvas.RectTransform, "uiFullAd", UiColors.Locked);
        var card = Card(cover.RectTransform, "main", Centre, Vector2.Zero, CardSize, UiColors.Panel).RectTransform;
        // The component sits on the cover, not the card, so one SetActive on its own object shows
        // or hides the whole ad.
        var panel = cover.GameObject.AddComponent<UIFullScreenAd>();
        panel.pictureTop = Box(card, "pictureTop", Top, new Vector2(0f, -80f), PictureSize, UiColors.Accent).Decor();
        // The two bands are 120 high and their offsets differ by 120 (-80 and -200), so they meet
        // without a gap behind the icon plate.
        panel.pictureBottom = Box(card, "pictureBottom", Top, new Vector2(0f, -200f), PictureSize, UiColors.Secondary).Decor();
        var plate = FramedIcon(card, Top, new Vector2(0f, -130f), 140f, UiColors.Ink, 8f);
        panel.icon = Line(plate.RectTransform, "icon", Centre, Vector2.Zero, new Vector2(120f, 120f), 96f, UiColors.Panel, TextAnchor.MiddleCenter);
        panel.headline = Line(card, "headline", Top, new Vector2(0f, -350f), new Vector2(700f, 60f), Theme.TitleSize, UiColors.Ink, TextAnchor.MiddleCenter).Fit(Theme.TitleSize);
        panel.body = Line(card, "body", Top, new Vector2(0f, -420f), new Vector2(700f, 56f), Theme.BodySize, UiColors.Dim, TextAnchor.MiddleCenter).Fit(Theme.BodySize);
        panel.countdown = Line(card, "countdown", Bottom, new Vector2(0f, 30f), new Vector2(500f, 44f), Theme.HeadingSize, UiColors.Gold, TextAnchor.MiddleCenter);
        Line(card, "tag", TopLeft, new Vector2(60f, -30f), new Vector2(100f, 30f), Theme.SmallSize, UiColors.Ad, TextAnchor.MiddleLeft).Text = "AD";
        panel.btnCloseAd = GlyphButton(card, "btnCloseAd", "X", TopRight, new Vector2(-40f, -40f), CloseSize, UiColors.Close, Theme.HeadingSize);
        panel.btnCloseAd.OnClick.AddListener(panel.CloseClicked);
        cover.GameObject.SetActive(false);
        return panel;
    }
}
