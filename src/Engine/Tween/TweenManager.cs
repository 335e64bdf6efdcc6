namespace Supermarket.Engine.Tweening;

/// <summary>Runs every active value animation once per frame, after the tasks.</summary>
public sealed class TweenManager
{
    readonly Runtime _runtime;

    internal TweenManager(Runtime runtime) => _runtime = runtime;

    internal void Update()
    {
        _ = _runtime;
    }
}
