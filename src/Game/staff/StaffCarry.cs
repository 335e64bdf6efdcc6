using System.Collections;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>What both kinds of staff do with a box and their own body: walk on, stand and face a point, lift a box
/// into the hands, throw it or drop it in the bin, set it down.</summary>
public static class StaffCarry
{
    /// <summary>Sets off towards <paramref name="destination"/> playing <paramref name="animation"/>, the animator
    /// running again if a task had switched it off.</summary>
    public static void WalkOn(WalkingBody body, string animation, Vector3 destination)
    {
        if (body.Animator != null) body.Animator.Enabled = true;
        body.WalkTo(destination, animation);
    }

    /// <summary>Waits for the walk under way; once arrived, stands in <paramref name="pose"/> facing
    /// <paramref name="target"/> and lets <paramref name="seconds"/> pass. A failed walk ends it at once.</summary>
    public static IEnumerator StandAndFace(WalkingBody body, string pose, Transform? target, float seconds)
    {
        yield return body.Walking;
        if (body.WalkFailed) yield break;
        body.Stand(pose);
        body.Face(target);
        yield return WaitCache.Get(seconds);
    }

    /// <summary>How long staff keep asking for a way to a place closed off (a unit stands in it) before they give
    /// the walk up: about as long as a player takes to move a unit out of the way.</summary>
    public const float RetrySeconds = 2f, GiveUpSeconds = 10f;

    /// <summary>Whether someone at <paramref name="from"/> can walk up to <paramref name="to"/>: the walkable floor
    /// nearest each lies in one connected area. Without a baked floor everything is in reach.</summary>
    public static bool CanReach(Scene scene, Vector3 from, Vector3 to)
    {
        var nav = scene.FindSystem<NavigationWorld>();
        if (nav?.Grid == null) return true;
        int area = nav.AreaAt(from, float.PositiveInfinity);
        return area != 0 && nav.AreaAt(to, float.PositiveInfinity) == area;
    }

    /// <summary>Where staff walk to be rid of a box: the throwing spot, or beside the bin when they carry it in.</summary>
    public static Vector3 ThrowSpot(Transform self, Transform? bin, Transform? spot, bool carryIn) =>
        carryIn ? BinSide(bin, spot) : spot?.Position ?? self.Position;

    /// <summary>Lets go of the box at the bin: dropped in when carried up to it, else thrown; true when thrown.</summary>
    public static bool LetGo(Box box, Transform carrier, Transform? bin, bool carryIn)
    {
        if (carryIn)
        {
            DropInto(box, bin);
            return false;
        }
        Throw(box, carrier);
        return true;
    }

    /// <summary>The hop a lifted box makes into the hands: a short one, under the store's 3.2 m ceiling.</summary>
    public const float LiftHeight = 0.3f, LiftSeconds = 0.5f;
    /// <summary>The throw towards the trash can: upward and forward parts of the force.</summary>
    public const float ThrowUp = 100f, ThrowForward = 300f;

    /// <summary>Takes the oldest queued box still lying about that is <paramref name="wanted"/>; the others ahead
    /// of it leave the queue.</summary>
    public static Box? TakeNext(List<Box> queue, Func<Box, bool> wanted)
    {
        while (queue.Count > 0)
        {
            var box = queue[0];
            queue.RemoveAt(0);
            if (!IsGone(box) && wanted(box)) return box;
        }
        return null;
    }

    /// <summary>The box is no longer where staff left it: the player took it, it was binned or pooled.</summary>
    public static bool IsGone(Box box) =>
        !box.GameObject.ActiveInHierarchy || box.Transform.Parent != null
        || box.productInteract is { isOnGround: false } || box.productInteract is { isThrow: true } || box.openBox;

    /// <summary>Takes the box out of physics and parents it to <paramref name="carrier"/>.</summary>
    public static void Grab(Box box, Transform carrier)
    {
        var interact = box.productInteract;
        box.Transform.DOKill();
        box.Transform.SetParent(carrier);
        if (interact?.col != null) interact.col.Enabled = false;
        if (interact?.rigid is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        interact?.EnableOutline(false);
    }

    /// <summary>Jumps a grabbed box into <paramref name="hand"/>; <paramref name="done"/> runs when it is there.</summary>
    public static void JumpToHand(Box box, Transform hand, Action done)
    {
        box.Transform.DOLocalRotateQuaternion(hand.LocalRotation, LiftSeconds);
        box.Transform.DOLocalJump(hand.LocalPosition, LiftHeight, 1, LiftSeconds).OnComplete(done);
    }

    /// <summary>Lets go of the box with the throw's force along the carrier's up and forward directions.</summary>
    public static void Throw(Box box, Transform carrier)
    {
        Release(box);
        box.productInteract?.rigid?.AddForce(carrier.Up * ThrowUp + carrier.Forward * ThrowForward);
        SoundManager.Instance?.PlayShot(SoundManager.Instance.throwDown, 1f);
    }

    /// <summary>Beside the bin, on the side of <paramref name="from"/> (the throwing spot): where staff who carry a
    /// box in stand to drop it.</summary>
    public static Vector3 BinSide(Transform? bin, Transform? from)
    {
        if (bin == null) return from?.Position ?? Vector3.Zero;
        var away = from != null ? from.Position - bin.Position : Vector3.UnitZ;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        return bin.Position + away * BinSideDistance;
    }

    /// <summary>How far from the bin's middle staff stand to drop a box in: just clear of it.</summary>
    const float BinSideDistance = 0.75f;
    /// <summary>How high above the bin's foot a dropped box is let go: above its rim.</summary>
    const float DropHeight = 1.1f;

    /// <summary>Lets go of the box right above <paramref name="bin"/>, so it falls in.</summary>
    public static void DropInto(Box box, Transform? bin)
    {
        Release(box);
        if (bin != null) box.Transform.Position = bin.Position + new Vector3(0f, DropHeight, 0f);
        if (box.productInteract?.rigid is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        SoundManager.Instance?.PlayShot(SoundManager.Instance.throwDown, 1f);
    }

    /// <summary>Puts the box in hand down on the floor in front of <paramref name="carrier"/>, closed, for whoever
    /// wants it next.</summary>
    public static void SetDown(Box box, Transform carrier)
    {
        Release(box);
        var at = carrier.Position + carrier.Forward * 0.6f;
        box.Transform.Position = new Vector3(at.X, 0.05f, at.Z);
        box.Transform.Rotation = carrier.Rotation;
        if (box.openBox) box.CloseBox();
    }

    /// <summary>Back to the world: detached, its collider on, moved by physics again.</summary>
    public static void Release(Box box)
    {
        box.Transform.DOKill();
        box.Transform.SetParent(null);
        var interact = box.productInteract;
        if (interact?.col != null) interact.col.Enabled = true;
        if (interact?.rigid is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
    }
}
