using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.UI;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The advertising board's face (the hint and one icon per checkout place) and its watch-ad button on
/// the HUD, wired to the customer manager.</summary>
public static class AdsBoardLayout
{
    const int Icons = 10;
    // The face, in metres: its height and how far it stands off the board, the row of place icons under its middle and the hint above them.
    const float FaceY = 1.45f, FaceOut = 0.04f;
    const float IconStep = 0.082f, IconY = -0.1f, IconSize = 0.075f;
    const float HintY = 0.12f, HintHeight = 0.038f;

    // The HUD's button, over the middle of the view's lower half, with the ad tag on its corner.
    const float ButtonY = 300f;
    static readonly Vector2 ButtonSize = new(300f, 76f);
    const float ButtonCaption = 30f;
    static readonly Vector2 TagOverhang = new(6f, 6f);
    static readonly Vector2 TagSize = new(44f, 26f);

    public static AdsBoard Build(GameObject board, UIGamePlay hud, CustomerManager manager)
    {
        var ads = board.AddComponent<AdsBoard>();
        ads.outline = board.GetComponent<Outline>();
        ads.cusActive = PeopleArt.PlaceIcon(true);
        ads.cusDeActive = PeopleArt.PlaceIcon(false);
        // The face looks into the store (+Z), so its pictures and text turn round to be read from there.
        var face = WorldKit.Node(board.Transform, "face", new(0f, FaceY, FaceOut), 180f).Transform;
        ads.iconCus = new SpriteRenderer[Icons];
        for (int i = 0; i < Icons; i++)
        {
            var icon = WorldKit.Node(face, "iconCus" + i, new((i - (Icons - 1) / 2f) * IconStep, IconY, 0f)).AddComponent<SpriteRenderer>();
            icon.Size = new Vector2(IconSize);
            ads.iconCus[i] = icon;
        }
        manager.txtHintAdsboard = WorldKit.Text(face, "txtHintAdsboard", "", new(0f, HintY, 0f), HintHeight, UiColors.BoardInk);

        var button = CaptionButton(RectTransform.Of(hud.GameObject), "btnWatchAd", "Watch_ad", new Vector2(0.5f, 0f), new Vector2(0f, ButtonY),
            ButtonSize, UiColors.Accent, ButtonCaption);
        AdTag(button.RectTransform, "iconAd", TagOverhang, TagSize);
        ads.btnWatchAd = button;
        button.GameObject.SetActive(false);
        ads.RefreshDisplayScene(CustomerManager.BasePlaces);
        manager.adsBoard = ads;
        return ads;
    }
}
