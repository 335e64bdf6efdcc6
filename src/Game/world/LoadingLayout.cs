using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The Splash scene: the boot object with its loading screen (the game's name over a fill bar), the banner's
/// object and the services check.</summary>
public static class LoadingLayout
{
    /// <summary>Over every other canvas: the store builds behind it.</summary>
    const int SortOrder = 100;
    static readonly Vector2 BarSize = new(720f, 28f);
    const float BarInset = 4f;
    const float TitleSize = 72f;

    public static PanelLoading Build(Scene scene)
    {
        var canvas = Canvas.Create(scene, "PanelLoading", SortOrder);
        canvas.GameObject.AddComponent<CanvasScalerFitter>();
        var root = canvas.RectTransform;
        var screen = Child(root, "loadingCanvas", Centre, Vector2.Zero, Vector2.Zero);
        screen.Stretch();
        Cover(screen, "cover", UiColors.DarkInk);
        var title = Line(screen, "title", Centre, new Vector2(0f, 60f), new Vector2(900f, 140f), TitleSize, UiColors.Ink, TextAnchor.MiddleCenter).Fit(TitleSize, Theme.TitleSize);
        title.Text = PrefData.NameSupermarket;
        var track = Card(screen, "track", Centre, new Vector2(0f, -80f), BarSize, UiColors.Track).Decor().RectTransform;
        var fill = Box(track, "process", Centre, Vector2.Zero, BarSize - new Vector2(BarInset * 2f), UiColors.Accent).Decor().Filled(FillMethod.Horizontal);
        var banner = Child(root, "bannerManager", Bottom, Vector2.Zero, Vector2.Zero);
        banner.GameObject.AddComponent<BannerManager>();

        canvas.GameObject.AddComponent<ServicesRemote>();
        var loading = canvas.GameObject.AddComponent<PanelLoading>();
        loading.loadingCanvas = screen.GameObject;
        loading.bannerManager = banner.GameObject;
        loading.process = fill;
        return loading;
    }

    /// <summary>The boot objects without a loading screen, for a run that starts at Home but fetches the
    /// configuration as a launch does.</summary>
    public static PanelLoading Services(Scene scene)
    {
        var go = new GameObject("PanelLoading", scene);
        go.AddComponent<ServicesRemote>();
        return go.AddComponent<PanelLoading>();
    }
}
