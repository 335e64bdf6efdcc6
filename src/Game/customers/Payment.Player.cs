/*
 * Outlines the counter while an empty-handed player aims at it, and turns a tap into the walk
 * behind it. The outline doubles as shared state: entering switches it on, leaving empty-handed
 * switches it off, and a tap counts only while it is on.
 */
using Supermarket.Engine;
using Supermarket.Engine.Physics;

namespace Supermarket.Game;

/// <summary>The player's side of the counter: aiming at it offers to work the checkout, a tap walks the player
/// behind it.</summary>
public sealed partial class Payment : IInteractObj, IPointerHandler
{
    const float GoPaySeconds = 0.5f;

    public bool OutlineOn => outline is { Enabled: true };

    public void EnableOutline(bool on)
    {
        if (outline != null) outline.Enabled = on;
    }

    public bool OnRaycastEnter(PlayerStatus status, Player player)
    {
        if (status != PlayerStatus.EmptyHand || MarketManager.IsEmployeeHired(1)) return false;
        // Skipped while already outlined, so repeated calls don't set the hint again.
        if (!OutlineOn)
        {
            UIGamePlay.Get?.ActiveObjHand(true, Consts.tap_check_out);
            EnableOutline(true);
        }
        player.currentPay = this;
        return true;
    }

    public void OnRaycastExit(PlayerStatus status, Player player)
    {
        if (status != PlayerStatus.EmptyHand) return;
        if (OutlineOn)
        {
            UIGamePlay.Get?.ActiveObjHand(false, "");
            EnableOutline(false);
        }
        player.currentPay = null;
    }

    public void OnPointerClick(PointerEvent e)
    {
        var player = Player.Instance;
        // A null player or playerMove also returns here, so player is non-null below.
        if (player?.playerMove is not { canMove: true } || !OutlineOn || UtilsQuom.IsPointerOverUIElement(Runtime)) return;
        // Turned off before the walk, so a second tap is ignored until the counter is outlined
        // again.
        EnableOutline(false);
        if (paymentPos != null) player.GoPay(paymentPos, GoPaySeconds);
    }
}
