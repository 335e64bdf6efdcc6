using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Storage;
using Supermarket.Engine.UI;
using Supermarket.Game;

namespace Supermarket.Bench;

/// <summary>The gameplay HUD in the real scene, headless: what the HUD's own code costs a frame while the player
/// aims at something (the refresh calls the aim makes every frame, the level-up burst running), the UI layout of
/// the whole screen, and the whole frame; with the bytes allocated while nothing changes.</summary>
public sealed class HudBench : IBench
{
    public string Name => "hud";

    public void Run()
    {
        var host = new HeadlessHost(new Runtime(seed: 3));
        var rt = host.Runtime;
        GameSetup.Register(rt, new MemoryKeyValueStore());
        rt.Scenes.LoadScene((int)SceneEnum.Home);
        host.StepUntil(() => MarketManager.Instance is { IsRestored: true }, 3f);
        var hud = UIController.Instance!.uiGP!;
        hud.ShowImmediately(true);
        hud.ActiveBtnThrow(true);
        hud.ActiveBtnPlaceProduct(true);
        host.Step(10);

        void HudCalls()
        {
            hud.ActiveObjHand(true, Consts.tap_use);
            hud.ActiveNotify(true, Consts.tap_use, Color.White);
            hud.SetProcessHold(0.5f);
            hud.IncreaseMoney(0);
            hud.IncreaseEnergy(0);
            hud.ActiveBtnThrow(true);
            hud.ActiveBtnPlaceProduct(true);
        }
        Measure.Report("HUD refresh calls of one frame (aiming, nothing changing)", Measure.Samples(500, 5000, HudCalls), 0.2);
        var world = UIWorld.Of(rt);
        Measure.Report("UI layout of the whole screen", Measure.Samples(200, 2000, () => world.Layout()), 0.2);
        Measure.Report("whole frame, HUD showing", Measure.Samples(100, 1000, () => { HudCalls(); host.Step(); }), 1.0);
        hud.ShowParLvUp();
        Measure.Report("whole frame with the level-up burst", Measure.Samples(10, 150, () => { HudCalls(); host.Step(); }), 1.0);
        long bytes = Measure.Allocated(() => { for (int i = 0; i < 200; i++) { HudCalls(); host.Step(); } });
        Console.WriteLine($"allocated over 200 frames with the HUD refreshed each frame: {bytes} bytes");
    }
}
