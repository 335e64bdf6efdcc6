using System.Numerics;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Navigation;

namespace Supermarket.Bench;

/// <summary>One path across the 40 × 30 store with its shelving, corner to corner and along an aisle.</summary>
public sealed class PathBench : IBench
{
    public string Name => "navigation-path";

    public void Run()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, "bench", scene => StoreBenchScene.Build(scene));
        var scene = host.Runtime.Scenes.LoadScene(0);
        host.Step(2);
        var nav = scene.GetSystem<NavigationWorld>();
        var grid = nav.Grid!;
        Console.WriteLine($"grid {grid.Width} × {grid.Height} cells of {grid.CellSize} m");
        var path = new NavPath();
        Run(nav, path, "corner to corner", new Vector3(-18.5f, 0f, -14.5f), new Vector3(18.5f, 0f, 14.5f));
        Run(nav, path, "aisle to far aisle", new Vector3(-13.5f, 0f, -6f), new Vector3(13.5f, 0f, 8f));
        Run(nav, path, "back to front", new Vector3(1.5f, 0f, 14f), new Vector3(-1.5f, 0f, -11.5f));

        // A shelf unit taken away and put back (local re-carve), then the next path pays for the rebuilt tables.
        var shelf = scene.Find("shelf5_2")!;
        var from = new Vector3(-18.5f, 0f, -14.5f);
        var to = new Vector3(18.5f, 0f, 14.5f);
        bool on = true;
        var samples = Measure.Samples(500, 500, () =>
        {
            on = !on;
            shelf.SetActive(on);
            nav.CalculatePath(from, to, path);
        });
        Measure.Report("shelf removed or put back, then a path", samples, 0.5);
    }

    static void Run(NavigationWorld nav, NavPath path, string what, Vector3 from, Vector3 to)
    {
        if (!nav.CalculatePath(from, to, path)) { Console.WriteLine($"{what}: no path"); return; }
        Console.WriteLine($"{what}: {path.Corners.Count} corners, {path.Length:F1} m");
        // Long warm-up: the runtime re-compiles hot methods in the background after a while.
        var samples = Measure.Samples(3000, 1000, () => nav.CalculatePath(from, to, path));
        Measure.Report($"path {what}", samples, 0.2);
        long bytes = Measure.Allocated(() => { for (int i = 0; i < 100; i++) nav.CalculatePath(from, to, path); });
        Console.WriteLine($"allocated over 100 paths: {bytes} bytes");
    }
}
