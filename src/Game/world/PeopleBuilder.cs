using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>Builds people from simple shapes: a jointed rig (hips, head, arms, legs) that <see cref="PersonPose"/>
/// animates, dressed in a look's colours. Every part shares one material and takes its colour from its renderer's
/// tint, so people of one shape draw together. A person faces +Z and stands on its origin; about 1,300 triangles
/// near, fewer with distance.</summary>
public static class PeopleBuilder
{
    public enum Hair { Short, Long, Cap, Bald }

    public sealed record Look(string Name, Color Top, Color Bottom, Color Skin, Color HairColor, Hair Hair, Color Shoes, Color Bag);

    /// <summary>The four shopper looks.</summary>
    public static readonly Look[] CustomerLooks =
    {
        new("shopperRed", new(0.82f, 0.26f, 0.24f), new(0.18f, 0.22f, 0.38f), new(0.96f, 0.8f, 0.68f), new(0.36f, 0.22f, 0.12f), Hair.Long, new(0.2f, 0.16f, 0.14f), new(0.9f, 0.84f, 0.66f)),
        new("shopperBlue", new(0.25f, 0.5f, 0.86f), new(0.72f, 0.62f, 0.42f), new(0.78f, 0.57f, 0.42f), new(0.1f, 0.09f, 0.09f), Hair.Short, new(0.35f, 0.22f, 0.12f), new(0.3f, 0.62f, 0.36f)),
        new("shopperGreen", new(0.3f, 0.6f, 0.36f), new(0.45f, 0.45f, 0.5f), new(0.93f, 0.76f, 0.64f), new(0.9f, 0.9f, 0.88f), Hair.Short, new(0.15f, 0.15f, 0.17f), new(0.55f, 0.36f, 0.22f)),
        new("shopperYellow", new(0.95f, 0.76f, 0.2f), new(0.2f, 0.3f, 0.5f), new(0.55f, 0.38f, 0.26f), new(0.85f, 0.3f, 0.2f), Hair.Cap, new(0.92f, 0.92f, 0.9f), new(0.82f, 0.2f, 0.25f)),
    };

    /// <summary>The pedestrian looks; the last one carries a phone.</summary>
    public static readonly Look[] PedestrianLooks =
    {
        new("jogger", new(0.95f, 0.45f, 0.6f), new(0.12f, 0.12f, 0.14f), new(0.9f, 0.72f, 0.58f), new(0.25f, 0.16f, 0.1f), Hair.Long, new(0.95f, 0.95f, 0.95f), default),
        new("office", new(0.35f, 0.37f, 0.42f), new(0.28f, 0.29f, 0.33f), new(0.7f, 0.5f, 0.36f), new(0.15f, 0.12f, 0.1f), Hair.Bald, new(0.1f, 0.08f, 0.07f), default),
        new("caller", new(0.55f, 0.32f, 0.72f), new(0.25f, 0.22f, 0.2f), new(0.96f, 0.82f, 0.7f), new(0.6f, 0.42f, 0.2f), Hair.Short, new(0.4f, 0.25f, 0.15f), default),
    };

    const float HipHeight = 0.92f;
    static readonly Material s_clothes = new(Color.White, "person");

    /// <summary>The rig of one person under <paramref name="root"/>: a "body" node (its last child at the time)
    /// holding everything that moves.</summary>
    public sealed class Rig
    {
        public PersonJoints joints = null!;
        public Transform body = null!;
        /// <summary>Where a carried bag's contents go (shoppers only).</summary>
        public Transform? pack;
        public Transform rightHand = null!;
    }

