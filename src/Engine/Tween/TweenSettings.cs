namespace Supermarket.Engine.Tweening;

/// <summary>Fluent settings for tweens; each returns the tween with its own type so calls chain.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.Ease = ease; return t; }
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.SetDelayValue(seconds); return t; }
    /// <summary>Runs on real (unscaled) time, so it keeps going at time scale 0.</summary>
    public static T SetUnscaled<T>(this T t, bool unscaled = true) where T : Tween { t.Unscaled = unscaled; return t; }
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.Target = target; return t; }
    /// <summary>Treats the duration given at creation as a speed in units (or degrees) per second.</summary>
    public static T SetSpeedBased<T>(this T t, bool speedBased = true) where T : Tween { t.SpeedBased = speedBased; return t; }
    /// <summary>Number of plays; −1 repeats forever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.Loops = loops == 0 ? 1 : loops;
        t.LoopType = type;
        return t;
    }
    public static T OnComplete<T>(this T t, Action action) where T : Tween { t.AddOnComplete(action); return t; }
    public static T OnUpdate<T>(this T t, Action action) where T : Tween { t.AddOnUpdate(action); return t; }
    public static T OnStart<T>(this T t, Action action) where T : Tween { t.AddOnStart(action); return t; }
    public static T OnKill<T>(this T t, Action action) where T : Tween { t.AddOnKill(action); return t; }
}
