using Supermarket.Engine.Localization;
using Supermarket.Engine.Storage;

namespace Supermarket.Game.Tests.Harness;

sealed partial class GameHarness
{
    /// <summary>A game on the gameplay screen, over a save prepared by <paramref name="seed"/>.</summary>
    public static (GameHarness h, UIGamePlay hud) Playing(Action? seed = null)
    {
        var store = new MemoryKeyValueStore();
        var h = new GameHarness(store);
        seed?.Invoke();
        h.Start();
        h.ShowHud();
        h.Step();
        return (h, UIGamePlay.Get!);
    }

    /// <summary>The analytics events sent so far, oldest first.</summary>
    public static List<AnalyticsEvent> Events => AdsAdapter.instance.RecentEvents.ToList();

    /// <summary>The texts of the notification slots now showing.</summary>
    public static List<string> Notices()
    {
        var strip = UIController.Instance!.uiNotify!;
        return strip.objNotifies.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => strip.txtDisplay[p.i].Text).ToList();
    }

    public string Text(string term) => Runtime.Localization.Translate(term);

    /// <summary>Presses the middle of a widget with the pointer (one frame), then releases it (the next).</summary>
    public void Press(Supermarket.Engine.UI.RectTransform widget, bool release = true)
    {
        Supermarket.Engine.UI.UIWorld.Of(Runtime).Layout();
        var p = widget.ScreenPoint(new System.Numerics.Vector2(0.5f));
        Runtime.Input.SetPointer(p, true);
        Step();
        if (!release) return;
        Runtime.Input.SetPointer(p, false);
        Step();
    }
}
