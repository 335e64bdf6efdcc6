using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>The advertising board's face (the hint and one icon per checkout place) and its watch-ad button on
/// the HUD, wired to the customer manager.</summary>
public static class AdsBoardLayout
{
    const int Icons = 10;
    const float FaceY = 1.45f;

    public static AdsBoard Build(GameObject board, UIGamePlay hud, CustomerManager manager)
    {
        var ads = board.AddComponent<AdsBoard>();
        ads.outline = board.GetComponent<Outline>();
        ads.cusActive = PeopleArt.PlaceIcon(true);
        ads.cusDeActive = PeopleArt.PlaceIcon(false);
        // The face looks into the store (+Z), so its pictures and text turn round to be read from there.
        var face = WorldKit.Node(board.Transform, "face", new(0f, FaceY, 0.04f), 180f).Transform;
        ads.iconCus = new SpriteRenderer[Icons];
        for (int i = 0; i < Icons; i++)
        {
            var icon = WorldKit.Node(face, "iconCus" + i, new((i - (Icons - 1) / 2f) * 0.082f, -0.1f, 0f)).AddComponent<SpriteRenderer>();
            icon.Size = new Vector2(0.075f, 0.075f);
            ads.iconCus[i] = icon;
        }
        manager.txtHintAdsboard = WorldKit.Text(face, "txtHintAdsboard", "", new(0f, 0.12f, 0f), 0.038f, new Color(0.12f, 0.3f, 0.22f));

        var button = PanelKit.Button(hud.GameObject.GetComponent<RectTransform>()!, "btnWatchAd", new Vector2(0.5f, 0f), new Vector2(0f, 300f),
            new Vector2(300f, 76f), UiColors.Accent, Sprites.RoundedRect);
        var label = Text(button.RectTransform, "", 30f, Color.White, TextAnchor.MiddleCenter);
        label.RaycastTarget = false;
        label.GameObject.AddComponent<LocalizedText>().Term = "Watch_ad";
        var badge = Box(button.RectTransform, "iconAd", new Vector2(1f, 1f), new Vector2(6f, 6f), new Vector2(44f, 26f), new Color(0.85f, 0.22f, 0.2f), Sprites.RoundedRectSmall, ImageType.Sliced);
        badge.RaycastTarget = false;
        Text(badge.RectTransform, "AD", 16f, Color.White, TextAnchor.MiddleCenter).RaycastTarget = false;
        ads.btnWatchAd = button;
        button.GameObject.SetActive(false);
        ads.RefreshDisplayScene(CustomerManager.BasePlaces);
        manager.adsBoard = ads;
        return ads;
    }
}
