/*
 * Pins down the order of component callbacks and the behaviour of tasks built on IEnumerator.
 * Small Behaviour classes record their calls or progress, a HeadlessHost advances the frames, and
 * the tests compare the record with an exact expected list. Activation callbacks run at once,
 * while Start and the update callbacks wait for a step. Later tests cover how tasks stop, wait and
 * nest.
 */
using System.Collections;
using Supermarket.Engine;
using Supermarket.Engine.Hosting;

namespace Supermarket.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Logs the name of every callback it overrides, so one list shows both the order and any
    /// missing or repeated call.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected override void Update() => Calls.Add("Update");
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>
    /// With frames of 0.02 s a step runs exactly one FixedUpdate, which the expected lists rely on.
    /// </summary>
    static (HeadlessHost host, Engine.Scene scene) NewScene()
    {
        var host = new HeadlessHost(new Runtime { RethrowExceptions = true }, 0.02f);
        host.Runtime.Scenes.Register(0, "test", _ => { });
        return (host, host.Runtime.Scenes.LoadScene(0));
    }

    [Fact]
    public void Full_lifecycle_runs_in_order_and_start_waits_for_the_first_frame()
    {
        var (host, scene) = NewScene();
        var r = scene.Create("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
        r.Calls.Clear();
        // Going inactive and active again repeats OnDisable and OnEnable at once, but neither
        // Awake nor Start, which belong to the first activation.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
        r.Calls.Clear();
        // Destroy just marks the object. It still gets a full frame of updates, and OnDisable and
        // OnDestroy follow at the end of that frame.
        GameObject.Destroy(r.GameObject);
        Assert.Empty(r.Calls);
        host.Step();
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.True(r.GameObject.IsDestroyed);
    }

    [Fact]
    public void Inactive_parent_defers_awake_and_deferred_scope_lets_fields_be_wired_first()
    {
        var (host, scene) = NewScene();
        var parent = scene.Create("p");
        parent.SetActive(false);
        // The child is active itself, but an inactive parent holds back its Awake until the parent
        // is switched on.
        var child = new GameObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        Recorder late;
        // Inside the scope AddComponent returns before Awake has run, so fields can be set first;
        // disposing the scope then delivers the callbacks.
        using (scene.DeferActivation())
        {
            late = scene.Create("d").AddComponent<Recorder>();
            Assert.Empty(late.Calls);
        }
        Assert.Equal(new[] { "Awake", "OnEnable" }, late.Calls);
        host.Step();
        Assert.Contains("Start", late.Calls);
    }

    [Fact]
    public void Disabled_component_wakes_but_is_not_enabled_or_updated()
    {
        var (host, scene) = NewScene();
        var go = scene.Create("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // Switched off before the object becomes active. Awake depends on the object alone, while
        // OnEnable, Start and the updates also need the component to be enabled.
        r.Enabled = false;
        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "Awake" }, r.Calls);
        r.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
    }

    sealed class Ticker : Behaviour
    {
        public int Ticks;
        public TaskHandle Run() => StartTask(Loop());
        /// <summary>
        /// Never ends by itself, so Ticks stops growing when something stops the task, and for no
        /// other reason.
        /// </summary>
        IEnumerator Loop() { while (true) { Ticks++; yield return null; } }
    }

    [Fact]
    public void Deactivating_stops_tasks_and_handles_stop_them_too()
    {
        var (host, scene) = NewScene();
        var t = scene.Create("a").AddComponent<Ticker>();
        var h = t.Run();
        Assert.Equal(1, t.Ticks); // runs at once up to the first yield
        // One tick from the start plus one for each of three frames makes 4.
        host.Step(3);
        Assert.Equal(4, t.Ticks);
        t.GameObject.SetActive(false);
        Assert.False(h.IsRunning);
        // Activating the object again must not revive the old task, so the count stays at 4.
        t.GameObject.SetActive(true);
        host.Step(3);
        Assert.Equal(4, t.Ticks);

        var h2 = t.Run();
        host.Step(2);
        h2.Stop();
        int at = t.Ticks;
        host.Step(3);
        Assert.Equal(at, t.Ticks);
    }

    /// <summary>
    /// The two flags show which wait has finished; both waits last one second, measured on
    /// different clocks.
    /// </summary>
    sealed class Waiter : Behaviour
    {
        public bool Scaled, Real;
        public IEnumerator WaitScaled() { yield return new WaitSeconds(1f); Scaled = true; }
        public IEnumerator WaitReal() { yield return new WaitRealtime(1f); Real = true; }
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_real_waits_do_not()
    {
        var (host, scene) = NewScene();
        var w = scene.Create("a").AddComponent<Waiter>();
        // With a scale of zero game time stands still, so 1.1 real seconds finish the realtime
        // wait and add nothing to the scaled one.
        host.Runtime.Time.TimeScale = 0f;
        w.StartTask(w.WaitScaled());
        w.StartTask(w.WaitReal());
        host.StepSeconds(1.1f);
        Assert.True(w.Real);
        Assert.False(w.Scaled);
        // At double speed 0.45 s gives 0.9 s of game time, just short of the wait, and another 0.1
        // s brings it to 1.1 s.
        host.Runtime.Time.TimeScale = 2f;
        host.StepSeconds(0.45f);
        Assert.False(w.Scaled);
        host.StepSeconds(0.1f);
        Assert.True(w.Scaled);
    }

    [Fact]
    public void Nested_tasks_and_wait_until_resume_in_order()
    {
        var (host, scene) = NewScene();
        var w = scene.Create("a").AddComponent<Waiter>();
        var log = new List<string>();
        bool go = false;
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        // Yielding another IEnumerator runs it to its end before the outer one goes on, so "outer"
        // cannot come before "inner done".
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); yield return new WaitUntil(() => go); log.Add("go"); }
        w.StartTask(Outer());
        host.Step(3);
        Assert.Equal(new[] { "inner", "inner done", "outer" }, log);
        // The condition is checked again on the next frame, so a single step is enough to resume
        // the task.
        go = true;
        host.Step();
        Assert.Equal("go", log[^1]);
    }
}
