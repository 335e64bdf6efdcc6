using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>The trash bin: empty boxes thrown onto it shrink away (the box handles the contact).</summary>
public sealed class Trash : Behaviour, IInteractObj
{
    public Outline? outline;

    public void EnableOutline(bool enable) { if (outline != null) outline.Enabled = enable; }

    public bool OnRaycastEnter(PlayerStatus status, Player player)
    {
        if (status != PlayerStatus.HoldProduct) return false;
        EnableOutline(true);
        UIGamePlay.Get?.ActiveNotify(true, Consts.throw_box, Color.White);
        return true;
    }

    public void OnRaycastExit(PlayerStatus status, Player player)
    {
        EnableOutline(false);
        UIGamePlay.Get?.ActiveNotify(false, "", Color.White);
    }
}
