/*
 * Drives a PathFollower round a square at a constant speed and compares its position with the
 * distance it should have covered. Every test gets its car from the same helper, which sets the
 * speed and path and starts it, so elapsed seconds times 5 gives the metres travelled. The cases
 * cover a closed loop, an open path and a pause.
 */
using System.Numerics;
using Supermarket.Engine.Navigation;

namespace Supermarket.Engine.Tests.Navigation;

public class PathFollowerTests
{
    /// <summary>
    /// Sides are 10 long, so a closed loop measures 40 and an open path, lacking the side back to
    /// the start, 30.
    /// </summary>
    static readonly Vector3[] Square = { new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10) };

    static PathFollower Car(NavFixture f, bool loop, float speed = 5f)
    {
        var car = f.Scene.Create("car").AddComponent<PathFollower>();
        car.Speed = speed;
        car.SetPath(Square, loop);
        car.Play();
        return car;
    }

    [Fact]
    public void Closed_loop_laps_back_to_the_start_and_keeps_going()
    {
        var f = new NavFixture();
        var car = Car(f, loop: true);
        Assert.Equal(40f, car.Length, 3);
        f.Host.StepSeconds(3f); // 15 m: half-way along the second side
        Assert.True(Vector3.Distance(car.Transform.Position, new Vector3(10, 0, 5)) < 0.01f);
        Assert.True(car.Transform.Forward.Z > 0.9f);
        f.Host.StepSeconds(5f); // 40 m: one lap
        Assert.True(Vector3.Distance(car.Transform.Position, Vector3.Zero) < 0.01f, $"at {car.Transform.Position}");
        Assert.False(car.IsComplete);
        f.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(car.Transform.Position, new Vector3(5, 0, 0)) < 0.01f);
    }

    [Fact]
    public void Open_path_ends_at_the_last_waypoint_once()
    {
        var f = new NavFixture();
        var car = Car(f, loop: false);
        int completed = 0;
        // Subscribing after Play is early enough, as no frame has been stepped yet.
        car.Completed += () => completed++;
        Assert.Equal(30f, car.Length, 3);
        // 8 s at 5 m/s is 40 m, 10 m past the end, so a repeated Completed event would show in the
        // count.
        f.Host.StepSeconds(8f);
        Assert.True(car.IsComplete);
        Assert.Equal(1, completed);
        Assert.True(Vector3.Distance(car.Transform.Position, new Vector3(0, 0, 10)) < 1e-3f);
    }

    [Fact]
    public void Pause_holds_in_place_and_resume_carries_on_from_there()
    {
        var f = new NavFixture();
        var car = Car(f, loop: true);
        f.Host.StepSeconds(1f);
        var at = car.Transform.Position;
        car.Pause();
        f.Host.StepSeconds(2f);
        Assert.True(car.IsPaused);
        Assert.Equal(at, car.Transform.Position);
        car.Resume();
        f.Host.StepSeconds(1f);
        // 1 s before the pause and 1 s after make 10 m, the first corner; counting the paused 2 s
        // would give 20 m.
        Assert.True(Vector3.Distance(car.Transform.Position, new Vector3(10, 0, 0)) < 0.01f, $"at {car.Transform.Position}");
    }
}
