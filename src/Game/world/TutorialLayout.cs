using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The guided tutorial's objects: the welcome panel and its blocker on the UI canvas, screen pointers
/// for looking and walking, and bobbing arrows over the places in the store each step is about.</summary>
public static class TutorialLayout
{
    public const int Steps = 16;
    /// <summary>How high over a box its arrow's tip sits.</summary>
    const float BoxArrowHeight = 0.55f;

    // The screen pointers: a ring over the control with its line of text beside it.
    static readonly Vector2 LookAt = new(220f, 0f);
    const float LookSize = 130f;
    static readonly Vector2 LookTextAt = new(0f, 110f);
    static readonly Vector2 MoveAt = new(70f, 50f);
    const float MoveSize = 260f;
    static readonly Vector2 MoveTextAt = new(400f, 120f);
    const float PointerDotShare = 0.25f;
    static readonly Color PointerDot = UiColors.Hint with { A = 0.8f };
    static readonly Vector2 PointerTextSize = new(540f, 56f);

    // The welcome panel: title, heading, the description and OK.
    static readonly Vector2 WelcomeSize = new(680f, 400f);
    static readonly Vector2 TitleAt = new(0f, -22f);
    static readonly Vector2 TitleArea = new(620f, 56f);
    static readonly Vector2 HeadingAt = new(0f, -86f);
    static readonly Vector2 HeadingArea = new(620f, 48f);
    static readonly Vector2 DescriptionSize = new(600f, 130f);
    const float DescriptionFontSize = 27f;
    static readonly Vector2 OkAt = new(0f, 30f);
    static readonly Vector2 OkSize = new(220f, 72f);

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
        var screen = Child(root, "UITutorial", Centre, Vector2.Zero, Vector2.Zero).Stretch();
        var tutorial = screen.GameObject.AddComponent<UITutorial>();
        tutorial.boxPointerOffset = new Vector3(0f, BoxArrowHeight, 0f);

        tutorial.objsTutorial = new GameObject?[Steps];
        var look = ScreenPointer(screen, "lookHint", Centre, LookAt, LookSize, LookHint.TouchTerm, LookTextAt);
        var lookHint = look.AddComponent<LookHint>();
        lookHint.text = look.GetComponentInChildren<LocalizedText>(true);
        lookHint.ring = look.Transform.Find("ring")?.GameObject;
        tutorial.objsTutorial[1] = look;
        tutorial.objsTutorial[2] = ScreenPointer(screen, "moveHint", BottomLeft, MoveAt, MoveSize, "Tutor_move", MoveTextAt);
        var arrows = scene.Create("TutorialPointers").Transform;
        var mesh = TutorialArrowArt.Build();
        for (int step = 0; step < Steps; step++)
            if (ArrowSpot(step) is { } spot) tutorial.objsTutorial[step] = Arrow(arrows, "pointer" + step, spot, mesh);
        // Every pointer waits hidden until its step comes (the tutorial itself wakes only when play starts).
        foreach (var pointer in tutorial.objsTutorial) pointer?.SetActive(false);

        tutorial.bgBlock = Cover(screen, "bgBlock").GameObject;
        var w = Card(screen, "welcome", Centre, Vector2.Zero, WelcomeSize, UiColors.Panel).RectTransform;
        Line(w, "title", Top, TitleAt, TitleArea, Theme.TitleSize, UiColors.Hint, TextAnchor.MiddleCenter).Localized(Consts.tutor);
        Line(w, "heading", Top, HeadingAt, HeadingArea, Theme.HeadingSize, UiColors.Ink, TextAnchor.MiddleCenter).Localized("Welcome");
        Line(w, "description", Centre, Vector2.Zero, DescriptionSize, DescriptionFontSize, UiColors.Ink, TextAnchor.MiddleCenter).Fit(DescriptionFontSize).Localized("Welcome_des");
        var ok = Button(w, "", Bottom, OkAt, OkSize, UiColors.Accent, Theme.HeadingSize);
        ok.GameObject.Name = "btnOkWelcome";
        ok.ClickOnEscape = true;
        ok.GameObject.GetComponentInChildren<Label>()!.Localized("OK");
        tutorial.welcome = w.GameObject;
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

    /// <summary>A ring that drops into place over a screen control, with its line of text beside it; neither
    /// catches the pointer.</summary>
    static GameObject ScreenPointer(RectTransform parent, string name, Vector2 anchor, Vector2 position, float size, string term, Vector2 textOffset)
    {
        var holder = Child(parent, name, anchor, position, new Vector2(size));
        var ring = Icon(holder, "ring", Centre, Vector2.Zero, size, UiColors.Hint, Sprites.Ring);
        Icon(ring.RectTransform, "dot", Centre, Vector2.Zero, size * PointerDotShare, PointerDot);
        var plate = Card(holder, "hint", Centre, textOffset, PointerTextSize, UiColors.HudPanel).Decor();
        Text(plate.RectTransform, "", Theme.BodySize, UiColors.Hint, TextAnchor.MiddleCenter).Fit(Theme.BodySize).Localized(term);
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
}
