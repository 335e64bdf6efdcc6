/*
 * Drives one game frame at a time and owns the lifecycle of behaviours. Tick runs pending starts,
 * then fixed steps, Update, tasks, tweens and LateUpdate, and ends by destroying queued objects.
 * Activate and Deactivate decide which behaviours sit in the three callback lists that Tick walks,
 * and Activate also feeds the start queue. Exceptions thrown by lifecycle callbacks go through
 * ReportException, which logs them and rethrows only on request. The flags on Behaviour (Awoken,
 * Live, Started, Destroyed) are the shared state that keeps these paths consistent when a callback
 * enables, disables or destroys something.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Supermarket.Engine.Input;

namespace Supermarket.Engine;

/// <summary>The engine's frame loop and shared services: time, input, screen, random source, scenes,
/// timed tasks and value animations. A host (window or headless) calls <see cref="Tick"/> once per frame.</summary>
public sealed class Runtime
{
    const int UpdateSlot = 0, FixedSlot = 1, LateSlot = 2;
    /// <summary>
    /// Caches the reflection result per behaviour type. It is static and so shared by all runtimes
    /// in the process, hence the concurrent dictionary.
    /// </summary>
    static readonly ConcurrentDictionary<Type, (bool update, bool fixedUpdate, bool late)> s_overrides = new();
    static readonly Action<Behaviour> s_update = static b => b.InvokeUpdate();
    static readonly Action<Behaviour> s_fixed = static b => b.InvokeFixedUpdate();
    static readonly Action<Behaviour> s_late = static b => b.InvokeLateUpdate();

    readonly BehaviourList _update = new(UpdateSlot);
    readonly BehaviourList _fixed = new(FixedSlot);
    readonly BehaviourList _late = new(LateSlot);
    List<Behaviour> _pendingStart = new();
    List<Behaviour> _startBatch = new();
    readonly List<GameObject> _destroyQueue = new();
    /// <summary>
    /// Scaled time not yet consumed by fixed steps, carried to the next frame. With a step of 0.02,
    /// a frame of 0.05 runs two steps and leaves 0.01.
    /// </summary>
    double _fixedAccumulator;
    int _lastObjectId;

    public Runtime(int seed = 0)
    {
        Random = new GameRandom(seed);
        Tasks = new TaskRunner(this);
        Tweens = new Tweening.TweenManager(this);
        Scenes = new SceneManager(this);
    }

    internal int NextObjectId() => Interlocked.Increment(ref _lastObjectId);

    public Time Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public GameRandom Random { get; set; }
    public SceneManager Scenes { get; }
    public TaskRunner Tasks { get; }
    public Tweening.TweenManager Tweens { get; }
    public Audio.AudioSystem Audio { get; } = new();
    public Platform.PlatformServices Platform { get; } = new();

    /// <summary>Number of behaviours receiving Update.</summary>
    public int UpdatingCount => _update.Count;

    /// <summary>Most fixed steps one frame runs (20 s of physics at the usual step); only an absurd time scale
    /// reaches it, and the rest of that frame's physics is dropped rather than freezing the game.</summary>
    public const int MaxFixedStepsPerFrame = 1000;

    /// <summary>When set, exceptions from behaviours propagate (tests); otherwise they are logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; set; }
    public event Action<Exception>? ExceptionRaised;

    /// <summary>Advances one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Tick(float realDelta)
    {
        Time.BeginFrame(realDelta);
        Scenes.ProcessLoads();
        RunPendingStarts();

        // Fixed steps are spaced in scaled time and each is a whole physics step, so a faster
        // time scale runs more steps per frame rather than longer ones.
        float step = Time.FixedDeltaTime;
        if (step > 0f)
        {
            _fixedAccumulator += Time.DeltaTime;
            // The small tolerance keeps rounding error from pushing a due step into the next
            // frame; the remainder can therefore dip just below zero.
            for (int steps = 0; _fixedAccumulator >= step - 1e-7; steps++)
            {
                if (steps == MaxFixedStepsPerFrame) { _fixedAccumulator = 0; break; }
                _fixedAccumulator -= step;
                Time.InFixedStep = true;
                try
                {
                    _fixed.ForEach(s_fixed, this);
                    ForEachScene(static (s, dt) => s.FixedStep(dt), step);
                }
                finally { Time.InFixedStep = false; }
            }
        }
        else _fixedAccumulator = 0;

        ForEachScene(static (s, _) => s.PreUpdate(), 0f);
        _update.ForEach(s_update, this);
        Tasks.Step();
        Tweens.Update();
        ForEachScene(static (s, _) => s.SystemsUpdate(), 0f);
        _late.ForEach(s_late, this);
        ForEachScene(static (s, _) => s.SystemsLateUpdate(), 0f);
        FlushDestroys();
        Input.EndFrame();
    }

    void ForEachScene(Action<Scene, float> call, float dt)
    {
        var p = Scenes.PersistentScene;
        call(p, dt);
        var a = Scenes.ActiveScene;
        // The active scene can be absent or be the persistent scene itself, which must not be
        // stepped twice.
        if (a != null && a != p) call(a, dt);
    }

    internal void ReportException(Exception e, Behaviour? source)
    {
        Log.Error($"{source?.GetType().Name} on {source?.GameObject?.Name}: {e}");
        ExceptionRaised?.Invoke(e);
        if (RethrowExceptions) throw new BehaviourException(e);
    }

    internal void Activate(Behaviour b)
    {
        if (b.Destroyed || b.Live) return;
        var go = b.GameObject;
        if (!b.Awoken)
        {
            // Set before the call, so a nested activation from inside Awake cannot run Awake
            // again.
            b.Awoken = true;
            try { b.InvokeAwake(); } catch (Exception e) { ReportException(e, b); }
            // Awake may have deactivated the object, or a nested activation may already have
            // finished the job.
            if (!go.ActiveInHierarchy || b.Live) return;
        }
        // A disabled component on an active object still wakes, but gets no OnEnable until it is
        // enabled.
        if (!b.Enabled) return;
        b.Live = true;
        try { b.InvokeOnEnable(); } catch (Exception e) { ReportException(e, b); }
        // OnEnable may have disabled the behaviour again. Deactivate has then already run, and
        // listing it now would leave a dead entry behind.
        if (!b.Live) return;
        var o = s_overrides.GetOrAdd(b.GetType(), FindOverrides);
        if (o.update) _update.Add(b);
        if (o.fixedUpdate) _fixed.Add(b);
        if (o.late) _late.Add(b);
        // StartQueued prevents a second entry when a behaviour is disabled and enabled again
        // before its Start has run.
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _pendingStart.Add(b);
        }
    }

    internal void Deactivate(Behaviour b, bool objectGoingInactive)
    {
        // Comes before the Live check because disabling a behaviour alone leaves its tasks
        // running, so one that is not live may still have some to stop.
        if (objectGoingInactive) b.StopAllTasks();
        if (!b.Live) return;
        b.Live = false;
        _update.Remove(b);
        _fixed.Remove(b);
        _late.Remove(b);
        try { b.InvokeOnDisable(); } catch (Exception e) { ReportException(e, b); }
    }

    void RunPendingStarts()
    {
        // Swapping the lists lets Start activate further behaviours: they join the other list and
        // start in the next pass, within the same frame.
        while (_pendingStart.Count > 0)
        {
            (_pendingStart, _startBatch) = (_startBatch, _pendingStart);
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                b.StartQueued = false;
                // One disabled while waiting is skipped without being marked started, so its next
                // activation queues it again.
                if (!b.Live || b.Started) continue;
                b.Started = true;
                try { b.InvokeStart(); } catch (Exception e) { ReportException(e, b); }
            }
            _startBatch.Clear();
        }
    }

    internal void QueueDestroy(GameObject go)
    {
        if (!go.IsDestroyed && !_destroyQueue.Contains(go)) _destroyQueue.Add(go);
    }

    void FlushDestroys()
    {
        // Count is read on each pass, so objects queued by an OnDestroy during the flush are
        // destroyed in it too.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Must precede DestroyRecursive, which marks objects destroyed and so makes
        // ActiveInHierarchy false.
        if (go.ActiveInHierarchy) go.Scene.DeactivateSubtree(go);
        DestroyRecursive(go);
        if (go.Transform.Parent == null) go.Scene.RemoveRoot(go);
        go.Transform.DetachForDestroy();
    }

    internal void RemoveComponent(Behaviour c)
    {
        Deactivate(c, true);
        if (!c.Destroyed)
        {
            c.Destroyed = true;
            if (c.Awoken) { try { c.InvokeOnDestroy(); } catch (Exception e) { ReportException(e, c); } }
        }
        c.GameObject.ComponentList.Remove(c);
    }

    void DestroyRecursive(GameObject go)
    {
        // Children go first, so a parent's OnDestroy runs when its children are already marked
        // destroyed but its own object is not.
        foreach (var child in go.Transform.Children) DestroyRecursive(child.GameObject);
        foreach (var c in go.ComponentList)
        {
            c.StopAllTasks();
            if (c.Destroyed) continue;
            c.Destroyed = true;
            // A component that never woke gets no OnDestroy.
            if (!c.Awoken) continue;
            try { c.InvokeOnDestroy(); } catch (Exception e) { ReportException(e, c); }
        }
        go.MarkDestroyed();
    }

    static (bool, bool, bool) FindOverrides(Type t)
    {
        const BindingFlags f = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // The lookup finds the most derived declaration; if that is Behaviour's own empty method,
        // the callback is not worth listing. ParticleEmitter, which overrides only Update, gives
        // (true, false, false).
        bool Over(string name) => t.GetMethod(name, f, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return (Over("Update"), Over("FixedUpdate"), Over("LateUpdate"));
    }
}

/// <summary>Wraps an exception thrown by game code when <see cref="Runtime.RethrowExceptions"/> is on.</summary>
public sealed class BehaviourException(Exception inner) : Exception(inner.Message, inner);

/// <summary>Size of the window's drawing area in pixels, set by the host.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>
    /// Falls back to 16:9 when the height is zero, avoiding a division by zero.
    /// </summary>
    public float Aspect => Height > 0 ? (float)Width / Height : 16f / 9f;
}
