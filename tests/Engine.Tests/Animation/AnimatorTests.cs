/*
 * Plays named animation states on an Animator and checks what comes out: logged events, normalized
 * time, loop counts, joint rotations and the current state. The tests start from a fresh Rig,
 * which pairs a headless host with one actor that has a one-shot "wave" and a looping "walk" whose
 * event callbacks write to a shared log. A test starts a state, steps the host by a number of
 * frames, then reads the log and the animator. Time moves only through those steps, so whatever is
 * asserted between Play and Step must have happened inside the Play call.
 */
using System.Numerics;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Hosting;

namespace Supermarket.Engine.Tests.Animation;

public class AnimatorTests
{
    sealed class Rig
    {
        /// <summary>
        /// The second argument is the frame time, 0.1 s, so Step(n) advances the animation by n /
        /// 10 seconds and the step counts below can be read as tenths of a second.
        /// </summary>
        public readonly HeadlessHost Host = new(new Runtime { RethrowExceptions = true }, 0.1f);
        public readonly Engine.Scene Scene;
        public readonly Animator Animator;
        public readonly List<string> Log = new();

        public Rig()
        {
            // Index 0 has to be registered before LoadScene(0) can find it; the empty callback
            // leaves the scene bare, and the actor is added afterwards.
            Host.Runtime.Scenes.Register(0, "anim", _ => { });
            Scene = Host.Runtime.Scenes.LoadScene(0);
            Animator = Scene.Create("actor").AddComponent<Animator>();
            // 1 s one-shot with events at 0, 0.5 and 1; 1 s loop with an event at 0.5.
            Animator.AddState("wave", 1f, loop: false, (t, _) => { })
                .AddEvent(0f, a => Log.Add("wave@0"))
                .AddEvent(0.5f, a => Log.Add("wave@0.5"))
                .AddEvent(1f, a => Log.Add("wave@1"));
            Animator.AddState("walk", 1f, loop: true, (t, _) => { }).AddEvent(0.5f, a => Log.Add("step"));
        }
    }

    sealed class Listener : Behaviour, IAnimationEventHandler
    {
        public readonly List<string> Heard = new();
        public void OnAnimationEvent(Animator animator, string eventName) => Heard.Add(eventName);
    }

    [Fact]
    public void Events_fire_once_per_play_and_again_after_a_restart()
    {
        var r = new Rig();
        r.Animator.Play("wave");
        r.Host.Step(15); // 1.5 s: past the end
        Assert.Equal(new[] { "wave@0", "wave@0.5", "wave@1" }, r.Log);
        Assert.True(r.Animator.IsFinished);
        Assert.False(r.Animator.IsPlaying);
        // Time is held at the end: 1.5 s into a 1 s state reads 1, not 1.5.
        Assert.Equal(1f, r.Animator.NormalizedTime);

        r.Log.Clear();
        // A restart arms the events again. Six steps reach 0.6 s, which passes the events at 0 and
        // 0.5 but not the one at 1.
        r.Animator.Play("wave", restart: true);
        r.Host.Step(6);
        Assert.Equal(new[] { "wave@0", "wave@0.5" }, r.Log);
    }

    [Fact]
    public void Loop_events_fire_on_the_first_cycle_unless_every_loop()
    {
        var r = new Rig();
        r.Animator.GetState("walk")!.AddEvent(0.25f, a => r.Log.Add("tick"), everyLoop: true);
        r.Animator.Play("walk");
        r.Host.Step(35); // 3.5 cycles
        // Over 3.5 cycles the mark at 0.5 is passed four times, yet a plain event fires only in
        // the first cycle. The everyLoop event is due at 0.25, 1.25, 2.25 and 3.25 s, hence four
        // ticks.
        Assert.Equal(1, r.Log.Count(s => s == "step"));
        Assert.Equal(4, r.Log.Count(s => s == "tick"));
        Assert.Equal(3, r.Animator.LoopCount);
        Assert.Equal(0.5f, r.Animator.NormalizedTime, 3);
        Assert.False(r.Animator.IsFinished);
    }

    [Fact]
    public void Play_continues_a_playing_state_and_restart_starts_over()
    {
        var r = new Rig();
        r.Animator.Play("walk");
        r.Host.Step(3);
        Assert.Equal(0.3f, r.Animator.NormalizedTime, 3);
        r.Animator.Play("walk");
        Assert.Equal(0.3f, r.Animator.NormalizedTime, 3);
        r.Animator.Play("walk", restart: true);
        // No step lies between the restart and this check, so the time must be reset within the
        // call itself.
        Assert.Equal(0f, r.Animator.NormalizedTime);
        r.Host.Step(2);
        r.Animator.PlayFromStart("walk");
        Assert.Equal(0f, r.Animator.NormalizedTime);

        // A finished one-shot is not playing: Play starts it again.
        r.Animator.Play("wave");
        r.Host.Step(12);
        Assert.True(r.Animator.IsFinished);
        r.Log.Clear();
        r.Animator.Play("wave");
        Assert.False(r.Animator.IsFinished);
        // The event at time 0 fires inside Play, before any frame has run.
        Assert.Equal(new[] { "wave@0" }, r.Log);

        // An unknown name is refused with false and leaves the current state as it was.
        Assert.False(r.Animator.Play("missing"));
        Assert.Equal("wave", r.Animator.CurrentState);
    }

