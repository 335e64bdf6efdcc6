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

    /// <summary>Where each store step's arrow points (its tip), by step; steps without an entry point at nothing in the store.</summary>
    public static Vector3? ArrowSpot(int step) => step switch
    {
        3 => StoreLayout.TutorialBoxSpot + new Vector3(0f, 1.3f, 0f),
        4 => StoreLayout.StartingUnits[0].position + new Vector3(0f, 1.5f, 0f),
        5 => StoreLayout.TrashBin + new Vector3(0f, 1.5f, 0f),
        6 => StoreLayout.StartingUnits[0].position + new Vector3(0f, 1.6f, -0.5f),
        7 => StoreLayout.OpenSign + new Vector3(0f, 0.75f, 0.25f),
        8 => StoreLayout.CounterCenter + new Vector3(0f, 1.8f, 0.6f),
        9 => StoreLayout.CounterCenter + new Vector3(-0.75f, 1.6f, 0f),
        10 => StoreLayout.LaptopDesk + new Vector3(0f, 1.9f, 0f),
        15 => StoreLayout.DeliverySpots[0] + new Vector3(0f, 1.8f, 0f),
        _ => null,
    };

    /// <summary>The tutorial popup under <paramref name="root"/>, hidden; its objective panel is the HUD's.</summary>
    public static UITutorial Build(Scene scene, RectTransform root, UIGamePlay? hud)
    {
        var screen = Child(root, "UITutorial", new Vector2(0.5f), Vector2.Zero, Vector2.Zero).Stretch();
        var tutorial = screen.GameObject.AddComponent<UITutorial>();

        tutorial.objsTutorial = new GameObject?[Steps];
        tutorial.objsTutorial[1] = ScreenPointer(screen, "lookHint", new Vector2(0.5f), new Vector2(220f, 0f), 130f);
        tutorial.objsTutorial[2] = ScreenPointer(screen, "moveHint", Vector2.Zero, new Vector2(70f, 50f), 260f);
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

    /// <summary>A ring that drops into place over a screen control; it never catches the pointer.</summary>
    static GameObject ScreenPointer(RectTransform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var holder = Child(parent, name, anchor, position, new Vector2(size));
        var ring = Box(holder, "ring", new Vector2(0.5f), Vector2.Zero, new Vector2(size), UiColors.Hint, Sprites.Ring);
        ring.RaycastTarget = false;
        var dot = Box(ring.RectTransform, "dot", new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.25f), UiColors.Hint with { A = 0.8f }, Sprites.Circle);
        dot.RaycastTarget = false;
        return holder.GameObject;
    }

    /// <summary>A downward arrow whose tip sits at <paramref name="tip"/>: the node keeps the place, its child drops and bobs.</summary>
    static GameObject Arrow(Transform parent, string name, Vector3 tip, Mesh mesh)
    {
        var node = WorldKit.Node(parent, name, tip);
        var art = WorldKit.Node(node.Transform, "art", Vector3.Zero);
        var bob = WorldKit.Node(art.Transform, "bob", Vector3.Zero);
        bob.AddComponent<TutorialArrow>();
        bob.AddComponent<MeshRenderer>().Set(mesh, Palette.Plain);
        return node;
    }

    static Mesh ArrowMesh()
    {
        var gold = new Color(0.98f, 0.72f, 0.12f);
        var edge = new Color(0.9f, 0.5f, 0.08f);
        return WorldKit.Boxes("tutorial arrow",
            (new Vector3(0f, 0.55f, 0f), new Vector3(0.12f, 0.5f, 0.12f), gold),
            (new Vector3(0f, 0.27f, 0f), new Vector3(0.38f, 0.08f, 0.38f), edge),
            (new Vector3(0f, 0.19f, 0f), new Vector3(0.28f, 0.08f, 0.28f), gold),
            (new Vector3(0f, 0.11f, 0f), new Vector3(0.18f, 0.08f, 0.18f), edge),
            (new Vector3(0f, 0.04f, 0f), new Vector3(0.08f, 0.08f, 0.08f), gold));
    }
}
