using Supermarket.Engine;
using Supermarket.Engine.Input;
using Supermarket.Engine.Physics;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The desktop keys for what the HUD offers (<see cref="HudKeys"/>): a key presses its button while the
/// button is shown and usable, the first of its buttons in the table winning, so keys and taps share one path.
/// E with none of its buttons offered taps what the crosshair is on, as a click would. Esc with no panel to close
/// gives up moving a shelf unit, or else opens the pause menu.</summary>
public sealed class KeyboardControls : Behaviour
{
    /// <summary>Each key of the table with its buttons in table order.</summary>
    static readonly (Key key, string[] buttons)[] s_bindings = HudKeys.Table
        .GroupBy(e => e.key)
        .Select(g => (Enum.Parse<Key>(g.Key), g.Select(e => e.button).ToArray()))
        .ToArray();
    const Key UseKey = Key.E;

    readonly Dictionary<string, Button> _buttons = new();
    Action? _onEscape;
    bool _found;

    protected override void OnEnable()
    {
        _onEscape ??= OpenPause;
        UIWorld.Of(Runtime).EscapeUnhandled += _onEscape;
    }

    protected override void OnDisable()
    {
        if (_onEscape != null) UIWorld.Of(Runtime).EscapeUnhandled -= _onEscape;
    }

    void OpenPause()
    {
        if (Player.Instance?.CancelMoveShelf() != true) UIController.Instance?.uiPause?.Open();
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (UIController.Instance?.uiPause is { IsOpen: true }) return;
        // The HUD's buttons under an open panel are out of reach, for the keys as for the pointer.
        if (MouseLook.Instance?.AnyPanelOpen() == true) return;
        for (int i = 0; i < s_bindings.Length; i++)
        {
            var (key, buttons) = s_bindings[i];
            if (!input.GetKeyDown(key)) continue;
            if (PressFirst(buttons)) continue;
            if (key == UseKey && UIGamePlay.IsShowing && MouseLook.Instance?.AnyPanelOpen() != true)
                Scene.FindSystem<PointerEventSystem>()?.Tap(new System.Numerics.Vector2(Runtime.Screen.Width * 0.5f, Runtime.Screen.Height * 0.5f));
        }
    }

    bool PressFirst(string[] names)
    {
        FindButtons();
        foreach (var name in names)
        {
            if (!_buttons.TryGetValue(name, out var b)) continue;
            if (!b.GameObject.ActiveInHierarchy || !b.IsInteractable()) continue;
            b.Click();
            return true;
        }
        return false;
    }

    // The HUD's buttons by object name, found once: panels are built with the scene.
    void FindButtons()
    {
        if (_found) return;
        _found = true;
        foreach (var b in Scene.FindAll<Button>(includeInactive: true))
            _buttons.TryAdd(b.GameObject.Name, b);
    }
}
