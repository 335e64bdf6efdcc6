namespace Supermarket.Engine.Animation;

/// <summary>A state whose pose is a delegate of normalised time. The delegate is kept as it is when the object is
/// cloned, so a state posing the clone's own children should be added after cloning (or use <see cref="RotationKeys"/>).</summary>
public sealed class DelegateState : AnimState
{
    readonly Action<float, Animator> _pose;

    public DelegateState(string name, float duration, bool loop, Action<float, Animator> pose) : base(name, duration, loop)
    {
        ArgumentNullException.ThrowIfNull(pose);
        _pose = pose;
    }

    public override void Pose(float t, Animator animator) => _pose(t, animator);
}
