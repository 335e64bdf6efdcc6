using Supermarket.Engine;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>Going behind a checkout counter to serve and leaving it again.</summary>
public sealed partial class Player
{
    const int PaymentTutorialStep = 8;
    // The end-of-day button was showing when the player went to the counter: it comes back on leaving.
    bool _endDayHidden;

    public Payment? GetPay() => currentPay;

    /// <summary>Walks to <paramref name="payPos"/> behind the counter over <paramref name="timeMove"/> seconds and
    /// turns to face it; walking and the look ray stop until the player leaves.</summary>
    public void GoPay(Transform payPos, float timeMove)
    {
        if (DataController.NotComTutorial) UITutorial.Get?.SetStepCooldown(PaymentTutorialStep, false, false);
        status = PlayerStatus.Paying;
        var move = playerMove;
        move?.EnableMove(false);
        move?.RotateCam(timeMove);
        var body = move?.charControl;
        var target = payPos.Position;
        Runtime.Tweens.To(() => Transform.Position, p => { if (body != null) body.Teleport(p); else Transform.Position = p; }, target, timeMove)
            .SetTarget(Transform);
        var hud = UIGamePlay.Get;
        if (hud != null)
        {
            hud.ActiveBtnThrow(false);
            hud.ActiveBtnSpeed(false);
            hud.ActiveBtnLeavePay(true);
            hud.ActiveBtnPlaceProduct(false);
            hud.ActiveNotify(true, Consts.tutor_payment, Color.White);
            _endDayHidden = hud.BtnEndDayShown;
            if (_endDayHidden) hud.ActiveBtnEndDay(false);
        }
        if (GameController.Instance is { } game) game.isPayment = true;
    }

    /// <summary>The leave-counter button: back out to the counter's leave point; walking returns on arrival.</summary>
    public void LeavePay(float time)
    {
        if (status != PlayerStatus.Paying) return;
        status = PlayerStatus.EmptyHand;
        var counter = currentPay;
        var hud = UIGamePlay.Get;
        bool showEndDay = _endDayHidden;
        _endDayHidden = false;
        if (playerMove != null)
            playerMove.LeavePay((counter?.leavePayPos ?? Transform).Position, time, () =>
            {
                // Shown before, or the day ended while the player served.
                if (hud != null && (showEndDay || hud.EndDayPending)) hud.ActiveBtnEndDay(true);
            });
        hud?.ActiveBtnSpeed(true);
        hud?.ActiveBtnLeavePay(false);
        hud?.ActiveNotify(false, "", Color.White);
        if (GameController.Instance is { } game) game.isPayment = false;
        currentPay = null;
    }
}
