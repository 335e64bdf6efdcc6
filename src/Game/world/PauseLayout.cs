using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The pause menu's widgets: a dimmed screen with a small panel, a title and its buttons.</summary>
public static class PauseLayout
{
    static readonly Vector2 ButtonSize = new(360f, 84f);
    const float ButtonPitch = 104f;

    /// <summary>Builds the menu last under <paramref name="root"/>, so it covers every other screen; hidden.</summary>
    public static UIPause Build(RectTransform root)
    {
        var cover = Cover(root, "uiPause");
        var pause = cover.GameObject.AddComponent<UIPause>();
        pause.canvasGroup = cover.GameObject.AddComponent<CanvasGroup>();
        var main = Card(cover.RectTransform, "main", new Vector2(0.5f), Vector2.Zero, new Vector2(460f, 440f), UiColors.Panel).RectTransform;
        pause.main = main;
        Line(main, "title", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(400f, 60f), Theme.TitleSize, UiColors.Ink, TextAnchor.MiddleCenter).Localized("Pause_title");
        pause.btnResume = MenuButton(main, "btnResume", "Resume", 0, UiColors.Accent);
        // Esc on the open menu resumes.
        pause.btnResume.ClickOnEscape = true;
        pause.btnSetting = MenuButton(main, "btnPauseSetting", "Settings", 1, UiColors.Secondary);
        pause.btnQuit = MenuButton(main, "btnQuit", "Quit_game", 2, UiColors.Close);
        cover.GameObject.SetActive(false);
        return pause;
    }

    static Button MenuButton(RectTransform parent, string name, string term, int index, Color color)
    {
        var button = Button(parent, "", new Vector2(0.5f), new Vector2(0f, 60f - index * ButtonPitch), ButtonSize, color, Theme.HeadingSize);
        button.GameObject.Name = name;
        button.GameObject.GetComponentInChildren<Label>()!.Localized(term);
        return button;
    }
}
