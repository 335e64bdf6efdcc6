namespace Supermarket.Engine;

/// <summary>A node of the scene graph: a name, tag and layer, a transform, components and an active flag.</summary>
public sealed class GameObject
{
    internal readonly List<Behaviour> ComponentList = new();
    bool _activeSelf = true;

    /// <summary>Unique id of this object within its runtime; counted per runtime, so a game's ids never depend on
    /// what else runs in the process.</summary>
    public int InstanceId { get; }

    /// <summary>Creates a root object in <paramref name="scene"/>.</summary>
    public GameObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        InstanceId = scene.Runtime.NextObjectId();
        Transform = new Transform(this);
        scene.AddRoot(this);
    }

    /// <summary>Creates an object under <paramref name="parent"/>, in the parent's scene.</summary>
    public GameObject(string name, Transform parent) : this(name, parent.GameObject.Scene)
    {
        Transform.SetParent(parent, false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Layer index 0–31; masks are bit sets over it.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Behaviour> Components => ComponentList;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) Scene.ActivateSubtree(this);
        else Scene.DeactivateSubtree(this);
    }

    public T AddComponent<T>() where T : Behaviour, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Behaviour
    {
        if (component.GameObject != null) throw new InvalidOperationException("Component already attached.");
        component.Attach(this);
        ComponentList.Add(component);
        if (ActiveInHierarchy) Scene.ActivateComponent(component);
        return component;
    }

    /// <summary>Detaches and destroys one component at once (OnDisable, then OnDestroy).</summary>
    public void RemoveComponent(Behaviour component)
    {
        if (component.GameObject != this) return;
        Scene.Runtime.RemoveComponent(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Makes an independent deep copy of <paramref name="template"/> (children and components)
    /// under <paramref name="parent"/>, or as a root of the template's scene. References inside the copied
    /// hierarchy are remapped to the copies.</summary>
    public static GameObject Clone(GameObject template, Transform? parent = null) => Cloner.Clone(template, parent);

    /// <summary>Destroys the object at the end of the frame (OnDisable, then OnDestroy of every component).</summary>
    public static void Destroy(GameObject obj) => obj.Scene.QueueDestroy(obj);

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.GameObject.MoveToScene(scene);
    }

    public override string ToString() => Name;
}
