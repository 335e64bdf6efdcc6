namespace Supermarket.Engine.Hosting;

/// <summary>Runs the engine loop without a window, one fixed-length frame per step. Used by tests and benchmarks.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime? runtime = null, float frameDelta = 1f / 60f)
    {
        Runtime = runtime ?? new Runtime();
        FrameDelta = frameDelta;
    }

    public Runtime Runtime { get; }
    public float FrameDelta { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(FrameDelta);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(Math.Max(1, frames));
    }

    /// <summary>Steps until the condition holds or <paramref name="maxSeconds"/> pass; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        double end = Runtime.Time.RealtimeSinceStartup + maxSeconds;
        while (!condition())
        {
            if (Runtime.Time.RealtimeSinceStartup >= end) return false;
            Runtime.Tick(FrameDelta);
        }
        return true;
    }
}
