using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Animation;

namespace Supermarket.Game;

/// <summary>The joints of a person's rig, all at rest with an identity rotation: the model root (at the hips'
/// height), the head, the arms hanging from the shoulders and the legs hanging from the hips. The person faces +Z.</summary>
public sealed class PersonJoints
{
    public Transform model = null!;
    public Transform head = null!;
    public Transform armL = null!, armR = null!;
    public Transform legL = null!, legR = null!;
    /// <summary>Model height above the root at rest.</summary>
    public float modelY;
}

/// <summary>One procedural animation state of a person. Every state poses every joint, so switching from one state
/// to another never leaves a limb where the previous one put it.</summary>
public sealed class PersonPose : AnimState
{
    public enum Kind { Idle, Walk, Decry, Pick, Throw, GiveHands, CallPhone, WalkBox, HoldBox }

    PersonJoints _j;
    readonly Kind _kind;

    public PersonPose(string name, Kind kind, PersonJoints joints, float duration, bool loop) : base(name, duration, loop)
    {
        _kind = kind;
        _j = joints;
    }

    /// <summary>The states a shopper or pedestrian plays, by the names the agents use.</summary>
    public static void AddAll(Animator animator, PersonJoints j)
    {
        animator.AddState(new PersonPose("Idle", Kind.Idle, j, 3.2f, true));
        // The stride follows the walking speed (the "Speed" parameter, metres per second).
        animator.AddState(new PersonPose("Walk", Kind.Walk, j, 0.95f, true) { SpeedParameter = "Speed", SpeedReference = 1.4f });
        animator.AddState(new PersonPose("Decry", Kind.Decry, j, 1.4f, false));
        animator.AddState(new PersonPose("Pick", Kind.Pick, j, 1.3f, false));
        animator.AddState(new PersonPose("Throw", Kind.Throw, j, 1.2f, false));
        animator.AddState(new PersonPose("GiveHands", Kind.GiveHands, j, 0.6f, false));
        var call = animator.AddState(new PersonPose("CallPhone", Kind.CallPhone, j, 7f, false));
        call.AddEvent(0.12f, "ActiveAccess");
        call.AddEvent(0.9f, "EndAction");
    }

    /// <summary>The states of staff who carry boxes in both hands: walking with one and standing with one.</summary>
    public static void AddCarry(Animator animator, PersonJoints j)
    {
        animator.AddState(new PersonPose("WalkBox", Kind.WalkBox, j, 0.95f, true) { SpeedParameter = "Speed", SpeedReference = 1.4f });
        animator.AddState(new PersonPose("HoldBox", Kind.HoldBox, j, 3.2f, true));
    }

    public override void Pose(float t, Animator animator)
    {
        float tau = MathF.PI * 2f;
        float bob = 0f, lean = 0f, headYaw = 0f, headPitch = 0f;
        float armL = 0f, armR = 0f, armLOut = -4f, armROut = 4f, legL = 0f, legR = 0f;
        switch (_kind)
        {
            case Kind.Idle:
                bob = 0.006f * MathF.Sin(t * tau * 2f);
                headYaw = 14f * MathF.Sin(t * tau);
                armL = 3f * MathF.Sin(t * tau * 2f);
                armR = -armL;
                break;
            case Kind.Walk:
            {
                float s = MathF.Sin(t * tau);
                legL = 26f * s;
                legR = -legL;
                armL = -20f * s;
                armR = -armL;
                bob = 0.025f * MathF.Abs(MathF.Cos(t * tau));
                lean = 3f;
                break;
            }
            case Kind.Decry:
                headYaw = 28f * MathF.Sin(t * tau * 3f) * (1f - t);
                headPitch = 12f;
                armLOut = -25f * Bell(t);
                armROut = -armLOut;
                break;
            case Kind.Pick:
            {
                // Reach forward to the row, then bring the product back to the bag.
                float reach = Ramp(t, 0f, 0.35f) * (1f - Ramp(t, 0.6f, 1f));
                armR = -85f * reach;
                armL = -25f * reach;
                lean = 12f * reach;
                headPitch = 10f * reach;
                break;
            }
            case Kind.Throw:
            {
                // Lays the products on the counter, one after the other.
                float reach = Ramp(t, 0f, 0.2f) * (1f - Ramp(t, 0.85f, 1f));
                float dip = 0.5f + 0.5f * MathF.Sin(t * tau * 3f);
                armR = -(55f + 20f * dip) * reach;
                armL = -(45f + 20f * (1f - dip)) * reach;
                lean = 8f * reach;
                headPitch = 14f * reach;
                break;
            }
            case Kind.WalkBox:
            case Kind.HoldBox:
            {
                // Both forearms under the box, held at the chest; the legs walk only when walking.
                float s = _kind == Kind.WalkBox ? MathF.Sin(t * tau) : 0f;
                legL = 24f * s;
                legR = -legL;
                armL = armR = -55f;
                armLOut = 8f;
                armROut = -8f;
                bob = _kind == Kind.WalkBox ? 0.02f * MathF.Abs(MathF.Cos(t * tau)) : 0.004f * MathF.Sin(t * tau * 2f);
                lean = -2f;
                break;
            }
            case Kind.GiveHands:
                armR = -80f * SmoothStep(t);
                headPitch = 6f * t;
                break;
            case Kind.CallPhone:
            {
                float up = Ramp(t, 0f, 0.1f) * (1f - Ramp(t, 0.92f, 1f));
                armR = -150f * up;
                armROut = 4f - 30f * up;
                headYaw = 6f * MathF.Sin(t * tau * 4f) * up;
                headPitch = -4f * up;
                armL = 4f * MathF.Sin(t * tau * 6f) * up;
                break;
            }
        }
        _j.model.LocalPosition = new Vector3(0f, _j.modelY + bob, 0f);
        _j.model.LocalRotation = AxisAngle(Vector3.UnitX, lean);
        _j.head.LocalRotation = AxisAngle(Vector3.UnitY, headYaw) * AxisAngle(Vector3.UnitX, headPitch);
        _j.armL.LocalRotation = AxisAngle(Vector3.UnitZ, armLOut) * AxisAngle(Vector3.UnitX, armL);
        _j.armR.LocalRotation = AxisAngle(Vector3.UnitZ, armROut) * AxisAngle(Vector3.UnitX, armR);
        _j.legL.LocalRotation = AxisAngle(Vector3.UnitX, legL);
        _j.legR.LocalRotation = AxisAngle(Vector3.UnitX, legR);
    }

    static float Ramp(float t, float from, float to) => SmoothStep((t - from) / (to - from));
    static float Bell(float t) => MathF.Sin(Math.Clamp(t, 0f, 1f) * MathF.PI);

    protected override void RemapTargets(CloneMap map)
    {
        _j = new PersonJoints
        {
            model = map.Get(_j.model),
            head = map.Get(_j.head),
            armL = map.Get(_j.armL),
            armR = map.Get(_j.armR),
            legL = map.Get(_j.legL),
            legR = map.Get(_j.legR),
            modelY = _j.modelY,
        };
    }
}
