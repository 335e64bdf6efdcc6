using System.Numerics;

namespace Supermarket.Engine.Animation;

/// <summary>Ready-made procedural states. Limbs swing about their local X axis (negative raises an arm forward
/// for a limb hanging down a character facing +Z); lid flaps turn about their hinge axis; signs turn about local Y.
/// Each takes the transforms it animates, so one pose serves any model with the same joints.</summary>
public static class Poses
{
    /// <summary>Legs and arms swinging in opposition, looping. The rate follows float parameter
    /// <paramref name="speedParameter"/> divided by <paramref name="referenceSpeed"/>.</summary>
    public static RotationKeys Walk(Transform? leftLeg, Transform? rightLeg, Transform? leftArm, Transform? rightArm,
        string name = "walk", float stride = 28f, float armSwing = 22f, float cycleSeconds = 0.9f,
        string speedParameter = "Speed", float referenceSpeed = 1.5f)
    {
        var s = new RotationKeys(name, cycleSeconds, loop: true, Vector3.UnitX, stride,
            (leftLeg, 1f), (rightLeg, -1f), (leftArm, -armSwing / stride), (rightArm, armSwing / stride))
        {
            SpeedParameter = speedParameter,
            SpeedReference = referenceSpeed,
        };
        return s;
    }

    /// <summary>A slow side-to-side sway of the body (about local Z), looping.</summary>
    public static RotationKeys IdleSway(Transform body, string name = "idle", float degrees = 2.5f, float cycleSeconds = 3f) =>
        new(name, cycleSeconds, loop: true, Vector3.UnitZ, degrees, (body, 1f));

    /// <summary>Both arms reach down and forward to take something, then come back (one-shot).</summary>
    public static RotationKeys Pick(Transform? leftArm, Transform? rightArm, string name = "pick", float reach = 75f, float seconds = 0.8f) =>
        new(name, seconds, loop: false, Vector3.UnitX, new[] { (0f, 0f), (0.4f, -reach), (0.6f, -reach), (1f, 0f) },
            (leftArm, 1f), (rightArm, 1f));

    /// <summary>One arm winds back, swings through forward and returns (one-shot).</summary>
    public static RotationKeys Throw(Transform arm, string name = "throw", float windUp = 50f, float release = 110f, float seconds = 0.7f) =>
        new(name, seconds, loop: false, Vector3.UnitX, new[] { (0f, 0f), (0.35f, windUp), (0.6f, -release), (1f, 0f) }, (arm, 1f));

    /// <summary>Both arms reach forward to hand something over and hold there (one-shot, ends reaching).</summary>
    public static RotationKeys Give(Transform? leftArm, Transform? rightArm, string name = "give", float reach = 80f, float seconds = 0.6f) =>
        new(name, seconds, loop: false, Vector3.UnitX, new[] { (0f, 0f), (1f, -reach) }, (leftArm, 1f), (rightArm, 1f));

    /// <summary>Two lid flaps swing open about <paramref name="hinge"/> (local; default Z), the second mirrored (one-shot).</summary>
    public static RotationKeys LidOpen(Transform? flapA, Transform? flapB, string name = "open", float degrees = 120f,
        float seconds = 0.35f, Vector3? hinge = null) =>
        new(name, seconds, loop: false, hinge ?? Vector3.UnitZ, new[] { (0f, 0f), (1f, degrees) }, (flapA, 1f), (flapB, -1f));

    /// <summary>The flaps of <see cref="LidOpen"/> swing shut (one-shot). Build both from the closed flaps.</summary>
    public static RotationKeys LidClose(Transform? flapA, Transform? flapB, string name = "close", float degrees = 120f,
        float seconds = 0.35f, Vector3? hinge = null) =>
        new(name, seconds, loop: false, hinge ?? Vector3.UnitZ, new[] { (0f, degrees), (1f, 0f) }, (flapA, 1f), (flapB, -1f));

    /// <summary>A sign turns about its vertical axis from <paramref name="fromDegrees"/> to
    /// <paramref name="toDegrees"/> (default a half turn), one-shot.</summary>
    public static RotationKeys SignFlip(Transform sign, string name = "flip", float fromDegrees = 0f, float toDegrees = 180f, float seconds = 0.5f) =>
        new(name, seconds, loop: false, Vector3.UnitY, new[] { (0f, fromDegrees), (1f, toDegrees) }, (sign, 1f));
}