    /// <summary>Dresses <paramref name="root"/> in <paramref name="look"/>, with a bag in the left hand when the look has one.</summary>
    public static Rig Dress(Transform root, Look look)
    {
        // The torso and the head are what the eye reads first: they get the finest facets, limbs fewer.
        Mesh capsule = Mesh.Capsule, sphere = Mesh.Sphere, small = Mesh.SphereLod(2), cube = Mesh.Cube;
        var body = WorldKit.Node(root, "body", Vector3.Zero).Transform;
        var hips = WorldKit.Node(body, "hips", new(0f, HipHeight, 0f)).Transform;
        Part(hips, "torso", capsule, look.Top, new(0f, 0.28f, 0f), new(0.36f, 0.27f, 0.22f));
        Part(hips, "pelvis", cube, look.Bottom, new(0f, 0.02f, 0f), new(0.3f, 0.16f, 0.19f));

        var head = WorldKit.Node(hips, "head", new(0f, 0.58f, 0f)).Transform;
        Part(head, "neck", small, look.Skin, new(0f, 0.02f, 0f), new(0.1f, 0.1f, 0.1f));
        Part(head, "face", sphere, look.Skin, new(0f, 0.14f, 0f), new(0.22f, 0.25f, 0.23f));
        var dark = new Color(0.12f, 0.1f, 0.1f);
        Part(head, "eyeL", cube, dark, new(-0.045f, 0.16f, 0.105f), new(0.03f, 0.035f, 0.02f));
        Part(head, "eyeR", cube, dark, new(0.045f, 0.16f, 0.105f), new(0.03f, 0.035f, 0.02f));
        switch (look.Hair)
        {
            case Hair.Short:
                Part(head, "hair", sphere, look.HairColor, new(0f, 0.2f, -0.018f), new(0.235f, 0.16f, 0.245f));
                break;
            case Hair.Long:
                Part(head, "hair", sphere, look.HairColor, new(0f, 0.2f, -0.018f), new(0.24f, 0.16f, 0.25f));
                Part(head, "hairBack", cube, look.HairColor, new(0f, 0.06f, -0.09f), new(0.22f, 0.26f, 0.07f));
                break;
            case Hair.Cap:
                Part(head, "cap", sphere, look.HairColor, new(0f, 0.21f, -0.01f), new(0.24f, 0.15f, 0.25f));
                Part(head, "brim", cube, look.HairColor, new(0f, 0.225f, 0.13f), new(0.2f, 0.02f, 0.12f));
                break;
        }

        var armL = Limb(hips, "armL", new(-0.22f, 0.5f, 0f), 0.58f, 0.095f, look.Top, look.Skin, out var handL);
        var armR = Limb(hips, "armR", new(0.22f, 0.5f, 0f), 0.58f, 0.095f, look.Top, look.Skin, out var handR);
        var legL = Limb(hips, "legL", new(-0.09f, -0.02f, 0f), 0.82f, 0.13f, look.Bottom, null, out var footL);
        var legR = Limb(hips, "legR", new(0.09f, -0.02f, 0f), 0.82f, 0.13f, look.Bottom, null, out var footR);
        Part(footL, "shoe", cube, look.Shoes, new(0f, -0.02f, 0.04f), new(0.12f, 0.08f, 0.24f));
        Part(footR, "shoe", cube, look.Shoes, new(0f, -0.02f, 0.04f), new(0.12f, 0.08f, 0.24f));

        var rig = new Rig
        {
            body = body,
            rightHand = handR,
            joints = new PersonJoints { model = hips, head = head, armL = armL, armR = armR, legL = legL, legR = legR, modelY = HipHeight },
        };
        if (look.Bag.A > 0f)
        {
            var bag = WorldKit.Node(handL, "bag", new(-0.03f, -0.02f, 0f)).Transform;
            Part(bag, "handle", cube, look.Bag * 0.8f, new(0f, -0.02f, 0f), new(0.02f, 0.1f, 0.14f));
            Part(bag, "tote", cube, look.Bag, new(0f, -0.2f, 0f), new(0.12f, 0.28f, 0.32f));
            rig.pack = WorldKit.Marker(bag, "pack", new(0f, -0.1f, 0f));
        }
        return rig;
    }

    /// <summary>A joint hanging a limb of <paramref name="length"/> straight down; <paramref name="end"/> is its tip.</summary>
    static Transform Limb(Transform parent, string name, Vector3 at, float length, float thickness, Color color, Color? tip, out Transform end)
    {
        var joint = WorldKit.Node(parent, name, at).Transform;
        Part(joint, name + "Part", Mesh.CapsuleLod(1), color, new(0f, -length / 2f, 0f), new(thickness, length / 2f, thickness));
        end = WorldKit.Node(joint, name + "End", new(0f, -length, 0f)).Transform;
        if (tip is { } skin) Part(end, "hand", Mesh.SphereLod(2), skin, Vector3.Zero, new(0.09f, 0.1f, 0.09f));
        return joint;
    }

    static void Part(Transform parent, string name, Mesh mesh, Color color, Vector3 at, Vector3 size) =>
        WorldKit.Model(parent, name, mesh, s_clothes, at, size).Tint = color;

    /// <summary>Walks like a person on the navigation surface, and plays the person states.</summary>
    public static (NavAgent agent, Animator animator) Animate(GameObject go, Rig rig, float speed)
    {
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = 6f;
        agent.AngularSpeed = 420f;
        agent.Radius = 0.28f;
        var animator = go.AddComponent<Animator>();
        PersonPose.AddAll(animator, rig.joints);
        // Known from the start, so the first steps do not grow the animator's parameter table.
        animator.SetFloat("Speed", 0f);
        return (agent, animator);
    }
}
