using System.Collections;

namespace Supermarket.Engine;

/// <summary>A component attached to a <see cref="GameObject"/>. Lifecycle: Awake → OnEnable → Start (before the
/// first update) → FixedUpdate / Update / LateUpdate → OnDisable → OnDestroy. Deactivating the object stops the
/// behaviour's timed tasks.</summary>
public abstract class Behaviour
{
    bool _enabled = true;
    internal bool Awoken, Started, Live, Destroyed, StartQueued;
    internal readonly int[] Slots = { -1, -1, -1 };
    internal List<TaskHandle>? Tasks;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public Runtime Runtime => GameObject.Scene.Runtime;
    public Time Time => GameObject.Scene.Runtime.Time;
    public string Name => GameObject.Name;

    /// <summary>True while the behaviour is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject == null || !GameObject.ActiveInHierarchy) return;
            if (value) GameObject.Scene.ActivateComponent(this);
            else GameObject.Scene.DeactivateComponent(this, false);
        }
    }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnCloned(CloneMap map) => OnCloned(map);

    internal void Attach(GameObject go) => GameObject = go;

    internal void ResetForClone()
    {
        GameObject = null!;
        Awoken = Started = Live = Destroyed = StartQueued = false;
        Tasks = null;
    }

    internal Behaviour ShallowCopy()
    {
        var copy = (Behaviour)MemberwiseClone();
        // Slots is readonly and shared by MemberwiseClone; give the copy its own.
        typeof(Behaviour).GetField(nameof(Slots), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(copy, new[] { -1, -1, -1 });
        return copy;
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called on the copy after <see cref="GameObject.Clone"/>, before it wakes; fix up fields the
    /// generic copy cannot (e.g. rebuild caches). References into the copied hierarchy are already remapped.</summary>
    protected virtual void OnCloned(CloneMap map) { }

    /// <summary>Starts a timed task. It runs at once up to its first yield, then once per frame after Update.</summary>
    public TaskHandle StartTask(IEnumerator routine)
    {
        var handle = new TaskHandle(this, routine);
        if (GameObject == null || !GameObject.ActiveInHierarchy)
        {
            Log.Debug($"StartTask on inactive behaviour {GetType().Name} of {GameObject?.Name}: ignored");
            handle.Stop();
            return handle;
        }
        (Tasks ??= new List<TaskHandle>()).Add(handle);
        Runtime.Tasks.Start(handle);
        return handle;
    }

    public void StopTask(TaskHandle? handle) => handle?.Stop();

    public void StopAllTasks()
    {
        if (Tasks == null) return;
        for (int i = Tasks.Count - 1; i >= 0; i--) Tasks[i].Stop();
        Tasks.Clear();
    }

    internal void ForgetTask(TaskHandle handle) => Tasks?.Remove(handle);
}
