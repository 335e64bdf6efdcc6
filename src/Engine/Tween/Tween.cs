namespace Supermarket.Engine.Tweening;

public enum LoopType { Restart, Yoyo }

/// <summary>A value animation. Configure it with the fluent setters right after creating it; it starts on
/// the next tween update (after its delay) and takes its start value at that moment.</summary>
public abstract class Tween
{
    float _elapsed;      // seconds since the end of the delay, across loops
    float _delayLeft;
    int _loopsDone;
    Action? _onComplete, _onUpdate, _onKill, _onStart;

    public object? Target { get; internal set; }
    public float Duration { get; protected set; }
    public float Delay { get; private set; }

    internal void SetDelayValue(float seconds) => Delay = _delayLeft = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
    internal void AddOnComplete(Action a) => _onComplete += a;
    internal void AddOnUpdate(Action a) => _onUpdate += a;
    internal void AddOnStart(Action a) => _onStart += a;
    internal void AddOnKill(Action a) => _onKill += a;
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    public bool Unscaled { get; internal set; }
    public bool SpeedBased { get; internal set; }
    /// <summary>Number of plays; −1 repeats forever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public bool IsActive { get; private set; } = true;
    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool HasStarted { get; private set; }
    internal bool InSequence { get; set; }

    protected Tween(float duration)
    {
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    public void Pause() => IsPlaying = false;
    public void Play() => IsPlaying = true;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete)
        {
            EnsureStarted();
            Apply(EndFraction());
            IsComplete = true;
            Invoke(_onComplete);
        }
        IsActive = false;
        Invoke(_onKill);
    }

    /// <summary>Total length including delay and loops; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Captures the start value; called once when the delay has passed.</summary>
    protected abstract void Begin();

    /// <summary>Applies the animated value for an eased fraction (0 start, 1 end).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Distance covered, used to turn a speed into a duration for speed-based tweens.</summary>
    protected virtual float Distance() => 0f;

    /// <summary>True when the animated object is gone and the tween should die quietly.</summary>
    protected virtual bool TargetGone() => Target is Transform t && t.GameObject.IsDestroyed;

    internal void EnsureStarted()
    {
        if (HasStarted) return;
        HasStarted = true;
        Begin();
        if (SpeedBased)
        {
            float speed = Duration;
            Duration = speed > 0f ? Distance() / speed : 0f;
        }
        Invoke(_onStart);
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; returns true when the tween has finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return true;
        if (TargetGone()) { IsActive = false; return true; }
        if (!IsPlaying) return false;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return false;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        EnsureStarted();
        _elapsed += dt;
        if (Duration <= 0f)
        {
            Apply(1f);
            return Finish();
        }
        int loop = (int)(_elapsed / Duration);
        if (Loops > 0 && loop >= Loops)
        {
            Apply(EndFraction());
            return Finish();
        }
        float local = (_elapsed - loop * Duration) / Duration;
        if (loop != _loopsDone) _loopsDone = loop;
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        Apply(Easing.Evaluate(Ease, backwards ? 1f - local : local));
        Invoke(_onUpdate);
        return false;
    }

    /// <summary>Puts the tween at <paramref name="time"/> seconds from its start (delay included); used by sequences.</summary>
    internal void Goto(float time)
    {
        if (!IsActive) return;
        float t = time - Delay;
        if (t < 0f) return;
        EnsureStarted();
        if (Duration <= 0f) { Apply(1f); return; }
        int loops = Loops < 0 ? int.MaxValue : Loops;
        int loop = Math.Min((int)(t / Duration), loops - 1);
        float local = MathUtil.Clamp01((t - loop * Duration) / Duration);
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        Apply(Easing.Evaluate(Ease, backwards ? 1f - local : local));
        Invoke(_onUpdate);
    }

    internal void CompleteInSequence()
    {
        if (IsComplete) return;
        IsComplete = true;
        Invoke(_onComplete);
    }

    float EndFraction()
    {
        bool backwards = LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0;
        return backwards ? 0f : 1f;
    }

    bool Finish()
    {
        IsComplete = true;
        IsActive = false;
        Invoke(_onComplete);
        Invoke(_onKill);
        return true;
    }

    internal TweenManager? Manager { get; set; }

    void Invoke(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) when (Manager != null) { Manager.Report(e); }
    }
}
