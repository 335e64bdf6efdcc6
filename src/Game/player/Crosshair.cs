using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The mouse-look crosshair: four short bars around the aiming dot, shown while the cursor is captured.
/// They open out and turn gold while the aimed object can be used.</summary>
public sealed class Crosshair : Behaviour
{
    public const float Gap = 9f;
    public const float UsableGap = 15f;
    static readonly Color Idle = new(1f, 1f, 1f, 0.9f);
    static readonly Color Usable = UiColors.Gold;

    public GameObject? bars;
    public Image?[] arms = new Image?[4];
    bool _shown, _usable, _set;

    /// <summary>The aimed object would react to a click or key.</summary>
    public bool ShowsUsable => _shown && _usable;

    protected override void Update()
    {
        bool shown = Runtime.Input.CursorCaptured;
        bool usable = Player.Instance?.CurrentTarget != null;
        if (_set && shown == _shown && usable == _usable) return;
        _set = true;
        _shown = shown;
        _usable = usable;
        bars?.SetActive(shown);
        float gap = usable ? UsableGap : Gap;
        for (int i = 0; i < arms.Length; i++)
        {
            var arm = arms[i];
            if (arm == null) continue;
            arm.Color = usable ? Usable : Idle;
            arm.RectTransform.AnchoredPosition = Direction(i) * gap;
        }
    }

    /// <summary>Right, up, left, down.</summary>
    public static Vector2 Direction(int i) => i switch { 0 => Vector2.UnitX, 1 => Vector2.UnitY, 2 => -Vector2.UnitX, _ => -Vector2.UnitY };
}
