/*
 * Builds the delivery countdown panel and its two speed-up buttons, and stores them in a
 * UINextDelivery component on an outer holder. Only widgets and captions are set up here; the
 * countdown and price texts are left for later, and no click handlers are attached.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The HUD's delivery panel at the top right, under the clock and its corner buttons: the countdown line and the two speed-up buttons (energy,
/// rewarded ad).</summary>
public static class DeliveryLayout
{
    /// <summary>
    /// Two 148-wide buttons with 12 at each side leave a 10 gap between them in the 330 width;
    /// widening either size means checking this sum.
    /// </summary>
    static readonly Vector2 PanelSize = new(330f, 104f);
    static readonly Vector2 SpeedUpSize = new(148f, 50f);
    const float TimeSize = 24f;
    const float AdCaptionSize = Theme.SmallSize;

    public static UINextDelivery Build(RectTransform hud)
    {
        var holder = Child(hud, "uiNextDelivery", new Vector2(1f, 1f), new Vector2(-20f, -186f), PanelSize);
        var delivery = holder.GameObject.AddComponent<UINextDelivery>();
        var panel = Card(holder, "panel", new Vector2(0.5f), Vector2.Zero, PanelSize, UiColors.HudPanel).Decor().RectTransform;
        // The visible card is a child of the component's object, so it can be switched off while
        // the component stays active.
        delivery.objPanel = panel.GameObject;
        delivery.txtNextTime = Line(panel, "txtNextTime", new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(310f, 38f), TimeSize, UiColors.Ink, TextAnchor.MiddleCenter).Fit(TimeSize);

        // The energy price sits right of a bolt.
        var energy = LabelButton(panel, "btnSpeedByEnergy", Vector2.Zero, new Vector2(12f, 8f), SpeedUpSize, UiColors.EnergyButton, Theme.BodySize, out var energyLabel);
        // The left inset of 44 keeps the price clear of the bolt, which starts at 14 and is 28
        // wide, ending at 42.
        energyLabel.RectTransform.Stretch(44f, 0f, 0f, 0f);
        delivery.txtEnergy = energyLabel;
        Box(energy.RectTransform, "bolt", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(28f, 28f), UiColors.Energy, Sprites.Circle).Decor();
        delivery.btnSpeedByEnergy = energy;

        delivery.btnSpeedByAd = LabelButton(panel, "btnSpeedByAd", new Vector2(1f, 0f), new Vector2(-12f, 8f), SpeedUpSize, UiColors.SpeedUpAd, AdCaptionSize, out var adLabel);
        adLabel.Fit(AdCaptionSize).Localized("Watch_ad");
        return delivery;
    }
}
