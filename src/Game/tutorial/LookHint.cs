using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The look step's hint says how to look with the controls in play: with mouse-look the mouse turns the
/// view and there is no drag spot to show, so the ring is hidden.</summary>
public sealed class LookHint : Behaviour
{
    public const string TouchTerm = "Tutor_look", MouseTerm = "Tutor_look_mouse";

    public LocalizedText? text;
    public GameObject? ring;

    protected override void OnEnable()
    {
        bool mouse = Runtime.Input.MouseLookMode;
        if (text != null) text.Term = mouse ? MouseTerm : TouchTerm;
        ring?.SetActive(!mouse);
    }
}
