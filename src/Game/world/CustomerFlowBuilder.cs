using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>Builds the customer flow: the customer manager wired to the level's marker points, the spawner with
/// the four shopper templates, and the pedestrians of the sidewalk.</summary>
public static class CustomerFlowBuilder
{
    const float ShopperSpeed = 1.4f;
    // Pedestrians stroll at slightly different paces, so they do not march in step.
    const float StrollSpeed = 1.15f, StrollSpread = 0.08f;
    const float EmojiHeight = 2.05f;
    /// <summary>Pedestrians walking the sidewalk; every third one stops for a phone call.</summary>
    const int PedestrianCount = 6;

    public static CustomerManager Build(Transform world, Transform templates, StoreLevel level)
    {
        var node = WorldKit.Node(world, "Customers", Vector3.Zero);
        var manager = node.AddComponent<CustomerManager>();
        manager.payPoint = level.payPoint;
        manager.startPoints = level.startPoints.ToArray();
        manager.paymentPoints.AddRange(level.paymentPoints);
        manager.lockedPayment = level.lockedPayment.ToArray();
        manager.exitPoints = level.exitPoints.ToArray();

        var spawn = WorldKit.Node(node.Transform, "CustomerSpawn", Vector3.Zero).AddComponent<CustomerSpawn>();
        spawn.cusSpawnPoint = level.cusSpawnPoint;
        spawn._spawnPoint = level.pedestrianSpawn.ToArray();
        spawn.parentCustomer = WorldKit.Node(node.Transform, "Shoppers", Vector3.Zero).Transform;
        spawn.templateCustomer = new GameObject[PeopleBuilder.CustomerLooks.Length];
        for (int k = 0; k < spawn.templateCustomer.Length; k++)
            spawn.templateCustomer[k] = Shopper(templates, PeopleBuilder.CustomerLooks[k]);
        spawn._nonCustomer = Pedestrians(node.Transform, level);
        manager.customerSpawn = spawn;
        return manager;
    }

    /// <summary>A shopper template (inactive): walking, animated, with a bag, emojis and the paying hand.</summary>
    static GameObject Shopper(Transform parent, PeopleBuilder.Look look)
    {
        var go = new GameObject(look.Name, parent);
        go.SetActive(false);
        // The emojis come before the body: the customer resets its last child, the body, when it leaves.
        var emojis = WorldKit.Node(go.Transform, "emojis", Vector3.Zero).Transform;
        var rig = PeopleBuilder.Dress(go.Transform, look);
        var (agent, animator) = PeopleBuilder.Animate(go, rig, ShopperSpeed);
        var customer = go.AddComponent<Customer>();
        customer._agent = agent;
        customer._animator = animator;
        customer.pack = rig.pack;
        customer.emojis = new[]
        {
            PeopleArt.EmojiAbove(emojis, EmotionCustomer.Disappointed, EmojiHeight),
            PeopleArt.EmojiAbove(emojis, EmotionCustomer.Angry, EmojiHeight),
            PeopleArt.EmojiAbove(emojis, EmotionCustomer.Happy, EmojiHeight),
        };
        customer.paymentCustomer = Hand(rig.rightHand);
        return go;
    }

    /// <summary>Cash or a card held in the right hand, hidden until the bill is shown.</summary>
    static PaymentCustomer Hand(Transform hand)
    {
        var go = WorldKit.Node(hand, "paymentCustomer", new(0f, -0.05f, 0.02f));
        // Generous to tap: the player reaches for the hand from behind the counter.
        go.Layer = GameLayers.Interact;
        WorldKit.Collider(go, Vector3.Zero, new(0.22f, 0.22f, 0.22f));
        var pay = go.AddComponent<PaymentCustomer>();
        var money = WorldKit.Node(go.Transform, "money", Vector3.Zero);
        WorldKit.Model(money.Transform, "note", Mesh.Cube, new Material(new Color(0.45f, 0.75f, 0.4f), "banknote"), Vector3.Zero, new(0.015f, 0.09f, 0.16f));
        var atm = WorldKit.Node(go.Transform, "atm", Vector3.Zero);
        WorldKit.Model(atm.Transform, "card", Mesh.Cube, new Material(new Color(0.2f, 0.35f, 0.75f), "card"), Vector3.Zero, new(0.01f, 0.055f, 0.086f));
        pay.money = money;
        pay.atm = atm;
        go.SetActive(false);
        return pay;
    }

    /// <summary>The sidewalk's pedestrians, inactive until the spawner sends them. Pedestrian k walks route k mod 2,
    /// from the spawn point of that end; a caller stands inside an object of its own, which the spawner moves.</summary>
    static GameObject[] Pedestrians(Transform parent, StoreLevel level)
    {
        var root = WorldKit.Node(parent, "Pedestrians", Vector3.Zero).Transform;
        var list = new GameObject[PedestrianCount];
        for (int k = 0; k < PedestrianCount; k++)
        {
            var look = PeopleBuilder.PedestrianLooks[k % PeopleBuilder.PedestrianLooks.Length];
            bool caller = k % 3 == 2;
            var holder = caller ? WorldKit.Node(root, "caller" + k, Vector3.Zero) : null;
            var go = new GameObject("pedestrian" + k, holder?.Transform ?? root);
            var rig = PeopleBuilder.Dress(go.Transform, look);
            var (agent, animator) = PeopleBuilder.Animate(go, rig, StrollSpeed + StrollSpread * k);
            var walker = go.AddComponent<CustomerBase>();
            walker._agent = agent;
            walker._animator = animator;
            if (level.pedestrianRoutes.Count > 0)
                walker._waypoints.AddRange(level.pedestrianRoutes[k % level.pedestrianRoutes.Count]);
            if (caller)
            {
                walker.action = CustomerBase.Action.CallPhone;
                walker._lookPoints = level.phoneLookPoint;
                var phone = WorldKit.Node(rig.rightHand, "phone", new(0f, -0.04f, 0.03f));
                WorldKit.Model(phone.Transform, "phone", Mesh.Cube, new Material(new Color(0.1f, 0.1f, 0.12f), "phone"), Vector3.Zero, new(0.03f, 0.13f, 0.065f));
                phone.SetActive(false);
                walker.access = phone;
            }
            var spawned = holder ?? go;
            spawned.SetActive(false);
            list[k] = spawned;
        }
        return list;
    }
}
