/*
 * Builds tweens that read and write one property of a transform through a getter and setter pair.
 * Each method finds the tween manager of the transform's own runtime, creates the tween there and
 * marks it with the transform as target. The Euler and uniform scale overloads only convert their
 * argument and pass it on.
 */
using System.Numerics;

namespace Supermarket.Engine.Tweening;

/// <summary>Value animations of a transform's position, rotation and scale. Each tween's target is the transform,
/// so <see cref="DOKill"/> stops them all.</summary>
public static class TransformTweens
{
    /// <summary>
    /// The transform must belong to a GameObject in a scene, because the manager is reached through
    /// that chain.
    /// </summary>
    static TweenManager M(Transform t) => t.GameObject.Scene.Runtime.Tweens;

    /// <summary>
    /// The target also lets Tween's TargetGone check end the animation quietly once the GameObject
    /// is destroyed.
    /// </summary>
    public static ValueTween<Vector3> DOMove(this Transform t, Vector3 end, float duration) =>
        M(t).To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>
    /// The setter rereads the position at each step and replaces only Y, so X and Z can be moved by
    /// something else meanwhile: (1, 2, 3) with Y at 5 becomes (1, 5, 3).
    /// </summary>
    public static ValueTween<float> DOMoveY(this Transform t, float end, float duration) =>
        M(t).To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration).SetTarget(t);

    public static ValueTween<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration) =>
        M(t).To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// Keeps the current local X and Z in the same way as DOMoveY.
    /// </summary>
    public static ValueTween<float> DOLocalMoveY(this Transform t, float end, float duration) =>
        M(t).To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration).SetTarget(t);

    /// <summary>Turns to the rotation given by Euler angles (degrees), the short way round.</summary>
    public static ValueTween<Quaternion> DORotate(this Transform t, Vector3 euler, float duration) =>
        DORotateQuaternion(t, MathUtil.FromEuler(euler), duration);

    public static ValueTween<Quaternion> DORotateQuaternion(this Transform t, Quaternion end, float duration) =>
        M(t).To(() => t.Rotation, q => t.Rotation = q, end, duration).SetTarget(t);

    /// <summary>
    /// The angles are in degrees and become a quaternion once, at the call, so the tween never
    /// interpolates the angles themselves.
    /// </summary>
    public static ValueTween<Quaternion> DOLocalRotate(this Transform t, Vector3 euler, float duration) =>
        DOLocalRotateQuaternion(t, MathUtil.FromEuler(euler), duration);

    public static ValueTween<Quaternion> DOLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        M(t).To(() => t.LocalRotation, q => t.LocalRotation = q, end, duration).SetTarget(t);

    public static ValueTween<Vector3> DOScale(this Transform t, Vector3 end, float duration) =>
        M(t).To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>
    /// Uses the one number for all three axes: 2 scales towards (2, 2, 2), whatever the proportions
    /// at the start.
    /// </summary>
    public static ValueTween<Vector3> DOScale(this Transform t, float end, float duration) => DOScale(t, new Vector3(end), duration);

    /// <summary>Hops to <paramref name="end"/> (world) in <paramref name="jumps"/> arcs of <paramref name="height"/>.</summary>
    public static JumpTween DOJump(this Transform t, Vector3 end, float height, int jumps, float duration) =>
        M(t).Jump(() => t.Position, v => t.Position = v, end, height, jumps, duration).SetTarget(t);

    /// <summary>
    /// Here the end is a LocalPosition and the hop is added to its Y, not to the Y of Position.
    /// </summary>
    public static JumpTween DOLocalJump(this Transform t, Vector3 end, float height, int jumps, float duration) =>
        M(t).Jump(() => t.LocalPosition, v => t.LocalPosition = v, end, height, jumps, duration).SetTarget(t);

    /// <summary>Stops every tween of this transform.</summary>
    public static int DOKill(this Transform t, bool complete = false) => M(t).KillAll(t, complete);
}
