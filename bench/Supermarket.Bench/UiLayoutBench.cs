using System.Numerics;
using Supermarket.Desktop.UI;
using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.UI;

namespace Supermarket.Bench;

/// <summary>Layout and hit testing of a busy HUD (about 80 widgets) with a 200-entry scroll list, headless: each
/// frame the pointer moves over the list (enter/exit along the way) and every few frames the wheel scrolls it.</summary>
public sealed class UiLayoutBench : IBench
{
    public string Name => "ui-layout";

    public void Run()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        ScrollRect? list = null;
        int widgets = 0;
        rt.Scenes.Register(0, "hud", scene => (_, list, widgets) = UiSamples.Hud(scene));
        rt.Scenes.LoadScene(0);
        host.Step(5);
        var world = UIWorld.Of(rt);
        int frame = 0;
        void Frame()
        {
            frame++;
            // Sweep the pointer down the list and back; scroll every 10th frame.
            float y = 120f + (frame % 100) * 5f;
            rt.Input.SetPointer(new Vector2(900f, y), false);
            if (frame % 10 == 0) rt.Input.AddScroll(frame % 20 == 0 ? -1f : 1f);
            host.Step();
        }
        for (int i = 0; i < 300; i++) Frame();
        Console.WriteLine($"{widgets} HUD widgets + a {list!.Content!.Transform.ChildCount}-entry list: {world.DrawOrder.Count} rectangles laid out");
        var samples = Measure.Samples(300, 2000, Frame);
        Measure.Report("frame (layout + pointer hit test and events + list scrolling)", samples, 0.3);
        var layout = Measure.Samples(300, 2000, () => world.Layout());
        Measure.Report("layout pass alone", layout, 0.3);
        var hit = Measure.Samples(300, 2000, () => world.Raycast(new Vector2(900f, 300f)));
        Measure.Report("one hit test", hit, 0.3);
        var drawList = new UIRenderList();
        var build = Measure.Samples(300, 2000, () => drawList.Build(world));
        Measure.Report($"render list build ({drawList.Commands.Count} commands, {drawList.Culled} culled)", build, 0.3);
        long bytes = Measure.Allocated(() => { for (int i = 0; i < 200; i++) Frame(); });
        Console.WriteLine($"allocated over 200 frames: {bytes} bytes");
    }
}
