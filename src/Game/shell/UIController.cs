using Supermarket.Engine;
using Supermarket.Engine.Tweening;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The screen controller: reaches every panel of the game scene.</summary>
public sealed class UIController : Singleton<UIController>
{
    public UIHome? uiHome;
    public UIGamePlay? uiGP;
    public UITutorial? uiTutorial;
    public UIMarket? uiMarket;
    public UINotify? uiNotify;
    /// <summary>The rectangle holding the on-screen sticks.</summary>
    public RectTransform? joystick;

    protected override void Start()
    {
        // A save that could not be read was replaced by a new game: say so once, where the player looks.
        string? notice = SaveFile.TakeNoticeTerm();
        if (notice != null) uiGP?.popupNoti?.Show(Consts.notify_title, notice, null);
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
        joystick.DOKill();
        joystick.DOAnchorPosY(down ? -Consts.offset_y : 0f, Consts.show_time).SetEase(Ease.InExpo).OnComplete(() =>
        {
            var move = Player.Instance?.playerMove;
            move?.joy?.SetRestPosition();
            move?.joy2?.SetRestPosition();
        });
    }
}
