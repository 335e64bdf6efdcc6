/*
 * Exercises ObjectPool inside a headless engine: how clones are named, queued, reused, returned in
 * bulk and reset. xUnit builds a new instance for each test case, so the constructor gives every
 * case its own session, scene, registry and inactive template, and Dispose then closes the log
 * capture and the session. Each test registers a pool for the template, takes clones with Get,
 * hands them back with Return or ReturnAllPool, and checks the pool's lists, the clones or the
 * captured log.
 */
using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Tweening;
using Supermarket.Game;

namespace Supermarket.Game.Tests.Util;

public class ObjectPoolTests : IDisposable
{
    readonly GameSession _session = GameSession.Begin();
    readonly HeadlessHost _host = new(new Runtime { RethrowExceptions = true });
    readonly Engine.Scene _scene;
    readonly ObjectPool _registry;
    readonly GameObject _template;
    readonly LogCapture _log = Log.Capture();

    public ObjectPoolTests()
    {
        _host.Runtime.Scenes.Register(0, "pools", _ => { });
        _scene = _host.Runtime.Scenes.LoadScene(0);
        _template = _scene.Create("Box");
        _template.SetActive(false);
        _registry = _scene.Create("pools").AddComponent<ObjectPool>();
        _host.Step();
    }

    public void Dispose()
    {
        _log.Dispose();
        _session.Dispose();
    }

    [Fact]
    public void Clones_are_numbered_in_order_and_reused_oldest_first()
    {
        var pool = _registry.TryAddPoolByScript(new Pool("Box", _template, 2));
        Assert.Equal(2, pool.deactives.Count);
        var a = _registry.Get(pool, true);
        var b = _registry.Get(pool, true);
        var c = _registry.Get(pool, true); // none free: a third clone is made
        Assert.Equal(new[] { "Box(Clone)0", "Box(Clone)1", "Box(Clone)2" }, new[] { a.Name, b.Name, c.Name });
        Assert.True(c.ActiveSelf);
        // b goes back before a, so the expected reuse order b, a follows the time of return and
        // not the clone number.
        _registry.Return(b, true);
        _registry.Return(a, true);
        Assert.False(a.ActiveSelf);
        Assert.Same(b, _registry.Get(pool, false));
        Assert.Same(a, _registry.Get(pool, false));
    }

    [Fact]
    public void Returning_twice_queues_once_and_a_stranger_is_left_alone()
    {
        var pool = _registry.TryAddPoolByScript(new Pool("Box", _template, 0));
        var a = _registry.Get(pool, true);
        _registry.Return(a, true);
        // The second Return must leave one queue entry; with two, later Get calls could hand the
        // same clone to two users.
        _registry.Return(a, true);
        Assert.Single(pool.deactives);
        Assert.Empty(pool.actives);

        var stranger = _scene.Create("stranger");
        _registry.Return(stranger, true);
        Assert.True(stranger.ActiveSelf);
        Assert.Contains(_log.Lines, l => l.Contains("ERROR") && l.Contains("stranger"));
    }

    [Fact]
    public void Second_pool_of_the_same_template_reuses_the_first_with_a_warning()
    {
        var first = _registry.TryAddPoolByScript(new Pool("Box", _template, 0));
        // The 3 must not prewarm the existing pool: the two clones taken below would then leave a
        // final count of 3, not 2.
        var second = _registry.TryAddPoolByScript(new Pool("Other", _template, 3));
        Assert.Same(first, second);
        Assert.Single(_registry.pools);
        Assert.Contains(_log.Lines, l => l.Contains("existed pool: Box"));
        _registry.Get(first, true);
        _registry.Get(first, true);
        _registry.ReturnAllPool();
        Assert.Empty(first.actives);
        Assert.Equal(2, first.deactives.Count);
    }

    /// <summary>A pooled part with a pending wait and a flag that its reset clears.</summary>
    sealed class Pending : Behaviour, IPoolable
    {
        public bool fired, busy;
        public void Arm()
        {
            busy = true;
            StartTask(Fire());
        }
        System.Collections.IEnumerator Fire()
        {
            yield return new WaitSeconds(0.5f);
            fired = true;
        }
        public void OnReturnToPool() => busy = false;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_returned_clone_is_fresh_its_waits_and_animations_stopped_and_its_parts_reset(bool deactive)
    {
        // The child joins the template before the pool is registered, so the clone carries its own
        // Pending part.
        var child = _scene.Create("lid");
        child.Transform.SetParent(_template.Transform, false);
        child.AddComponent<Pending>();
        var pool = _registry.TryAddPoolByScript(new Pool("Box", _template, 0));
        var clone = _registry.Get(pool, true);
        var part = clone.GetComponentInChildren<Pending>()!;
        part.Arm();
        clone.Transform.DOMove(new System.Numerics.Vector3(5f, 0f, 0f), 1f);
        _host.Step(3);

        _registry.Return(clone, deactive);
        // The pool's only clone is free, so this Get takes it again, and work started in its
        // earlier use must not reach the new one.
        if (!deactive) _registry.Get(pool, true);
        // These steps must outlast the 0.5 s wait and the 1 s move, or the checks would pass with
        // nothing stopped.
        for (int i = 0; i < 90; i++) _host.Step();

        Assert.False(part.fired);
        Assert.False(part.busy);
        // Three steps of movement may have shifted the clone slightly, so the limit is 1 and not
        // 0; a finished move would reach 5.
        Assert.True(clone.Transform.Position.X < 1f);
    }
}
