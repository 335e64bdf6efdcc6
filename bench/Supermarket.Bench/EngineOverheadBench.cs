/*
 * Fills a scene with objects whose update only adds to a number, so that the measured frame time
 * is nearly all the engine's own loop and dispatch.
 */
using Supermarket.Engine;
using Supermarket.Engine.Hosting;

namespace Supermarket.Bench;

/// <summary>Frame overhead of the engine loop with 5,000 active objects that each update.</summary>
public sealed class EngineOverheadBench : IBench
{
    public string Name => "engine-overhead";

    sealed class Spinner : Behaviour
    {
        float _angle;
        protected override void Update() => _angle += Time.DeltaTime;
    }

    public void Run()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, "bench", scene =>
        {
            for (int i = 0; i < 5000; i++) scene.Create("o" + i).AddComponent<Spinner>();
        });
        host.Runtime.Scenes.LoadScene(0);
        // Ten frames let the new objects go through their first updates before sampling begins.
        host.Step(10);
        var samples = Measure.Samples(200, 1000, () => host.Step());
        Measure.Report("5,000 updating objects, per frame", samples, 1.0);
        // Measured apart from the timing, over 100 frames in one batch, so the total is not per
        // frame.
        long bytes = Measure.Allocated(() => host.Step(100));
        Console.WriteLine($"allocated over 100 steady frames: {bytes} bytes");
    }
}
