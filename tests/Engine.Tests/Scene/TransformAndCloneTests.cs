/*
 * Checks how transforms combine through parents and how GameObject.Clone copies an object tree.
 * The transform tests set local values and read world values, or the other way round. The clone
 * test fills a Holder with references into the tree, out of it and to itself, clones the tree and
 * then edits the copy to show that the source stays as it was.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Hosting;

namespace Supermarket.Engine.Tests.Scene;

public class TransformAndCloneTests
{
    static Engine.Scene NewScene()
    {
        var rt = new Runtime { RethrowExceptions = true };
        rt.Scenes.Register(0, "t", _ => { });
        return rt.Scenes.LoadScene(0);
    }

    /// <summary>
    /// Compares by distance, because rotations leave rounding errors that exact equality would
    /// reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Nested_parents_compose_position_rotation_and_scale()
    {
        var s = NewScene();
        var a = s.Create("a");
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = new GameObject("b", a.Transform);
        b.Transform.LocalPosition = new Vector3(0, 0, 1);
        // +90° yaw turns forward (+Z) to right (+X); scale doubles the offset.
        Near(new Vector3(12, 0, 0), b.Transform.Position);
        Near(Vector3.UnitX, b.Transform.Forward);
        // Setting the world position must be undone through the parent: (10, 4, 0) less (10, 0, 0)
        // is (0, 4, 0), which the scale of 2 halves to (0, 2, 0).
        b.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), b.Transform.LocalPosition);
        // Detaching keeps the world pose, so the parent's rotation and scale move into the child's
        // own local values.
        b.Transform.SetParent(null);
        Near(new Vector3(10, 4, 0), b.Transform.Position);
        Near(new Vector3(0, 90, 0), b.Transform.EulerAngles);
        Near(new Vector3(2, 2, 2), b.Transform.LocalScale);
    }

    [Theory]
    [InlineData(30, 45, 10)]
    [InlineData(-20, 270, 0)]
    [InlineData(0, 180, 90)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared. The angles themselves may differ, as several triples can describe one
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    /// <summary>
    /// Has one field for each kind of content a clone must handle: an object, a list, a component
    /// and a plain value.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public GameObject? Target;
        public List<Transform> Points = new();
        public Holder? Other;
        public int Value;
    }

    [Fact]
    public void Clone_is_an_independent_deep_copy_with_references_remapped()
    {
        var s = NewScene();
        var root = s.Create("shelf");
        var slot = new GameObject("slot", root.Transform);
        slot.Transform.LocalPosition = new Vector3(1, 2, 3);
        var external = s.Create("outside");
        var h = root.AddComponent<Holder>();
        h.Target = slot;
        h.Points.Add(slot.Transform);
        h.Points.Add(external.Transform);
        // A reference to itself makes a cycle, which the clone has to follow without recursing
        // forever.
        h.Other = h;
        h.Value = 7;

        var copy = GameObject.Clone(root, external.Transform);
        var ch = copy.GetComponent<Holder>()!;
        Assert.Equal("shelf(Clone)", copy.Name);
        Assert.NotSame(h, ch);
        // References into the cloned tree must point at the matching part of the copy, while the
        // one to the outside object stays as it is.
        Assert.Same(copy.Transform.Find("slot")!.GameObject, ch.Target);
        Assert.Same(copy.Transform.Find("slot"), ch.Points[0]);
        Assert.Same(external.Transform, ch.Points[1]);
        Assert.Same(ch, ch.Other);
        Assert.NotSame(h.Points, ch.Points);
        Assert.Equal(7, ch.Value);
        // The edits below touch a value, the list and a child of the copy; any data still shared
        // would show up in the source.
        ch.Value = 9;
        ch.Points.Add(copy.Transform);
        copy.Transform.Find("slot")!.LocalPosition = Vector3.Zero;
        Assert.Equal(7, h.Value);
        Assert.Equal(2, h.Points.Count);
        Near(new Vector3(1, 2, 3), slot.Transform.LocalPosition);
        Assert.Same(external.Transform, copy.Transform.Parent);
    }
}
