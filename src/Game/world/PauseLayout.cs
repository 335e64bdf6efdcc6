/*
 * Assembles the pause menu as a widget tree and hands its parts to a UIPause component, which sits
 * on the full-screen cover along with the CanvasGroup. Build creates the cover first, then the
 * panel, title and buttons inside it, and switches the whole tree off before returning, so the
 * caller has to activate it to show the menu.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>The pause menu's widgets: a dimmed screen with a small panel, a title and its buttons.</summary>
public static class PauseLayout
{
    static readonly Vector2 ButtonSize = new(360f, 84f);

    /// <summary>Builds the menu last under <paramref name="root"/>, so it covers every other screen; hidden.</summary>
    public static UIPause Build(RectTransform root)
    {
        // The zero size is only a placeholder: Stretch makes the cover fill the root.
        var cover = Box(root, "uiPause", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.55f));
        cover.RectTransform.Stretch();
        var pause = cover.GameObject.AddComponent<UIPause>();
        pause.canvasGroup = cover.GameObject.AddComponent<CanvasGroup>();
        var main = Box(cover.RectTransform, "main", new Vector2(0.5f), Vector2.Zero, new Vector2(460f, 440f), UiColors.Panel, Sprites.RoundedRect, ImageType.Sliced);
        pause.main = main.RectTransform;
        var title = Text(Child(main.RectTransform, "title", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(400f, 60f)), "", 40f, UiColors.Ink, TextAnchor.MiddleCenter);
        title.GameObject.AddComponent<LocalizedText>().Term = "Pause_title";
        pause.btnResume = MenuButton(main.RectTransform, "btnResume", "Resume", new Vector2(0f, 60f), UiColors.Accent);
        // Esc on the open menu resumes.
        pause.btnResume.ClickOnEscape = true;
        // Button centres step down by 104 (60, -44, -148), which leaves a gap of 20 between
        // buttons 84 high.
        pause.btnSetting = MenuButton(main.RectTransform, "btnPauseSetting", "Settings", new Vector2(0f, -44f), new Color(0.36f, 0.42f, 0.52f));
        pause.btnQuit = MenuButton(main.RectTransform, "btnQuit", "Quit_game", new Vector2(0f, -148f), new Color(0.7f, 0.25f, 0.22f));
        cover.GameObject.SetActive(false);
        return pause;
    }

    static Button MenuButton(RectTransform parent, string name, string term, Vector2 position, Color color)
    {
        var button = Button(parent, "", new Vector2(0.5f), position, ButtonSize, color, 32f);
        button.GameObject.Name = name;
        // Relies on Button having made a Label child even for an empty caption; without one this
        // would throw.
        button.GameObject.GetComponentInChildren<Label>()!.GameObject.AddComponent<LocalizedText>().Term = term;
        return button;
    }
}
