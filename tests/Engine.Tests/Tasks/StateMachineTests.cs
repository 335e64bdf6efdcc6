/*
 * Checks that a state machine runs at most one task for its owner, whichever way a state is left.
 * Agent maps each Mood to a routine, and those routines write to Log, so the log shows which task
 * ran and for how long. A test creates an Agent in a headless scene, calls SetState, steps the
 * host and compares the log. Talk and LeaveAtOnce change state from inside their own routine,
 * which is the delicate case: the task being replaced is the one running.
 */
using System.Collections;
using Supermarket.Engine.Hosting;

namespace Supermarket.Engine.Tests.Tasks;

public class StateMachineTests
{
    enum Mood { Idle, Walk, Talk, Leave }

    sealed class Agent : Behaviour
    {
        public readonly List<string> Log = new();
        public StateMachine<Mood> Machine = null!;

        /// <summary>
        /// AddComponent runs Awake before it returns, so tests can use Machine straight away.
        /// </summary>
        protected override void Awake() => Machine = new StateMachine<Mood>(this, RoutineFor);

        /// <summary>
        /// Returning null means a state without a task: Idle is a valid state in which IsRunning is
        /// false.
        /// </summary>
        IEnumerator? RoutineFor(Mood m) => m switch
        {
            Mood.Walk => Loop("walk"),
            Mood.Talk => Talk(),
            Mood.Leave => LeaveAtOnce(),
            _ => null,
        };

        /// <summary>
        /// The loop never ends by itself, so only the machine can stop it. Its counter starts at 0
        /// in each new routine, which tells a restart from a continuation.
        /// </summary>
        IEnumerator Loop(string name)
        {
            for (int i = 0; ; i++)
            {
                Log.Add($"{name} {i}");
                yield return null;
            }
        }

        IEnumerator Talk()
        {
            Log.Add("talk");
            yield return new WaitSeconds(0.5f);
            Machine.SetState(Mood.Walk);
            // SetState returns into this routine, which runs on to its next yield. The line after
            // the yield is a tripwire that must never be reached.
            yield return null;
            Log.Add("talk resumed after leaving its state");
        }

        IEnumerator LeaveAtOnce()
        {
            // Runs before the first yield, so this nested SetState happens while the outer
            // SetState(Leave) is still starting the routine.
            Machine.SetState(Mood.Idle);
            yield return null;
            Log.Add("leave resumed after leaving its state");
        }
    }

    static (HeadlessHost host, Engine.Scene scene) NewScene()
    {
        var host = new HeadlessHost(new Runtime { RethrowExceptions = true }, 0.1f);
        host.Runtime.Scenes.Register(0, "test", _ => { });
        return (host, host.Runtime.Scenes.LoadScene(0));
    }

    [Fact]
    public void Set_state_stops_the_previous_task_and_starts_the_new_one()
    {
        var (host, scene) = NewScene();
        var a = scene.Create("a").AddComponent<Agent>();
        Assert.Equal(Mood.Idle, a.Machine.State);
        Assert.False(a.Machine.IsRunning);

        a.Machine.SetState(Mood.Walk);
        host.Step(2);
        // Three entries from two steps: SetState runs the routine to its first yield at once, and
        // each step adds one more.
        Assert.Equal(new[] { "walk 0", "walk 1", "walk 2" }, a.Log);

        a.Log.Clear();
        a.Machine.SetState(Mood.Talk);
        Assert.Equal(Mood.Talk, a.Machine.State);
        // With steps of 0.1 s the 0.5 s wait ends in time for Walk to start and take another step.
        host.Advance(0.6f);
        // Talk moved on to Walk itself; its own task ended there, and the walk started afresh.
        Assert.Equal(Mood.Walk, a.Machine.State);
        // Only the first three entries are compared, so rounding in the number of steps does not
        // matter.
        Assert.Equal(new[] { "talk", "walk 0", "walk 1" }, a.Log.Take(3));
        Assert.DoesNotContain("talk resumed after leaving its state", a.Log);
    }

    [Fact]
    public void Entering_the_same_state_restarts_it_only_when_asked()
    {
        var (host, scene) = NewScene();
        var a = scene.Create("a").AddComponent<Agent>();
        a.Machine.SetState(Mood.Walk);
        host.Step(2);
        a.Machine.SetState(Mood.Walk);
        host.Step();
        // The second SetState did nothing: the count goes on from 2 to 3 instead of falling back
        // to 0.
        Assert.Equal("walk 3", a.Log[^1]);

        a.Machine.SetState(Mood.Walk, restart: true);
        Assert.Equal("walk 0", a.Log[^1]);
        host.Step();
        Assert.Equal("walk 1", a.Log[^1]);
        // A second loop left alive after the restart would go on writing alongside the new one.
        Assert.Single(a.Log, "walk 3");
    }

    [Fact]
    public void A_state_that_leaves_before_its_first_yield_leaves_nothing_running()
    {
        var (host, scene) = NewScene();
        var a = scene.Create("a").AddComponent<Agent>();
        a.Machine.SetState(Mood.Walk);
        a.Machine.SetState(Mood.Leave);
        Assert.Equal(Mood.Idle, a.Machine.State);
        // The outer SetState must not record the routine it was starting as running once the
        // nested call has moved on to Idle.
        Assert.False(a.Machine.IsRunning);
        int before = a.Log.Count;
        host.Step(3);
        Assert.Equal(before, a.Log.Count);
        Assert.DoesNotContain("leave resumed after leaving its state", a.Log);
    }

    [Fact]
    public void Deactivating_the_owner_stops_the_task_and_keeps_the_state()
    {
        var (host, scene) = NewScene();
        var a = scene.Create("a").AddComponent<Agent>();
        a.Machine.SetState(Mood.Walk);
        a.GameObject.SetActive(false);
        Assert.False(a.Machine.IsRunning);
        // Deactivation ends the task only; the machine still reports Walk although nothing runs
        // for it.
        Assert.Equal(Mood.Walk, a.Machine.State);
        int before = a.Log.Count;
        host.Step(3);
        Assert.Equal(before, a.Log.Count);
    }
}
