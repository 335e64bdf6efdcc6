using System.Numerics;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The hired staff who walk the store: the housekeeper and the service staff, dressed in the store's
/// green uniform like the cashier, each with its idle spot and the place it throws boxes from. Both start
/// switched off; the market manager switches them on while they are hired.</summary>
public static class StaffBuilder
{
    public sealed class Result
    {
        public GameObject housekeeper = null!;
        public GameObject serviceStaff = null!;
    }

    const float WalkSpeed = 1.7f;
    static readonly Color Uniform = new(0.2f, 0.55f, 0.42f);
    static readonly PeopleBuilder.Look HousekeeperLook = new("housekeeper", Uniform, new(0.3f, 0.32f, 0.36f),
        new(0.72f, 0.52f, 0.38f), new(0.16f, 0.12f, 0.1f), PeopleBuilder.Hair.Cap, new(0.16f, 0.16f, 0.18f), default);
    static readonly PeopleBuilder.Look ServiceLook = new("serviceStaff", Uniform, new(0.16f, 0.2f, 0.32f),
        new(0.95f, 0.8f, 0.68f), new(0.62f, 0.38f, 0.16f), PeopleBuilder.Hair.Long, new(0.12f, 0.1f, 0.1f), default);

    // Where each waits and what it faces there.
    public static readonly Vector3 HousekeeperIdle = new(-6.3f, 0f, 0.6f);
    static readonly Vector3 HousekeeperLooks = new(-4f, 0f, 0.6f);
    static readonly Vector3 ServiceIdle = new(-0.6f, 0f, 4.2f);
    const float ServiceIdleYaw = 180f;
    /// <summary>Where staff stand to throw, facing the bin along -z: the throw's arc comes down on the bin from here.</summary>
    public static readonly Vector3 ThrowSpot = StoreLayout.TrashBin + new Vector3(0f, 0f, 3.5f);
    /// <summary>A carried box sits on the forearms, in front of the chest.</summary>
    static readonly Vector3 Hands = new(0f, 1.03f, 0.47f);

    public static Result Build(Transform world, Trash trash)
    {
        var root = WorldKit.Node(world, "Staff", Vector3.Zero).Transform;
        var throwSpot = WorldKit.Marker(root, "trashPos", ThrowSpot, 180f);

        var h = Person(root, "housekeeping", HousekeeperLook, HousekeeperIdle, 90f, out var hAgent, out var hAnimator, out var hHand);
        var housekeeping = h.AddComponent<Housekeeping>();
        housekeeping.animator = hAnimator;
        housekeeping.navAgent = hAgent;
        housekeeping.idlePos = WorldKit.Marker(root, "idlePosHousekeeping", HousekeeperIdle);
        housekeeping.lookIdle = WorldKit.Marker(root, "lookIdleHousekeeping", HousekeeperLooks);
        housekeeping.handPos = hHand;
        housekeeping.trashPos = throwSpot;
        housekeeping.trash = trash.Transform;

        var s = Person(root, "serviceStaff", ServiceLook, ServiceIdle, ServiceIdleYaw, out var sAgent, out var sAnimator, out var sHand);
        var service = s.AddComponent<ServiceStaff>();
        service.animator = sAnimator;
        service.navAgent = sAgent;
        service.idlePos = WorldKit.Marker(root, "idlePosService", ServiceIdle);
        service.handPos = sHand;
        service.trashPos = throwSpot;
        service.trash = trash.Transform;
        return new Result { housekeeper = h, serviceStaff = s };
    }

    static GameObject Person(Transform parent, string name, PeopleBuilder.Look look, Vector3 at, float yaw,
        out Engine.Navigation.NavAgent agent, out Engine.Animation.Animator animator, out Transform hand)
    {
        var go = WorldKit.Node(parent, name, at, yaw);
        go.SetActive(false);
        // The hands' marker is a direct child, so a carried box parented to the person sits there in local terms.
        hand = WorldKit.Marker(go.Transform, "handPos", Hands);
        var rig = PeopleBuilder.Dress(go.Transform, look);
        (agent, animator) = PeopleBuilder.Animate(go, rig, WalkSpeed);
        PersonPose.AddCarry(animator, rig.joints);
        return go;
    }
}
