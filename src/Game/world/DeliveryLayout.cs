/*
 * Lays out the panel that shows the next delivery and wires it to a UINextDelivery on its holder.
 * Build makes the countdown text and two buttons and stores each in the component's fields; the
 * texts start out blank. The visible panel is a child of the holder, so it can be hidden while the
 * component's own object stays active.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>The HUD's delivery panel at the top right, under the clock and its corner buttons: the countdown line and the two speed-up buttons (energy,
/// rewarded ad).</summary>
public static class DeliveryLayout
{
    public static UINextDelivery Build(RectTransform hud)
    {
        var holder = Child(hud, "uiNextDelivery", new Vector2(1f, 1f), new Vector2(-20f, -186f), new Vector2(330f, 104f));
        var delivery = holder.GameObject.AddComponent<UINextDelivery>();
        var panel = Box(holder, "panel", new Vector2(0.5f), Vector2.Zero, new Vector2(330f, 104f), UiColors.HudPanel, Sprites.RoundedRect, ImageType.Sliced).RectTransform;
        // The background takes no pointer hits, so only the buttons on it catch a tap.
        panel.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        delivery.objPanel = panel.GameObject;
        var time = Text(Child(panel, "txtNextTime", new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(310f, 38f)), "", 24f, UiColors.Ink, TextAnchor.MiddleCenter);
        time.BestFit = true;
        time.MaxSize = 24f;
        delivery.txtNextTime = time;

        // The two buttons share the bottom row: 12 + 148 from the left and the same from the right
        // leave a gap of 10 in the 330 width.
        var energy = MarketLayout.Button(panel, "", new Vector2(0f, 0f), new Vector2(12f, 8f), new Vector2(148f, 50f), new Color(0.16f, 0.42f, 0.62f), 26f);
        energy.GameObject.Name = "btnSpeedByEnergy";
        var energyLabel = energy.GameObject.GetComponentInChildren<Label>(true)!;
        // The inset of 44 clears the bolt, which starts at 14 and is 28 wide, so ends at 42.
        energyLabel.RectTransform.Stretch(44f, 0f, 0f, 0f);
        delivery.txtEnergy = energyLabel;
        // Not a raycast target, so a tap on the bolt still reaches the button beneath it.
        Box(energy.RectTransform, "bolt", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(28f, 28f), UiColors.Energy, Sprites.Circle).RaycastTarget = false;
        delivery.btnSpeedByEnergy = energy;

        var ad = MarketLayout.Button(panel, "", new Vector2(1f, 0f), new Vector2(-12f, 8f), new Vector2(148f, 50f), new Color(0.55f, 0.36f, 0.7f), 22f);
        ad.GameObject.Name = "btnSpeedByAd";
        var adLabel = ad.GameObject.GetComponentInChildren<Label>(true)!;
        adLabel.BestFit = true;
        adLabel.MaxSize = 22f;
        adLabel.GameObject.AddComponent<LocalizedText>().Term = "Watch_ad";
        delivery.btnSpeedByAd = ad;
        return delivery;
    }
}
