using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Hides <see cref="target"/> while a condition holds and shows it again when it ends (the aiming mark
/// while the payment panel is open: the cursor is free there and the mark would sit over the panel's notice). It
/// lives on an object that stays active, so it keeps checking while the target is hidden.</summary>
public sealed class HideWhile : Behaviour
{
    /// <summary>When the target hides; checked every frame.</summary>
    public Func<bool>? when;
    public GameObject? target;
    bool _hidden;

    protected override void LateUpdate()
    {
        bool hide = when?.Invoke() ?? false;
        if (hide == _hidden || target == null) return;
        _hidden = hide;
        target.SetActive(!hide);
    }
}
