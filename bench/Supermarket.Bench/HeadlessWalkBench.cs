using System.Diagnostics;
using System.Text;
using Supermarket.Engine;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Storage;
using Supermarket.Game;

namespace Supermarket.Bench;

/// <summary>The store headless, played by an input script: Start, then a minute of walking with W held, turning
/// now and then like a mouse. Prints how many times faster than real time it runs (target: 200×), for a new
/// game's store and for a full one.</summary>
public sealed class HeadlessWalkBench : IBench
{
    const double TargetFactor = 200;
    const int StartFrame = 10, WalkFrom = 40, Frames = 60 * 60 + WalkFrom, Runs = 5;

    public string Name => "headless walk";

    public void Run()
    {
        Walk("new game's store", fullStore: false);
        Walk($"full store ({FullStore.Units} units of {FullStore.Rows}×{FullStore.PerRow}, {FullStore.Boxes} boxes)", fullStore: true);
    }

    static void Walk(string what, bool fullStore)
    {
        var factors = new double[Runs];
        string detail = "";
        // The first walk warms the code up and is not counted.
        for (int run = -1; run < Runs; run++)
        {
            var script = InputScript.Parse(Script(welcome: !fullStore), "walk");
            var store = new MemoryKeyValueStore();
            PrefData.Bind(store);
            if (fullStore) FullStore.Seed();
            var runtime = new Runtime(script.Seed);
            GameSetup.Register(runtime, store);
            runtime.Scenes.LoadScene((int)GameSetup.FirstScene);
            var player = new ScriptPlayer(script, runtime, Path.GetTempPath());
            var sw = new Stopwatch();
            long allocated = 0;
            while (!player.Finished)
            {
                if (player.Frame == WalkFrom)
                {
                    // The scene's build garbage is not the walk's.
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    sw.Start();
                    allocated = GC.GetAllocatedBytesForCurrentThread();
                }
                player.BeforeFrame();
                runtime.Tick(script.FrameTime);
                player.AfterFrame();
            }
            sw.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            int walked = player.Frame - WalkFrom;
            if (run >= 0) factors[run] = walked * (double)script.FrameTime / sw.Elapsed.TotalSeconds;
            var physics = runtime.Scenes.ActiveScene!.GetSystem<PhysicsWorld>();
            detail = $"{sw.Elapsed.TotalMilliseconds / walked:0.000} ms a frame, {allocated / walked} bytes allocated a frame, " +
                $"{physics.ColliderCount} colliders, {physics.AwakeBodyCount} of {physics.BodyCount} bodies awake at the end, " +
                $"walked to {Player.Instance?.playerMove?.charControl?.Transform.Position}";
            ScriptRun.EndGame(runtime);
        }
        Array.Sort(factors);
        Console.WriteLine($"{what}: median {factors[Runs / 2]:0}× real time (slowest {factors[0]:0}×, best {factors[^1]:0}×, target {TargetFactor}×); {detail}");
    }

    static string Script(bool welcome)
    {
        var s = new StringBuilder("seed 7\nframe-time 1/60\n");
        s.Append($"at {StartFrame} click-ui btnStart\n");
        // A new game greets the player first; the welcome panel holds the mouse until it is closed.
        if (welcome) s.Append($"at {StartFrame + 10} click-ui btnOkWelcome\n");
        s.Append($"at {WalkFrom} key-down W\n");
        // A quarter turn every two seconds keeps the walk inside the store, round the shelves.
        for (int f = WalkFrom + 60; f < Frames; f += 120) s.Append($"at {f} look 90 0 20\n");
        s.Append($"at {Frames} quit\n");
        return s.ToString();
    }
}
