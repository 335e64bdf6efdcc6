/*
 * Finds trigger overlaps by querying the broad phase around body colliders and characters, and
 * turns changes between steps into queued events. UpdateTriggers stamps the pairs that still
 * overlap; a new pair queues an enter, and a pair left unstamped queues an exit. Dispatch then
 * empties the queue, telling both sides of each event. The queue and the pair trackers are shared
 * state that lasts between calls until Shutdown clears it.
 */
using System.Numerics;

namespace Supermarket.Engine.Physics;

// Trigger overlaps and contacts found in a step, told to the behaviours once the step is done.
public sealed partial class PhysicsWorld
{
    enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter }

    struct PendingEvent
    {
        public EventKind Kind;
        public Collider A, B;
        public Vector3 Point, Normal, RelativeVelocity;
    }

    static readonly Action<ITriggerHandler, Collider> s_triggerEnter = static (h, c) => h.OnTriggerEnter(c);
    static readonly Action<ITriggerHandler, Collider> s_triggerExit = static (h, c) => h.OnTriggerExit(c);
    static readonly Action<ICollisionHandler, Collision> s_collisionEnter = static (h, c) => h.OnCollisionEnter(c);
    static readonly Action<PhysicsWorld, Collider, Collider> s_queueTriggerExit =
        static (w, a, b) => w._events.Add(new PendingEvent { Kind = EventKind.TriggerExit, A = a, B = b });

    void UpdateTriggers()
    {
        _triggerPairs.BeginStep();
        // Sleeping bodies are queried too: EndStep gets no keep test, so a skipped pair would
        // count as an exit.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var cols = _bodies[i].Colliders;
            for (int k = 0; k < cols.Count; k++) TriggerQuery(cols[k]);
        }
        for (int i = 0; i < _characters.Count; i++) TriggerQuery(_characters[i]);
        _triggerPairs.EndStep(this, null, s_queueTriggerExit);
    }

    void TriggerQuery(Collider c)
    {
        _candidates.Clear();
        _broad.Query(c.Shape.Bounds, _candidates);
        for (int j = 0; j < _candidates.Count; j++)
        {
            var o = _candidates[j];
            if (o == c || (!c.IsTrigger && !o.IsTrigger)) continue;
            // The null test matters: without it, a character and a static trigger, both with null
            // bodies, would count as one body.
            if (o.Body != null && o.Body == c.Body) continue;
            if (!ShouldCollide(c, o) || !Narrowphase.Overlap(c.Shape, o.Shape, _scratch)) continue;
            // Two moving colliders find each other twice, but the pair key ignores order, so only
            // the first Touch queues an enter.
            if (_triggerPairs.Touch(c, o)) _events.Add(new PendingEvent { Kind = EventKind.TriggerEnter, A = c, B = o });
        }
    }

    void Dispatch()
    {
        // Handlers may enable, disable or move things; the queue is walked by index and cleared afterwards.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case EventKind.TriggerEnter:
                    HandlerDispatch.Deliver(e.A, e.B, s_triggerEnter);
                    HandlerDispatch.Deliver(e.B, e.A, s_triggerEnter);
                    break;
                case EventKind.TriggerExit:
                    HandlerDispatch.Deliver(e.A, e.B, s_triggerExit);
                    HandlerDispatch.Deliver(e.B, e.A, s_triggerExit);
                    break;
                case EventKind.CollisionEnter:
                    // Each side gets its own view: a stored normal of (0, 1, 0) reaches A as (0,
                    // -1, 0) and B unchanged, while relative velocity is negated for B instead.
                    HandlerDispatch.Deliver(e.A, new Collision(e.B, e.Point, -e.Normal, e.RelativeVelocity), s_collisionEnter);
                    HandlerDispatch.Deliver(e.B, new Collision(e.A, e.Point, e.Normal, -e.RelativeVelocity), s_collisionEnter);
                    break;
            }
        }
        _events.Clear();
    }

    protected internal override void Shutdown()
    {
        // Dropping pairs directly bypasses EndStep, so no exits are queued.
        _events.Clear();
        _triggerPairs.Clear();
        _collisionPairs.Clear();
    }
}
