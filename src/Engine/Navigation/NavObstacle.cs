using Supermarket.Engine.Physics;

namespace Supermarket.Engine.Navigation;

/// <summary>Marks furniture, walls and counters the agents walk around: the ground outlines of the solid colliders
/// on this object and its children are cut out of the walkable surface, grown by the agent radius. Enabling,
/// disabling or moving it re-carves just the cells it covered and covers (a moved obstacle once it stands still).
/// Colliders added below it later are picked up by <see cref="Refresh"/>.</summary>
public sealed class NavObstacle : Behaviour
{
    readonly List<Collider> _colliders = new();
    internal readonly List<Footprint> Stamped = new();
    internal NavigationWorld? World;
    internal int Signature;
    internal bool Moving;
    internal double MovedAt;

    protected override void OnEnable()
    {
        CollectColliders();
        Scene.GetSystem<NavigationWorld>().Register(this);
    }

    // Builders often add the colliders after this component: pick them up before the first frame.
    protected override void Start() => Refresh();

    protected override void OnDisable() => World?.Unregister(this);

    protected override void OnCloned(CloneMap map)
    {
        World = null;
        Stamped.Clear();
        _colliders.Clear();
    }

    /// <summary>Re-reads the colliders below the object and re-carves at once.</summary>
    public void Refresh()
    {
        CollectColliders();
        World?.Recarve(this);
    }

    void CollectColliders()
    {
        _colliders.Clear();
        GameObject.CollectInChildren(_colliders, true);
    }

    /// <summary>Changes whenever a collider moves or is switched on or off.</summary>
    internal int ComputeSignature()
    {
        int sig = 17;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            sig = sig * 31 + c.Transform.Version;
            sig = sig * 31 + (c.IsActiveAndEnabled && !c.IsTrigger ? 1 : 0);
        }
        return sig;
    }

    internal void BuildFootprints(List<Footprint> into)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled || c.IsTrigger) continue;
            c.EnsureShape();
            into.Add(Footprint.From(c.Shape));
        }
    }
}
