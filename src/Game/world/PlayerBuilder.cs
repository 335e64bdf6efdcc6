using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>Builds the first-person player: the body with its capsule at the level's start point, the camera on
/// a pivot at eye height with the hand and tool points in front of it, and the on-screen controls. The controls'
/// canvas sits under the HUD's object, so the sticks and the look area exist only while play is on.</summary>
public static class PlayerBuilder
{
    public const float EyeHeight = 1.6f;
    public const float BodyRadius = 0.3f;
    public const float BodyHeight = 1.8f;
    /// <summary>Facing into the store from the entrance, looking slightly down at the aisles.</summary>
    const float StartYaw = 42f;
    const float StartPitch = 14f;
    const float FieldOfView = 62f;
    const float CheckoutPitch = 28f;
    const float StickSize = 220f;
    const float HandleSize = 96f;
    // The carried things are drawn over the room (the renderer draws what the camera carries last), so they can
    // hang farther out, which makes them look smaller, and low enough to leave the middle of the view clear.
    static readonly Vector3 HandOffset = new(0.45f, -0.72f, 1.6f);
    static readonly Vector3 ToolOffset = new(0.4f, -0.6f, 0.6f);
    static readonly Vector2 StickMargin = new(90f, 70f);
    static readonly Color StickBack = new(1f, 1f, 1f, 0.22f);
    static readonly Color StickRing = new(1f, 1f, 1f, 0.55f);
    static readonly Color StickHandle = new(1f, 1f, 1f, 0.7f);

    public static Player Build(Scene scene, StoreLevel level, UIController ui)
    {
        var start = level.playerStart?.Position ?? StoreLayout.PlayerStart;
        var root = scene.Create("Player");
        root.Layer = GameLayers.Player;
        // Cars stop for what carries this tag.
        root.Tag = "Player";
        root.Transform.Position = start;
        root.Transform.EulerAngles = new Vector3(0f, StartYaw, 0f);

        var body = root.AddComponent<CharacterBody>();
        body.Radius = BodyRadius;
        body.Height = BodyHeight;
        body.Center = new Vector3(0f, BodyHeight * 0.5f, 0f);

        var pivot = WorldKit.Node(root.Transform, "CameraPivot", new Vector3(0f, EyeHeight, 0f)).Transform;
        pivot.LocalEulerAngles = new Vector3(StartPitch, 0f, 0f);
        var cam = WorldKit.Node(pivot, "MainCamera", Vector3.Zero);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.BackgroundColor = new Color(0.55f, 0.72f, 0.92f);
        scene.MainCamera = camera;

        var player = root.AddComponent<Player>();
        player.camTrans = cam.Transform;
        player.handPos = WorldKit.Marker(cam.Transform, "handPos", HandOffset);
        player.toolPos = WorldKit.Marker(cam.Transform, "toolPos", ToolOffset);
        player.bodyCollider = body;

        var mouseLook = root.AddComponent<MouseLook>();
        root.AddComponent<KeyboardControls>();
        var move = root.AddComponent<PlayerMovement>();
        move.camParent = pivot;
        move.charControl = body;
        // At the checkout the view turns to face the counter from where the cashier stands, looking down at the
        // products and the register's screen.
        if (level.cashierPoint != null) move.payRotateY = level.cashierPoint.EulerAngles.Y;
        move.payRotateX = CheckoutPitch;
        player.playerMove = move;
        mouseLook.touchControls = Controls(scene, ui, move);
        return player;
    }

    /// <returns>The sticks' group, which the mouse-and-keyboard scheme hides.</returns>
    static CanvasGroup Controls(Scene scene, UIController ui, PlayerMovement move)
    {
        // The controls belong to the gameplay screen: hidden with it before Start, drawn under its own widgets.
        RectTransform root;
        if (ui.uiGP?.GameObject.GetComponent<RectTransform>() is { } hud)
        {
            root = RectTransform.Create("Controls", hud).Stretch();
            root.Transform.SetSiblingIndex(0);
        }
        else root = Canvas.Create(scene, "Controls", sortOrder: -1).RectTransform;

        var look = Box(root, "touchField", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0f));
        look.RectTransform.Stretch();
        move.touchField = look.GameObject.AddComponent<FixedTouchField>();
        // Not a control: taps through the look area reach the objects in the store.
        look.GameObject.Layer = Supermarket.Engine.Physics.PhysicsLayers.Default;

        var container = RectTransform.Create("joystick", root);
        container.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        container.Pivot = new Vector2(0.5f, 0f);
        container.SizeDelta = new Vector2(0f, StickSize + 2f * StickMargin.Y);
        ui.joystick = container;

        move.joy = Stick(container, "joyMove", new Vector2(0f, 0f), StickMargin);
        move.joy.KeyboardMovement = true;
        move.joy2 = Stick(container, "joyLook", new Vector2(1f, 0f), new Vector2(-StickMargin.X, StickMargin.Y));
        if (ui.uiGP != null)
        {
            ui.uiGP.touchField = look.GameObject;
            ui.uiGP.control2 = move.joy2.GameObject;
        }
        return container.GameObject.AddComponent<CanvasGroup>();
    }

    static Joystick Stick(RectTransform parent, string name, Vector2 anchor, Vector2 position)
    {
        var back = Box(parent, name, anchor, position, new Vector2(StickSize), StickBack, Sprites.Circle);
        Box(back.RectTransform, "ring", new Vector2(0.5f), Vector2.Zero, new Vector2(StickSize), StickRing, Sprites.Ring).RaycastTarget = false;
        var handle = Box(back.RectTransform, "handle", new Vector2(0.5f), Vector2.Zero, new Vector2(HandleSize), StickHandle, Sprites.Circle);
        handle.RaycastTarget = false;
        var stick = back.GameObject.AddComponent<Joystick>();
        stick.Background = back.RectTransform;
        stick.Handle = handle.RectTransform;
        stick.HandleRange = 0.55f;
        stick.DeadZone = 0.1f;
        return stick;
    }
}
