using Supermarket.Engine;
using Supermarket.Engine.Tweening;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The screen controller: reaches every panel of the game scene.</summary>
public sealed class UIController : Singleton<UIController>
{
    public UIHome? uiHome;
    public UIGamePlay? uiGP;
    public UIAge? uiAge;
    public UITutorial? uiTutorial;
    public UIMarket? uiMarket;
    public UINoInternet? uiNoInternet;
    public UIAdsBreak? uiAdBreak;
    public UINotify? uiNotify;
    public UIPause? uiPause;
    public UISetting? uiSetting;
    /// <summary>The rectangle holding the on-screen sticks.</summary>
    public RectTransform? joystick;

    protected override void Start()
    {
        // The saved language and settings apply to every panel from the start.
        uiSetting?.Init();
        TellSaveTrouble();
    }

    protected override void Update() => TellSaveTrouble();

    // A replaced save, or changes that stop reaching the disk (at start or later in play): say so once each,
    // where the player looks, one message at a time.
    void TellSaveTrouble()
    {
        var popup = uiGP?.popupNoti;
        if (popup == null || popup.showing) return;
        string? notice = SaveFile.TakeNoticeTerm();
        // Good news needs no answer: it floats by instead of waiting for a tap.
        if (notice == Consts.save_resumed) ShowNotify(notice, true);
        else if (notice != null) popup.Show(Consts.notify_title, notice, null);
    }

    /// <summary>A short notification: a term key translated into the current language, or a text as it is.</summary>
    public void ShowNotify(string stringNoti, bool isLocalize)
    {
        if (uiNotify == null) return;
        uiNotify.ShowNotify(!isLocalize || stringNoti == "ads" ? stringNoti : GameText.Translate(stringNoti));
    }

    /// <summary>Slides the sticks out of sight below the screen (panels opening) or back into place.</summary>
    public void MoveDownJoystick(bool down)
    {
        if (joystick == null) return;
        // The keys walk through the stick: a stick out of sight walks nowhere, as on a touch screen.
        if (Player.Instance?.playerMove?.joy is { } stick) stick.KeyboardMovement = !down;
        joystick.DOKill();
        joystick.DOAnchorPosY(down ? -Consts.offset_y : 0f, Consts.show_time).SetEase(Ease.InExpo).OnComplete(() =>
        {
            var move = Player.Instance?.playerMove;
            move?.joy?.SetRestPosition();
            move?.joy2?.SetRestPosition();
        });
    }
}
