using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>The guided tutorial's objects: the welcome panel and its blocker on the UI canvas, screen pointers
/// for looking and walking, and bobbing arrows over the places in the store each step is about.</summary>
public static class TutorialLayout
{
    public const int Steps = 16;
    /// <summary>How high over a box its arrow's tip sits.</summary>
    const float BoxArrowHeight = 0.55f;

    /// <summary>Where each store step's arrow points (its tip), by step; steps without an entry point at nothing in the store.</summary>
    public static Vector3? ArrowSpot(int step) => step switch
    {
        3 => StoreLayout.TutorialBoxSpot + new Vector3(0f, BoxArrowHeight, 0f),
        4 => StoreLayout.StartingUnits[0].position + new Vector3(0f, 1.25f, 0f),
        5 => StoreLayout.TrashBin + new Vector3(0f, 1.05f, 0f),
        6 => StoreLayout.StartingUnits[0].position + new Vector3(0f, 1.6f, -0.5f),
        7 => StoreLayout.OpenSign + new Vector3(0f, 0.75f, 0.25f),
        8 => StoreLayout.CounterCenter + new Vector3(0f, 1.8f, 0.6f),
        9 => StoreLayout.CounterCenter + new Vector3(-0.75f, 1.6f, 0f),
        10 => StoreLayout.LaptopDesk + new Vector3(0f, 1.4f, 0f),
        15 => StoreLayout.DeliverySpots[0] + new Vector3(0f, 0.6f, 0f),
        _ => null,
    };

    /// <summary>The tutorial popup under <paramref name="root"/>, hidden; its objective panel is the HUD's.</summary>
    public static UITutorial Build(Scene scene, RectTransform root, UIGamePlay? hud)
    {
        var screen = Child(root, "UITutorial", new Vector2(0.5f), Vector2.Zero, Vector2.Zero).Stretch();
        var tutorial = screen.GameObject.AddComponent<UITutorial>();
        tutorial.boxPointerOffset = new Vector3(0f, BoxArrowHeight, 0f);

        tutorial.objsTutorial = new GameObject?[Steps];
        var look = ScreenPointer(screen, "lookHint", new Vector2(0.5f), new Vector2(220f, 0f), 130f, LookHint.TouchTerm, new Vector2(0f, 110f));
        var lookHint = look.AddComponent<LookHint>();
        lookHint.text = look.GetComponentInChildren<LocalizedText>(true);
        lookHint.ring = look.Transform.Find("ring")?.GameObject;
        tutorial.objsTutorial[1] = look;
        tutorial.objsTutorial[2] = ScreenPointer(screen, "moveHint", Vector2.Zero, new Vector2(70f, 50f), 260f, "Tutor_move", new Vector2(400f, 120f));
        var arrows = scene.Create("TutorialPointers").Transform;
        var mesh = ArrowMesh();
        for (int step = 0; step < Steps; step++)
            if (ArrowSpot(step) is { } spot) tutorial.objsTutorial[step] = Arrow(arrows, "pointer" + step, spot, mesh);
        // Every pointer waits hidden until its step comes (the tutorial itself wakes only when play starts).
        foreach (var pointer in tutorial.objsTutorial) pointer?.SetActive(false);

        var block = Box(screen, "bgBlock", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.55f));
        block.RectTransform.Stretch();
        tutorial.bgBlock = block.GameObject;
        var welcome = Box(screen, "welcome", new Vector2(0.5f), Vector2.Zero, new Vector2(680f, 400f), UiColors.Panel, Sprites.RoundedRect, ImageType.Sliced);
        var w = welcome.RectTransform;
        Localized(Text(Child(w, "title", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(620f, 56f)), "", 40f, UiColors.Hint, TextAnchor.MiddleCenter), Consts.tutor);
        Localized(Text(Child(w, "heading", new Vector2(0.5f, 1f), new Vector2(0f, -86f), new Vector2(620f, 48f)), "", 32f, UiColors.Ink, TextAnchor.MiddleCenter), "Welcome");
        var des = Text(Child(w, "description", new Vector2(0.5f), new Vector2(0f, 0f), new Vector2(600f, 130f)), "", 27f, UiColors.Ink, TextAnchor.MiddleCenter);
        des.Wrap = true;
        des.BestFit = true;
        des.MaxSize = 27f;
        Localized(des, "Welcome_des");
        var ok = Button(w, "", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(220f, 72f), UiColors.Accent, 32f);
        ok.GameObject.Name = "btnOkWelcome";
        ok.ClickOnEscape = true;
        Localized(ok.GameObject.GetComponentInChildren<Label>()!, "OK");
        tutorial.welcome = welcome.GameObject;
        tutorial.btnOkWelcome = ok;