    [Fact]
    public void Finished_is_reported_once_and_the_last_pose_is_held()
    {
        var r = new Rig();
        var arm = new GameObject("arm", r.Animator.Transform).Transform;
        r.Animator.AddState(Poses.Give(arm, null));
        int finished = 0;
        // The handler filters by state name, so the count is for "give" alone. The 20 steps below
        // run 2 s, enough frames past the end to expose a repeated report.
        r.Animator.Finished += (_, name) => { if (name == "give") finished++; };
        r.Animator.Play("give");
        r.Host.Step(20);
        Assert.Equal(1, finished);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -80f * MathF.PI / 180f);
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // compared: near 1 means equal, whichever sign the pose produced.
        Assert.True(MathF.Abs(Quaternion.Dot(q, arm.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Named_events_reach_handlers_on_the_object()
    {
        var r = new Rig();
        var listener = r.Animator.GameObject.AddComponent<Listener>();
        var heard = new List<string>();
        // A named event goes out two ways, to the EventFired subscribers and to
        // IAnimationEventHandler components on the same object. Both lists must hold it exactly
        // once after 1.2 s of a 1 s state.
        r.Animator.EventFired += (_, n) => heard.Add(n);
        r.Animator.AddState("call", 1f, false, (_, _) => { }).AddEvent(0.3f, "PhoneRing");
        r.Animator.Play("call");
        r.Host.Step(12);
        Assert.Equal(new[] { "PhoneRing" }, listener.Heard);
        Assert.Equal(new[] { "PhoneRing" }, heard);
    }

    [Fact]
    public void Speed_parameter_drives_the_walk_rate_and_parameters_round_trip()
    {
        var r = new Rig();
        var legL = new GameObject("legL", r.Animator.Transform).Transform;
        var legR = new GameObject("legR", r.Animator.Transform).Transform;
        // This state answers to "walk" in place of the one the Rig added; the leg rotations
        // checked below could not come from the Rig's empty pose.
        var walk = r.Animator.AddState(Poses.Walk(legL, legR, null, null, cycleSeconds: 1f, referenceSpeed: 2f));
        r.Animator.SetFloat("Speed", 1f); // half rate
        // NaN must not overwrite the stored value: GetFloat still returns 1 below, and a NaN rate
        // would spoil the playback time.
        r.Animator.SetFloat("Speed", float.NaN); // ignored
        r.Animator.SetBool("Carry", true);
        Assert.Equal(1f, r.Animator.GetFloat("Speed"));
        Assert.True(r.Animator.GetBool("Carry"));
        Assert.False(r.Animator.GetBool("unset"));
        r.Animator.Play("walk");
        r.Host.Step(5); // 0.5 s at half rate
        // The rate is Speed / referenceSpeed = 1 / 2, so five frames of 0.1 s advance the 1 s
        // cycle by 0.25.
        Assert.Equal(0.25f, r.Animator.NormalizedTime, 3);
        // Quarter cycle: the legs are at full stride, opposite ways.
        Assert.Equal(28f, walk.AngleAt(0.25f), 3);
        Assert.True(legL.LocalRotation.X * legR.LocalRotation.X < 0f);
        // A turn by θ about X has a quaternion X part of sin(θ / 2), so 2·asin|X| gives back the
        // angle of 28 degrees. The line above compares the signs, which this one drops.
        Assert.Equal(28f, 2f * MathF.Asin(MathF.Abs(legL.LocalRotation.X)) * 180f / MathF.PI, 1);
    }

    [Fact]
    public void Play_from_a_time_on_layer_zero_skips_earlier_events()
    {
        var r = new Rig();
        // Starting at 0.6 skips the events at 0 and 0.5. Five more frames bring the time to 1.1 s,
        // past the end, so the event at 1 is the only one logged.
        Assert.True(r.Animator.Play("wave", 0, 0.6f));
        Assert.Equal(0.6f, r.Animator.NormalizedTime, 3);
        r.Host.Step(5);
        Assert.Equal(new[] { "wave@1" }, r.Log);
        // Layer 1 is refused with false, even for a state that exists.
        Assert.False(r.Animator.Play("wave", 1, 0f));
        r.Log.Clear();
        Assert.True(r.Animator.Play("wave", 0, 0f));
        Assert.Equal(new[] { "wave@0" }, r.Log);
        Assert.True(r.Animator.IsPlayingState("wave"));
        Assert.False(r.Animator.IsPlayingState("walk"));
    }

    [Fact]
    public void A_bound_bool_switches_between_two_states()
    {
        var r = new Rig();
        r.Animator.BindBool("is_hand_shake", whenTrue: "walk", whenFalse: "wave");
        // The bool has not been set yet and reads as false, so the first frame selects the
        // whenFalse state.
        r.Host.Step();
        Assert.Equal("wave", r.Animator.CurrentState);
        r.Animator.SetBool("is_hand_shake", true);
        r.Host.Step(3);
        Assert.Equal("walk", r.Animator.CurrentState);
        Assert.Equal(0.3f, r.Animator.NormalizedTime, 3); // continued, not restarted every frame
        r.Animator.SetBool("is_hand_shake", false);
        r.Host.Step();
        Assert.Equal("wave", r.Animator.CurrentState);
    }
}
