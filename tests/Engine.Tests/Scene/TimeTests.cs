/*
 * Checks that waits, falling bodies and fixed steps depend on the time that has passed and not on
 * the number of frames. The tests run a HeadlessHost or PhysicsFixture with different frame
 * lengths and time scales and compare the result with a value worked out by hand. Clock measures
 * task waits and StepCounter counts physics steps.
 */
using System.Collections;
using System.Numerics;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Tests.Physics;

namespace Supermarket.Engine.Tests.Scene;

/// <summary>Game time must not depend on how long the frames are: a day clock, physics and the headless host.</summary>
public class TimeTests
{
    sealed class Clock : Behaviour
    {
        /// <summary>
        /// Negative until Run has finished, which lets a test poll it as a completion flag.
        /// </summary>
        public double EndedAt = -1;
        public int Ticks;

        public IEnumerator Run(int ticks, float seconds)
        {
            for (int i = 0; i < ticks; i++)
            {
                yield return new WaitSeconds(seconds);
                Ticks++;
            }
            EndedAt = Runtime.Time.ScaledTime;
        }
    }

    [Theory]
    [InlineData(1f / 30f, 1f)]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 144f, 1f)]
    [InlineData(0.1f, 1f)]
    [InlineData(1f / 30f, 2f)]
    [InlineData(1f / 60f, 2f)]
    [InlineData(1f / 144f, 2f)]
    [InlineData(0.1f, 2f)]
    public void A_day_of_960_clock_waits_lasts_600_seconds_at_any_frame_length(float frame, float timeScale)
    {
        var host = new HeadlessHost(new Runtime { RethrowExceptions = true }, frame);
        host.Runtime.Scenes.Register(0, "test", _ => { });
        var clock = host.Runtime.Scenes.LoadScene(0).Create("clock").AddComponent<Clock>();
        host.Runtime.Time.TimeScale = timeScale;
        // 960 * 0.625 = 600. The time by which a wait overshoots must be carried into the next
        // one: with frames of 0.1 s, rounding each wait up to 0.7 s would stretch the day to 672
        // s.
        clock.StartTask(clock.Run(960, 0.625f));

        // The limit is in real seconds, so it shrinks with the scale: 700 at normal speed and 350
        // at double speed, a margin of 100 s of game time over the goal.
        Assert.True(host.StepUntil(() => clock.EndedAt >= 0, 700f / timeScale), $"still ticking: {clock.Ticks} ticks");

        // It ends on the frame that reaches 600 s of game time.
        Assert.InRange(clock.EndedAt, 600 - 1e-3, 600 + frame * timeScale + 1e-3);
    }

    [Fact]
    public void Short_waits_inside_one_long_frame_all_count()
    {
        var host = new HeadlessHost(new Runtime { RethrowExceptions = true }, 0.1f);
        host.Runtime.Scenes.Register(0, "test", _ => { });
        var clock = host.Runtime.Scenes.LoadScene(0).Create("clock").AddComponent<Clock>();
        // 10 / 0.025 = 400, four waits for each frame of 0.1 s. Asking for 1000 keeps the task
        // from running out before the time does.
        clock.StartTask(clock.Run(1000, 0.025f));
        host.Advance(10f);
        Assert.Equal(400, clock.Ticks);
    }

    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(2f, 1f / 60f)]
    [InlineData(2f, 0.1f)]
    [InlineData(4f, 1f / 30f)]
    public void A_falling_body_drops_as_far_as_the_game_time_says(float timeScale, float frame)
    {
        var f = new PhysicsFixture(frame);
        var rb = f.Crate("ball", new Vector3(0, 100, 0));
        f.Host.Runtime.Time.TimeScale = timeScale;
        // Dividing by the scale makes the fall last 2 s of game time in every case.
        f.Host.Advance(2f / timeScale);

        float drop = 100 - rb.Transform.Position.Y;
        // Free fall from rest, half of g times t squared. The 3 percent of slack covers the error
        // of moving in steps.
        float expected = 0.5f * MathF.Abs(f.World.Gravity.Y) * 2f * 2f;
        Assert.InRange(drop, expected * 0.97f, expected * 1.03f);
    }

    sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void An_absurd_time_scale_runs_a_bounded_number_of_physics_steps_per_frame()
    {
        var host = new HeadlessHost(new Runtime { RethrowExceptions = true }, 0.1f);
        host.Runtime.Scenes.Register(0, "test", _ => { });
        var counter = host.Runtime.Scenes.LoadScene(0).Create("c").AddComponent<StepCounter>();
        // One frame now stands for 100,000 s of game time, which would stall the host if all of it
        // were simulated.
        host.Runtime.Time.TimeScale = 1e6f;
        host.Step();
        Assert.Equal(Runtime.MaxFixedStepsPerFrame, counter.Steps);
        host.Runtime.Time.TimeScale = 1f;
        host.Step();
        // A normal frame of 0.1 s adds 5 steps. The time cut off by the limit must have been
        // dropped, or the backlog would show up here as extra steps.
        Assert.Equal(Runtime.MaxFixedStepsPerFrame + 5, counter.Steps);
    }

    [Theory]
    [InlineData(1f / 60f, 0.25f)]
    [InlineData(1f / 60f, 1.1f)]
    [InlineData(0.5f, 3f)]
    [InlineData(0.25f, 0.7f)]
    public void Advance_moves_time_on_by_exactly_what_was_asked(float frame, float seconds)
    {
        var host = new HeadlessHost(new Runtime(), frame);
        host.Advance(seconds);
        Assert.Equal(seconds, host.Runtime.Time.UnscaledTime, 4);
        // 0.7 s is not a whole number of 0.25 s frames, so Advance has to finish with a shorter
        // frame and not a longer one.
        Assert.True(host.Runtime.Time.UnscaledDeltaTime <= MathF.Min(frame, host.Runtime.Time.MaximumDeltaTime));
    }
}
