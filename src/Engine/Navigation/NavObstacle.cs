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
    internal int Signature, SolidMask;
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

    /// <summary>Re-carves at once where the colliders stand now, without waiting for a moved obstacle to settle
    /// (the colliders are not re-read, so this allocates nothing).</summary>
    public void CarveNow() => World?.Recarve(this);

    void CollectColliders()
    {
        _colliders.Clear();
        GameObject.CollectInChildren(_colliders, true);
    }

    /// <summary>Changes whenever a collider moves.</summary>
    internal int ComputeSignature()
    {
        int sig = 17;
        for (int i = 0; i < _colliders.Count; i++) sig = sig * 31 + _colliders[i].Transform.Version;
        return sig;
    }

    /// <summary>Changes whenever a collider is switched on or off or becomes a trigger.</summary>
    internal int ComputeSolidMask()
    {
        int sig = 17;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            sig = sig * 31 + (Solid(c) ? 1 : 0);
        }
        return sig;
    }

    // Read from the flags rather than the live state: while a hierarchy is being switched on, this component may
    // be enabled before the colliders below it.
    static bool Solid(Collider c) => c.Enabled && !c.IsTrigger && !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy;

    internal void BuildFootprints(List<Footprint> into)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Solid(c)) continue;
            c.EnsureShape();
            into.Add(Footprint.From(c.Shape));
        }
    }
}
