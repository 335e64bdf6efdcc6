using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The gameplay heads-up display. Whether it is showing is the switch that turns saving on.</summary>
public sealed class UIGamePlay : BasePopup
{
    /// <summary>The HUD of the running scene, when there is one.</summary>
    public static UIGamePlay? Get => UIController.Instance?.uiGP;

    /// <summary>True while the HUD shows (play has started): changes to rows, boxes and resources are saved.</summary>
    public static bool IsShowing => Get is { GameObject.ActiveInHierarchy: true };

    /// <summary>The title-and-text message popup.</summary>
    public PopupNoti? popupNoti;

    // Hint line, hand icon and context buttons as the player's aim and hands set them.
    public bool NotifyShown { get; private set; }
    public string NotifyTerm { get; private set; } = "";
    public Color NotifyColor { get; private set; } = Color.White;
    public bool ObjHandShown { get; private set; }
    public bool BtnPlaceProductShown { get; private set; }
    public bool BtnThrowShown { get; private set; }
    public bool BtnFinishToolShown { get; private set; }
    public bool BtnEditShown { get; private set; }
    public float HoldProgress { get; private set; }

    public void ActiveNotify(bool active, string term, Color color)
    {
        NotifyShown = active;
        NotifyTerm = active ? term : "";
        NotifyColor = color;
    }

    public void ActiveObjHand(bool active, string term)
    {
        ObjHandShown = active;
        ActiveNotify(active, term, Color.White);
    }

    public void ActiveBtnPlaceProduct(bool active) => BtnPlaceProductShown = active;
    public void ActiveBtnThrow(bool active) => BtnThrowShown = active;
    public void ActiveBtnFinishTool(bool active) => BtnFinishToolShown = active;
    public void ActiveBtnEdit(bool active) => BtnEditShown = active;
    public void SetHoldProgress(float amount) => HoldProgress = amount;

    /// <summary>Changes the player's energy (negative spends) and saves it.</summary>
    public void IncreaseEnergy(int amount) => PrefData.EnergyUser = DataController.EnergyUser + amount;

    /// <summary>The warehouse rent notice.</summary>
    public int LastRentNotice { get; private set; }
    public void NotiDecRentHouse(int amount) => LastRentNotice = amount;
}
