namespace Supermarket.Engine.Physics;

/// <summary>Calls an interface on every enabled behaviour of a collider's object, and of its body's object when
/// that is another object. Exceptions are reported like any behaviour's.</summary>
internal static class HandlerDispatch
{
    public static void Deliver<THandler, TArg>(Collider target, TArg arg, Action<THandler, TArg> call) where THandler : class
    {
        var go = target.GameObject;
        DeliverTo(go, arg, call);
        var body = target.AttachedRigidbody;
        if (body != null && body.GameObject != go) DeliverTo(body.GameObject, arg, call);
    }

    public static void DeliverTo<THandler, TArg>(GameObject go, TArg arg, Action<THandler, TArg> call) where THandler : class
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var b = comps[i];
            if (b is not THandler h || !b.IsActiveAndEnabled) continue;
            try { call(h, arg); }
            catch (Exception e) { go.Scene.Runtime.ReportException(e, b); }
        }
    }
}
