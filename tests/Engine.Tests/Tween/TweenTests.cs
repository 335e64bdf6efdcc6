/*
 * Checks tweens from the outside, by stepping a headless runtime and reading the animated values,
 * callbacks and active count. The constructor gives each test its own host with a 0.02 s step and
 * an empty scene, so no tween carries over. Tweens come either from transform extensions such as
 * DOMove or from the TweenManager, and nothing moves until the host steps. Since time advances in
 * whole steps, checks halfway through use ranges, while end values must be exact.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Tweening;

namespace Supermarket.Engine.Tests.Tween;

public class TweenTests
{
    readonly HeadlessHost _host;
    readonly Engine.Scene _scene;

    public TweenTests()
    {
        _host = new HeadlessHost(new Runtime { RethrowExceptions = true }, 0.02f);
        _host.Runtime.Scenes.Register(0, "t", _ => { });
        _scene = _host.Runtime.Scenes.LoadScene(0);
    }

    TweenManager Tweens => _host.Runtime.Tweens;

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    /// <summary>
    /// Built from the enum, so an ease added later is tested without touching this list.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Fact]
    public void Move_reaches_its_end_value_exactly_and_completes_once()
    {
        var go = _scene.Create("a");
        int done = 0;
        go.Transform.DOMove(new Vector3(4, 0, 2), 0.5f).SetEase(Ease.InExpo).OnComplete(() => done++);
        _host.StepSeconds(0.25f);
        var mid = go.Transform.Position;
        // At half time the usual InExpo curve gives 2^-5, so X is near 4 / 32 = 0.125, where a
        // linear tween would be at 2.
        Assert.InRange(mid.X, 0.01f, 1f); // InExpo lags well behind half way
        // Runs to about 0.65 s, past the 0.5 s end, so an overshoot or a second completion would
        // show.
        _host.StepSeconds(0.4f);
        Assert.Equal(new Vector3(4, 0, 2), go.Transform.Position);
        Assert.Equal(1, done);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Sequence_places_append_join_insert_interval_and_callbacks_on_one_timeline()
    {
        float a = 0, b = 0, c = 0;
        var marks = new List<(string what, double at)>();
        double Now() => _host.Runtime.Time.ScaledTime;
        var seq = Tweens.Sequence();
        seq.Append(Tweens.To(() => a, v => a = v, 1f, 0.2f).SetEase(Ease.Linear))
           .Join(Tweens.To(() => b, v => b = v, 1f, 0.2f))
           .AppendInterval(0.2f)
           .AppendCallback(() => marks.Add(("cb", Now())))
           .Insert(0.1f, Tweens.To(() => c, v => c = v, 2f, 0.1f).OnComplete(() => marks.Add(("c", Now()))));
        // Append and interval give 0.2 + 0.2. Join runs alongside, the callback takes no time, and
        // the insert ends at 0.1 + 0.1 = 0.2, inside the timeline.
        Assert.Equal(0.4f, seq.Duration, 4);
        _host.StepSeconds(0.1f);
        Assert.Equal(0.5f, a, 2);
        Assert.True(b > 0.5f); // OutQuad default runs ahead of linear
        Assert.Equal(0f, c);
        // Now near 0.22 s: the three value tweens are over, while the callback at 0.4 s is still
        // ahead.
        _host.StepSeconds(0.12f);
        Assert.Equal(1f, a);
        Assert.Equal(2f, c);
        Assert.DoesNotContain(marks, m => m.what == "cb");
        _host.StepSeconds(0.2f);
        Assert.Equal(new[] { "c", "cb" }, marks.Select(m => m.what));
        // The callback fires on the first step that reaches 0.4 s, so it may be up to one 0.02 s
        // step late.
        Assert.InRange(marks[1].at, 0.399, 0.421);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Unscaled_tweens_and_delayed_calls_run_at_time_scale_zero_scaled_ones_wait()
    {
        float scaled = 0, real = 0;
        bool called = false, calledScaled = false;
        Tweens.To(() => scaled, v => scaled = v, 1f, 0.2f);
        Tweens.To(() => real, v => real = v, 1f, 0.2f).SetUnscaled();
        Tweens.DelayedCall(0.3f, () => called = true, unscaled: true);
        Tweens.DelayedCall(0.3f, () => calledScaled = true);
        // Set before the first step, so scaled tweens get no time at all.
        _host.Runtime.Time.TimeScale = 0f;
        _host.StepSeconds(0.4f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
        Assert.True(called);
        Assert.False(calledScaled);
    }

    [Fact]
    public void Kill_all_of_a_target_stops_only_its_tweens_and_complete_jumps_to_the_end()
    {
        var x = _scene.Create("x").Transform;
        var y = _scene.Create("y").Transform;
        x.DOMove(new Vector3(10, 0, 0), 1f);
        x.DOScale(3f, 1f);
        y.DOMove(new Vector3(0, 0, 10), 1f);
        _host.StepSeconds(0.1f);
        // The count covers both the move and the scale; the tween on y is not included.
        Assert.Equal(2, x.DOKill());
        var frozen = x.Position;
        _host.StepSeconds(0.3f);
        Assert.Equal(frozen, x.Position);
        // After 0.4 s of 1 s even a linear move would be at 4, so y was clearly not stopped along
        // with x.
        Assert.True(y.Position.Z > 3f);
        y.DOKill(complete: true);
        Assert.Equal(new Vector3(0, 0, 10), y.Position);
    }

    [Fact]
    public void Speed_based_duration_and_jump_arc()
    {
        var t = _scene.Create("box").Transform;
        // SetSpeedBased turns the 3 from seconds into units per second, so the duration becomes 6
        // / 3 = 2 s.
        var move = t.DOMove(new Vector3(6, 0, 0), 3f).SetSpeedBased().SetEase(Ease.Linear); // 3 units/s over 6 units
        _host.StepSeconds(1f);
        Assert.Equal(2f, move.Duration, 3);
        Assert.Equal(3f, t.Position.X, 1);
        _host.StepSeconds(1.1f);

        var j = _scene.Create("j").Transform;
        float peak = 0f;
        j.DOJump(new Vector3(2, 0, 0), 1.5f, 1, 1f).SetEase(Ease.Linear).OnUpdate(() => peak = MathF.Max(peak, j.Position.Y));
        _host.StepSeconds(1.1f);
        // The top of the arc is 1.5 at half time, but the height is only sampled once per step, so
        // the highest sample may fall slightly short.
        Assert.InRange(peak, 1.45f, 1.5f);
        Assert.Equal(new Vector3(2, 0, 0), j.Position);
    }

    [Fact]
    public void Destroyed_target_ends_its_tween_quietly()
    {
        var go = _scene.Create("gone");
        int done = 0;
        go.Transform.DOMove(Vector3.One, 0.5f).OnComplete(() => done++);
        // One step gets the tween under way before its target disappears.
        _host.Step();
        GameObject.Destroy(go);
        _host.StepSeconds(1f);
        // Being cut off does not count as completing, so code waiting on OnComplete hears nothing
        // when the target is destroyed.
        Assert.Equal(0, done);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
