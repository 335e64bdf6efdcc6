/*
 * Opens the management laptop from the desk in two steps: aiming at it lights the outline and
 * shows the use prompt, and a tap then counts only while that outline is lit. The outline is thus
 * the record of being aimed at, so an instance without one does not react to taps.
 */
using Supermarket.Engine;
using Supermarket.Engine.Physics;

namespace Supermarket.Game;

/// <summary>The laptop on the desk: aimed at with an empty hand it lights up and offers itself; a tap opens the
/// management laptop on ordering.</summary>
public sealed class LaptopOrder : Behaviour, IInteractObj, IPointerHandler
{
    public Outline? outline;

    public bool OutlineOn => outline is { Enabled: true };

    protected override void Awake() => EnableOutline(false);

    public bool OnRaycastEnter(PlayerStatus playerStatus, Player p)
    {
        if (playerStatus != PlayerStatus.EmptyHand) return false;
        EnableOutline(true);
        UIGamePlay.Get?.ActiveObjHand(true, Consts.tap_use);
        return true;
    }

    public void OnRaycastExit(PlayerStatus playerStatus, Player p)
    {
        if (playerStatus != PlayerStatus.EmptyHand) return;
        EnableOutline(false);
        UIGamePlay.Get?.ActiveObjHand(false, "");
    }

    public void OnPointerClick(PointerEvent e)
    {
        // A tap that lands on a UI element is dropped, so pressing a button drawn over the desk
        // does not also open the laptop.
        if (!OutlineOn || UtilsQuom.IsPointerOverUIElement(Runtime)) return;
        UIController.Instance?.uiMarket?.OpenByLaptop();
        UITutorial.Get?.SetStepCooldown(10, false, false);
        SoundManager.Instance?.PlayShot(SoundManager.Instance.laptop, 1f);
    }

    public void EnableOutline(bool active)
    {
        if (outline != null) outline.Enabled = active;
    }
}
