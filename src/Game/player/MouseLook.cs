using Supermarket.Engine;
using Supermarket.Engine.Input;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The desktop's mouse-look mode: while play is on and no panel is open the cursor is captured, the
/// mouse turns the view and a click taps what the crosshair is on. Any panel, and serving at the checkout, frees
/// the cursor until it closes or the player leaves; Tab or Alt frees it at any time, and a click on the store
/// (not on a control) captures it again.</summary>
public sealed class MouseLook : Singleton<MouseLook>
{
    List<BasePopup>? _panels;
    bool _freed;
    /// <summary>The on-screen sticks: drawn and touchable only without mouse-look (the keys still drive the
    /// movement stick while it is hidden).</summary>
    public CanvasGroup? touchControls;

    /// <summary>The cursor was freed by Tab or Alt: the next click on the store only captures it again.</summary>
    public bool Freed => _freed;

    /// <summary>A press now only recaptures the cursor and must not reach the store.</summary>
    public static bool SwallowsPress(Runtime runtime) =>
        Instance is { _freed: true } && runtime.Input.MouseLookMode && !runtime.Input.CursorCaptured;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Runtime.Input.CursorCaptured = false;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (touchControls != null)
        {
            touchControls.Alpha = input.MouseLookMode ? 0f : 1f;
            touchControls.BlocksRaycasts = !input.MouseLookMode;
        }
        if (!input.MouseLookMode)
        {
            input.CursorCaptured = false;
            return;
        }
        bool play = UIGamePlay.IsShowing;
        // Behind the counter the view stays put and the player points at each product and at the customer's hand.
        bool pointing = AnyPanelOpen() || Player.Instance is { status: PlayerStatus.Paying };
        if (!play || pointing) _freed = false;
        else if (input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.LeftAlt)) _freed = true;
        else if (_freed && input.PointerDown && !UtilsQuom.IsPointerOverUIElement(Runtime)) _freed = false;
        input.CursorCaptured = play && !_freed && !pointing;
    }

    /// <summary>Any panel over the HUD: the price editor, popups, the pause menu, the tutorial's welcome.</summary>
    public bool AnyPanelOpen()
    {
        _panels ??= Scene.FindAll<BasePopup>(includeInactive: true);
        for (int i = 0; i < _panels.Count; i++)
        {
            var p = _panels[i];
            if (p is UIGamePlay or UITutorial) continue;
            if (p.GameObject.ActiveInHierarchy) return true;
        }
        return UITutorial.Get is { welcome.ActiveInHierarchy: true };
    }
}
