/*
 * Holds a scene's root transforms and its systems, and turns changes of object activity into
 * Activate and Deactivate calls on the Runtime, walking parents before children. Systems are
 * created on first request and run in ascending Order. While a DeferScope is open activation is
 * skipped, and closing the outermost one wakes the active roots. Unload destroys the objects first
 * and then shuts the systems down.
 */
namespace Supermarket.Engine;

/// <summary>A set of root objects and the systems that serve them. Built by a factory and loaded by index
/// through <see cref="SceneManager"/>.</summary>
public sealed class Scene
{
    internal readonly List<Transform> RootList = new();
    readonly Dictionary<Type, SceneSystem> _systems = new();
    /// <summary>
    /// The same systems as in the dictionary, sorted by Order for the per-frame loops.
    /// </summary>
    readonly List<SceneSystem> _ordered = new();
    /// <summary>
    /// Counts open scopes, so nested builders wake nothing until the last one closes.
    /// </summary>
    int _deferDepth;

    internal Scene(Runtime runtime, int index, string name)
    {
        Runtime = runtime;
        Index = index;
        Name = name;
    }

    public Runtime Runtime { get; }
    public int Index { get; }
    public string Name { get; }
    public bool IsUnloaded { get; private set; }
    public IReadOnlyList<Transform> Roots => RootList;
    public IReadOnlyList<SceneSystem> Systems => _ordered;

    /// <summary>The camera the scene is drawn and pointed through.</summary>
    public Rendering.Camera? MainCamera { get; set; }

    /// <summary>While deferred, new objects do not wake; every root wakes when the outermost scope ends.
    /// Builders use it so fields are wired before Awake runs.</summary>
    public bool IsDeferred => _deferDepth > 0;

    public T GetSystem<T>() where T : SceneSystem, new() =>
        _systems.TryGetValue(typeof(T), out var s) ? (T)s : AddSystem<T>();

    // Apart from the lookup: the lambda's captured state would otherwise be allocated on every call.
    T AddSystem<T>() where T : SceneSystem, new()
    {
        var sys = new T { Scene = this };
        // Registered before Initialize, so a request for the same type from inside Initialize
        // finds this instance instead of creating another.
        _systems[typeof(T)] = sys;
        // Inserts before the first larger Order, so equal orders keep creation order: adding 5 to
        // 0, 5, 10 puts it at index 2.
        int at = _ordered.FindIndex(o => o.Order > sys.Order);
        if (at < 0) _ordered.Add(sys); else _ordered.Insert(at, sys);
        sys.Initialize();
        return sys;
    }

    /// <summary>
    /// Unlike GetSystem, returns null instead of creating the system.
    /// </summary>
    public T? FindSystem<T>() where T : SceneSystem =>
        _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Must be paired with exactly one Dispose, normally through a using statement; until then
    /// nothing in the scene wakes.
    /// </summary>
    public DeferScope DeferActivation()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    internal void EndDefer()
    {
        if (--_deferDepth > 0) return;
        // Indexed because Awake may add roots, which would break a foreach. Such roots activate at
        // once, and meeting them again here is harmless since Activate ignores live behaviours.
        for (int i = 0; i < RootList.Count; i++)
        {
            var go = RootList[i].GameObject;
            if (go.ActiveInHierarchy) ActivateSubtree(go);
        }
    }

    /// <summary>Creates a root object in this scene.</summary>
    public GameObject Create(string name) => new(name, this);

    /// <summary>First object with the given name, searched depth-first over active objects.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in RootList)
        {
            var hit = FindIn(r, name);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? FindIn(Transform t, string name)
    {
        // An inactive object hides its whole subtree. ActiveSelf is enough because the walk comes
        // down from the root.
        if (!t.GameObject.ActiveSelf) return null;
        if (t.GameObject.Name == name) return t.GameObject;
        foreach (var c in t.Children)
        {
            var hit = FindIn(c, name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Every component of type T in the scene (inactive ones too when asked).</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in RootList) r.GameObject.CollectInChildren(list, includeInactive);
        return list;
    }

    internal void AddRoot(GameObject go)
    {
        if (!RootList.Contains(go.Transform)) RootList.Add(go.Transform);
    }

    internal void RemoveRoot(GameObject go) => RootList.Remove(go.Transform);

    internal void ActivateSubtree(GameObject go)
    {
        // Nothing is remembered here; EndDefer walks the roots and finds whatever is active by
        // then.
        if (IsDeferred) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            // Checked before each component because a previous Awake or OnEnable may have
            // deactivated the object or a parent.
            if (!go.ActiveInHierarchy) return;
            Runtime.Activate(comps[i]);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            // A child switched off by its own flag stays asleep when its parent wakes.
            if (c.ActiveSelf && go.ActiveInHierarchy) ActivateSubtree(c);
        }
    }

    /// <summary>
    /// Not held back by deferral. Children that are off by their own flag are skipped, since they
    /// were already inactive.
    /// </summary>
    internal void DeactivateSubtree(GameObject go)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++) Runtime.Deactivate(comps[i], true);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            if (c.ActiveSelf) DeactivateSubtree(c);
        }
    }

    internal void ActivateComponent(Behaviour b)
    {
        if (!IsDeferred) Runtime.Activate(b);
    }

    internal void DeactivateComponent(Behaviour b, bool objectGoingInactive) => Runtime.Deactivate(b, objectGoingInactive);

    internal void QueueDestroy(GameObject go) => Runtime.QueueDestroy(go);

    internal void PreUpdate() { for (int i = 0; i < _ordered.Count; i++) Guard(_ordered[i], static s => s.PreUpdate()); }
    /// <summary>
    /// Has its own try block because the static lambdas given to Guard cannot capture dt.
    /// </summary>
    internal void FixedStep(float dt) { for (int i = 0; i < _ordered.Count; i++) { try { _ordered[i].FixedStep(dt); } catch (Exception e) { Runtime.ReportException(e, null); } } }
    internal void SystemsUpdate() { for (int i = 0; i < _ordered.Count; i++) Guard(_ordered[i], static s => s.Update()); }
    internal void SystemsLateUpdate() { for (int i = 0; i < _ordered.Count; i++) Guard(_ordered[i], static s => s.LateUpdate()); }

    /// <summary>
    /// Keeps one failing system from stopping those after it, unless the Runtime rethrows.
    /// </summary>
    void Guard(SceneSystem s, Action<SceneSystem> call)
    {
        try { call(s); }
        catch (Exception e) { Runtime.ReportException(e, null); }
    }

    internal void Unload()
    {
        if (IsUnloaded) return;
        // Works on a copy because DestroyNow removes roots from RootList.
        var roots = RootList.ToArray();
        foreach (var r in roots) Runtime.DestroyNow(r.GameObject);
        RootList.Clear();
        // Systems shut down after the objects are gone, so OnDisable and OnDestroy can still use
        // them.
        foreach (var s in _ordered)
        {
            try { s.Shutdown(); } catch (Exception e) { Runtime.ReportException(e, null); }
        }
        IsUnloaded = true;
    }

    public override string ToString() => Name;

    /// <summary>
    /// Being a struct, it costs no allocation in a using statement. Each Dispose lowers the depth
    /// once, so disposing it twice would end an outer scope early.
    /// </summary>
    public readonly struct DeferScope(Scene scene) : IDisposable
    {
        public void Dispose() => scene.EndDefer();
    }
}
