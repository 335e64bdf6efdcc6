using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The HUD's buttons: their actions and the show/hide family with its refusals. A button with no
/// action yet (its target is not in the game) is never shown.</summary>
public sealed partial class UIGamePlay
{
    const float LeavePaySeconds = 0.5f;
    const float RotateShelfDegrees = 90f, RotateShelfSeconds = 0.25f;
    static readonly Color SpeedBoosted = new(24f / 255f, 205f / 255f, 1f);
    static readonly Color SpeedNormal = new(1f, 235f / 255f, 4f / 255f);

    public bool BtnThrowShown { get; private set; }
    public bool BtnFinishToolShown { get; private set; }
    public bool BtnPlaceProductShown { get; private set; }
    public bool BtnEditShown { get; private set; }
    public bool BtnEditPriceShown { get; private set; }
    public bool EditShelfShown { get; private set; }
    public bool BtnLeavePayShown { get; private set; }
    public bool BtnEndDayShown { get; private set; }
    public bool BtnSpeedShown { get; private set; }

    void BindButtons()
    {
        btnThrow?.OnClick.AddListener(() => Player.Instance?.ThrowInteract());
        btnPlaceProduct?.OnClick.AddListener(() => Player.Instance?.PlaceProduct());
        btnEditCost?.OnClick.AddListener(() => Player.Instance?.curCost?.EditCost());
        btnEdit?.OnClick.AddListener(() => Player.Instance?.currentShelf?.CanMove());
        btnPlaceShelf?.OnClick.AddListener(() => Player.Instance?.ControlPlaceShelf());
        btnRotateShelfL?.OnClick.AddListener(() => Player.Instance?.ControlRotateShelf(-RotateShelfDegrees, RotateShelfSeconds));
        btnRotateShelfR?.OnClick.AddListener(() => Player.Instance?.ControlRotateShelf(RotateShelfDegrees, RotateShelfSeconds));
        btnSpeed?.OnClick.AddListener(SpeedUp);
        btnLeavePayment?.OnClick.AddListener(() => Player.Instance?.LeavePay(LeavePaySeconds));
        btnSetting?.OnClick.AddListener(() => UIController.Instance?.uiSetting?.ShowImmediately(false));
    }

    /// <summary>Registers the end-of-day action (the day clock's).</summary>
    public void AddListenerEndDay(Action action)
    {
        btnEndDay?.OnClick.AddListener(action);
    }

    // Shows a button only when it does something.
    static void Show(Button? button, bool active)
    {
        if (button == null) return;
        bool show = active && button.OnClick.ListenerCount > 0;
        if (button.GameObject.ActiveSelf != show) button.GameObject.SetActive(show);
    }

    public void ActiveBtnThrow(bool active)
    {
        BtnThrowShown = active;
        Show(btnThrow, active || BtnFinishToolShown);
    }

    /// <summary>A held tool is put away with the throw button.</summary>
    public void ActiveBtnFinishTool(bool active)
    {
        BtnFinishToolShown = active;
        Show(btnThrow, active || BtnThrowShown);
    }

    public void ActiveBtnPlaceProduct(bool active)
    {
        BtnPlaceProductShown = active;
        Show(btnPlaceProduct, active);
    }

    /// <summary>The move-shelf button; it changes only once the tutorial is complete.</summary>
    public void ActiveBtnEdit(bool active)
    {
        if (DataController.NotComTutorial) return;
        BtnEditShown = active;
        Show(btnEdit, active);
    }

    /// <summary>The edit-price button; like the move button it changes only once the tutorial is complete.</summary>
    public void ActiveBtnEditPrice(bool active)
    {
        if (DataController.NotComTutorial) return;
        BtnEditPriceShown = active;
        Show(btnEditCost, active);
    }

    /// <summary>The place and rotate buttons of a shelf move; the move button goes while they show.</summary>
    public void ActiveEditShelf(bool active)
    {
        if (active)
        {
            BtnEditShown = false;
            btnEdit?.GameObject.SetActive(false);
        }
        EditShelfShown = active;
        Show(btnPlaceShelf, active);
        Show(btnRotateShelfL, active);
        Show(btnRotateShelfR, active);
    }

    Color? _placeShelfColor;

    /// <summary>The place button of a shelf move: in its own colour while the unit may be put down where it is,
    /// disabled and red while it may not (the hint line says why).</summary>
    public void ShowPlaceShelf(bool allowed)
    {
        if (btnPlaceShelf == null || btnPlaceShelf.Interactable == allowed) return;
        btnPlaceShelf.Interactable = allowed;
        if (btnPlaceShelf.TargetGraphic is not { } look) return;
        _placeShelfColor ??= look.Color;
        look.Color = allowed ? _placeShelfColor.Value : UiColors.Refused;
    }

    public void ActiveBtnLeavePay(bool active)
    {
        BtnLeavePayShown = active;
        Show(btnLeavePayment, active);
    }

    /// <summary>The end-of-day button was asked for while the player could not walk: it shows once they can.</summary>
    public bool EndDayPending { get; private set; }

    /// <summary>Hiding always works; showing only while the player can walk (not at the checkout).</summary>
    public void ActiveBtnEndDay(bool active)
    {
        EndDayPending = active && Player.Instance?.playerMove is { canMove: false };
        if (EndDayPending) return;
        BtnEndDayShown = active;
        Show(btnEndDay, active);
    }

    /// <summary>The speed boost is offered from the second game day on.</summary>
    public void ActiveBtnSpeed(bool active)
    {
        if (DataController.DayInGame <= 0) return;
        BtnSpeedShown = active;
        Show(btnSpeed, active);
    }

    /// <summary>Shows the two-stick layout or the look area.</summary>
    public void ActiveControl2(bool active)
    {
        control2?.SetActive(active);
        touchField?.SetActive(!active);
    }

    /// <summary>The walking-speed boost for a rewarded ad; nothing while a boost runs.</summary>
    public void SpeedUp()
    {
        if (DataController.WatchAdSpeed) return;
        AdsAdapter.instance.ShowRewardedVideo(() =>
        {
            iconAdSpeed?.SetActive(false);
            if (iconSpeed != null) iconSpeed.Color = SpeedBoosted;
            Player.Instance?.playerMove?.SpeedUp();
            AdsAdapter.LogAnalytics(Consts.event_speed, AnalyticsParameter.Int(Consts.level, DataController.MarketLevel));
        }, () => UIController.Instance?.ShowNotify(Consts.ad_fail, true), DataController.MarketLevel, where.game_move_speed);
    }

    /// <summary>The boost ended: the button offers it again.</summary>
    public void ResetSpeed()
    {
        iconAdSpeed?.SetActive(true);
        if (iconSpeed != null) iconSpeed.Color = SpeedNormal;
    }
}
