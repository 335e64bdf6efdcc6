/*
 * Samples the ready-made poses at chosen times and compares the joint rotations with where the
 * joints rested. Most checks call Pose or Sample directly with a normalized time from 0 to 1, so
 * no frames are stepped and playback plays no part. Joints get their rest rotation before a pose
 * is built on them, because the expected angles are measured from that rest. Further checks cover
 * the direction of turning and whether a cloned animator drives its own children.
 */
using System.Numerics;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Hosting;

namespace Supermarket.Engine.Tests.Animation;

public class PoseTests
{
    static Transform Joint(Engine.Scene s, string name, Quaternion rest)
    {
        var t = s.Create(name).Transform;
        t.LocalRotation = rest;
        return t;
    }

    static Engine.Scene NewScene()
    {
        var host = new HeadlessHost(new Runtime { RethrowExceptions = true });
        host.Runtime.Scenes.Register(0, "poses", _ => { });
        return host.Runtime.Scenes.LoadScene(0);
    }

    /// <summary>
    /// The angle between two rotations is 2·acos|dot|, in degrees from 0 to 180; a dot of 0.5 gives
    /// 120. Abs treats q and −q as equal, and the clamp keeps a rounded dot just above 1 from
    /// turning Acos into NaN. Close to zero, float rounding alone can give about 0.04 degrees, so
    /// callers compare to one decimal.
    /// </summary>
    static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Angles here carry no direction, so two flaps that swing opposite ways both read 120. "close"
    /// starts at 120 because its rest rotation is the shut lid.
    /// </summary>
    public static TheoryData<string, float, float> Ends => new()
    {
        // pose, degrees at t = 0, degrees at t = 1 (from the rest rotation)
        { "walk", 0f, 0f },
        { "idle", 0f, 0f },
        { "pick", 0f, 0f },
        { "throw", 0f, 0f },
        { "give", 0f, 80f },
        { "open", 0f, 120f },
        { "close", 120f, 0f },
        { "flip", 0f, 180f },
    };

    /// <summary>
    /// Names must match the rows of Ends; a row without a case here throws. "idle", "throw" and
    /// "flip" are given only the first joint.
    /// </summary>
    static RotationKeys Build(string name, Transform a, Transform b) => name switch
    {
        "walk" => Poses.Walk(a, b, null, null),
        "idle" => Poses.IdleSway(a),
        "pick" => Poses.Pick(a, b),
        "throw" => Poses.Throw(a),
        "give" => Poses.Give(a, b),
        "open" => Poses.LidOpen(a, b),
        "close" => Poses.LidClose(a, b),
        "flip" => Poses.SignFlip(a),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Pose_at_start_and_end_is_relative_to_the_rest_rotation(string name, float start, float end)
    {
        var s = NewScene();
        // A rest other than identity tells a pose applied on top of the rest from one that
        // overwrites it; with identity both would give the same angles.
        var rest = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);
        var a = Joint(s, "a", rest);
        var b = Joint(s, "b", rest);
        var state = Build(name, a, b);
        var animator = s.Create("rig").AddComponent<Animator>();
        state.Pose(0f, animator);
        Assert.Equal(start, AngleBetween(rest, a.LocalRotation), 1);
        state.Pose(1f, animator);
        Assert.Equal(end, AngleBetween(rest, a.LocalRotation), 1);
        // The second joint is compared only where the state drives more than one target; otherwise
        // it just stays at rest.
        if (state.Targets.Count > 1 && name != "walk") Assert.Equal(end, AngleBetween(rest, b.LocalRotation), 1);
    }

    [Fact]
    public void Lid_flaps_swing_mirrored_and_the_sign_turns_about_its_vertical()
    {
        var s = NewScene();
        var animator = s.Create("rig").AddComponent<Animator>();
        var flapL = Joint(s, "flapL", Quaternion.Identity);
        var flapR = Joint(s, "flapR", Quaternion.Identity);
        // Seen along Z, +X to +Y is a turn of +90 degrees and −X to +Y one of −90, so both flaps
        // can point up only if their turns are mirrored.
        Poses.LidOpen(flapL, flapR, degrees: 90f).Pose(1f, animator);
        // Left flap lies toward +X from its hinge, the right one toward −X: both end up pointing up.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, flapL.LocalRotation), Vector3.UnitY) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Transform(-Vector3.UnitX, flapR.LocalRotation), Vector3.UnitY) < 1e-4f);

        var sign = Joint(s, "sign", Quaternion.Identity);
        var flip = Poses.SignFlip(sign);
        // Halfway through the 180 degree flip the front, +Z, faces +X; at the end it faces −Z. The
        // midpoint fixes the direction of the turn, which the end alone cannot show.
        flip.Pose(0.5f, animator);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, sign.LocalRotation), Vector3.UnitX) < 1e-4f);
        flip.Pose(1f, animator);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, sign.LocalRotation), -Vector3.UnitZ) < 1e-4f);
        Assert.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, sign.LocalRotation), new Vec3Comparer());
    }

    [Fact]
    public void A_cloned_object_animates_its_own_children()
    {
        var s = NewScene();
        var template = s.Create("box");
        var flapA = new GameObject("flapA", template.Transform).Transform;
        var flapB = new GameObject("flapB", template.Transform).Transform;
        var animator = template.AddComponent<Animator>();
        animator.AddState(Poses.LidOpen(flapA, flapB));
        animator.SetFloat("x", 2f);

        var copy = GameObject.Clone(template);
        var copyAnimator = copy.GetComponent<Animator>()!;
        // The pose was built on the template's flaps, so the clone has to point its targets at its
        // own children. The template's flap staying at identity shows that the two are separate.
        copyAnimator.Sample("open", 1f);
        Assert.Equal(Quaternion.Identity, flapA.LocalRotation);
        // Children keep their order in the copy, so index 0 is the counterpart of flapA.
        var copyFlap = copy.Transform.Children[0];
        Assert.Equal(120f, AngleBetween(Quaternion.Identity, copyFlap.LocalRotation), 1);
        copyAnimator.SetFloat("x", 5f);
        Assert.Equal(2f, animator.GetFloat("x"));
    }

    sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that Equals accepts may differ slightly in their bits, so a constant is the
        /// simple way to give them equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
