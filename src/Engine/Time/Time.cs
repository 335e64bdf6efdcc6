namespace Supermarket.Engine;

/// <summary>Frame and game time, stepped by the host. Scaled time stops at time scale 0; real time never does.</summary>
public sealed class Time
{
    float _timeScale = 1f;

    /// <summary>Length of a physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Longest frame the game will simulate; longer hitches are clipped so agents don't jump
    /// and physics cannot snowball (a frame never owes more than this many seconds of steps).</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float TimeScale
    {
        get => _timeScale;
        set { if (float.IsFinite(value) && value >= 0f) _timeScale = value; }
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public double ScaledTime { get; private set; }
    /// <summary>Unscaled seconds since start (frame-stepped).</summary>
    public double UnscaledTime { get; private set; }
    /// <summary>Real seconds since start as the host measured them.</summary>
    public double RealtimeSinceStartup { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    float FrameDelta { get; set; }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        RealtimeSinceStartup += realDelta;
        float clipped = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = clipped;
        UnscaledTime += clipped;
        FrameDelta = clipped * _timeScale;
        ScaledTime += FrameDelta;
        FrameCount++;
    }
}