        var objective = hud?.txtTutorial?.Transform.Parent?.GameObject;
        tutorial.objective = objective;
        tutorial.animTutor = objective?.Transform;
        screen.GameObject.SetActive(false);
        return tutorial;
    }

    /// <summary>Hands the tutorial the price tags of the starting units, for the set-the-price pointer.</summary>
    public static void PriceTags(UITutorial? tutorial, IEnumerable<Shelf> units)
    {
        if (tutorial == null) return;
        foreach (var unit in units)
            foreach (var row in unit.shelfSpaces)
                if (row.cost != null) tutorial.cost.Add(row.cost.Transform);
    }

    static void Localized(Label label, string term) => label.GameObject.AddComponent<LocalizedText>().Term = term;

    /// <summary>A ring that drops into place over a screen control, with its line of text beside it; neither
    /// catches the pointer.</summary>
    static GameObject ScreenPointer(RectTransform parent, string name, Vector2 anchor, Vector2 position, float size, string term, Vector2 textOffset)
    {
        var holder = Child(parent, name, anchor, position, new Vector2(size));
        var ring = Box(holder, "ring", new Vector2(0.5f), Vector2.Zero, new Vector2(size), UiColors.Hint, Sprites.Ring);
        ring.RaycastTarget = false;
        var dot = Box(ring.RectTransform, "dot", new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.25f), UiColors.Hint with { A = 0.8f }, Sprites.Circle);
        dot.RaycastTarget = false;
        var plate = Box(holder, "hint", new Vector2(0.5f), textOffset, new Vector2(540f, 56f), UiColors.HudPanel, Sprites.RoundedRect, ImageType.Sliced);
        plate.RaycastTarget = false;
        var label = Text(plate.RectTransform, "", 26f, UiColors.Hint, TextAnchor.MiddleCenter);
        label.BestFit = true;
        label.MaxSize = 26f;
        label.RaycastTarget = false;
        Localized(label, term);
        return holder.GameObject;
    }

    /// <summary>A downward arrow whose tip sits at <paramref name="tip"/>: the node keeps the place, its child
    /// turns to face the player and bobs just above the spot.</summary>
    static GameObject Arrow(Transform parent, string name, Vector3 tip, Mesh mesh)
    {
        var node = WorldKit.Node(parent, name, tip);
        var art = WorldKit.Node(node.Transform, "art", Vector3.Zero);
        art.AddComponent<LookTarget>();
        var bob = WorldKit.Node(art.Transform, "bob", Vector3.Zero);
        bob.AddComponent<TutorialArrow>();
        bob.AddComponent<MeshRenderer>().Set(mesh, Palette.Plain);
        return node;
    }

    /// <summary>A flat arrow pointing down, tip at the origin: a triangular head under a shaft, with a darker rim
    /// so it reads against a bright store.</summary>
    static Mesh ArrowMesh()
    {
        var gold = new Color(0.99f, 0.76f, 0.14f);
        var rim = new Color(0.78f, 0.4f, 0.05f);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.58f, 0f), new Vector3(0.17f, 0.42f, 0.09f), gold);
        b.AddBox(new Vector3(0f, 0.58f, 0f), new Vector3(0.23f, 0.48f, 0.06f), rim);
        Head(b, 0.3f, 0.4f, 0.045f, gold);
        Head(b, 0.36f, 0.46f, 0.03f, rim, -0.04f);
        return b.ToMesh("tutorial arrow");
    }

    // A triangle pointing down (tip at y = drop), extruded half-depth d in front and behind.
    static void Head(MeshBuilder b, float halfWidth, float height, float d, Color color, float drop = 0f)
    {
        var tip = new Vector3(0f, drop, 0f);
        var l = new Vector3(-halfWidth, drop + height, 0f);
        var r = new Vector3(halfWidth, drop + height, 0f);
        var f = new Vector3(0f, 0f, d);
        foreach (var side in new[] { 1f, -1f })
        {
            var n = new Vector3(0f, 0f, side);
            int a = b.AddVertex(tip + f * side, n, Vector2.Zero, color);
            int c = b.AddVertex(l + f * side, n, Vector2.Zero, color);
            int e = b.AddVertex(r + f * side, n, Vector2.Zero, color);
            b.AddTriangleAlongNormals(a, c, e);
        }
        b.AddQuad(l - f, r - f, r + f, l + f, Vector3.UnitY, color);
        b.AddQuad(tip - f, l - f, l + f, tip + f, Vector3.Normalize(new Vector3(-height, -halfWidth, 0f)), color);
        b.AddQuad(tip - f, r - f, r + f, tip + f, Vector3.Normalize(new Vector3(height, -halfWidth, 0f)), color);
    }
}
