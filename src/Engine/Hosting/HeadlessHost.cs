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

    /// <summary>Advances exactly <paramref name="seconds"/> of unscaled time in equal frames no longer than
    /// <see cref="FrameDelta"/> or the runtime's longest allowed frame.</summary>
    public void Advance(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return;
        float longest = MathF.Min(FrameDelta, Runtime.Time.MaximumDeltaTime);
        if (!(longest > 0f)) longest = Runtime.Time.MaximumDeltaTime;
        int frames = Math.Max(1, (int)Math.Ceiling(seconds / (double)longest - 1e-6));
        float frame = (float)(seconds / (double)frames);
        if (frame > longest) frame = (float)(seconds / (double)++frames);
        for (int i = 0; i < frames; i++) Runtime.Tick(frame);
    }

    /// <summary>Same as <see cref="Advance"/>.</summary>
    public void StepSeconds(float seconds) => Advance(seconds);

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
