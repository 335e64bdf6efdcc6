using System.Collections;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Joining the checkout line, moving up, laying the products on the counter, paying and leaving.</summary>
public sealed partial class Customer
{
    const float AngryAfterRealSeconds = 5f;
    static readonly WaitSeconds s_betweenProducts = new(0.2f);
    static readonly WaitRealtime s_angryAfter = new(AngryAfterRealSeconds);

    /// <summary>Tries (again) to get into the checkout line; a refused customer idles where it stands, keeping its
    /// standing point, until the customer manager calls it again.</summary>
    public void FindSlotPayment() => SetState(StateCustomer.GoPayment);

    IEnumerator GoPayment()
    {
        var cm = CustomerManager.Instance;
        if (cm == null) yield break;
        if (!cm.CanGetPayment(this))
        {
            PlayAnim(TypeAnim.Idle);
            yield break;
        }
        ReturnPosTake(_shelf, _curPos);
        _indexMovePayment = cm.GetIndexPayment();
        if (_indexMovePayment < 0) yield break;
        _curPos = cm.GetPosPayment(_indexMovePayment);
        if (_curPos == null) yield break;
        yield return Walk(_curPos);
        if (WalkFailed) { LeaveLine(); yield break; }
        SetState(StateCustomer.Payment);
    }

    /// <summary>The checkout cannot be reached: out of the line, and out of the store without paying.</summary>
    void LeaveLine()
    {
        var cm = CustomerManager.Instance;
        if (cm != null)
        {
            cm.ReturnPosPayment(_indexMovePayment);
            cm.GotoNextList(this);
        }
        GiveUp();
    }

    IEnumerator PaymentTask()
    {
        var cm = CustomerManager.Instance;
        if (_indexMovePayment != 0)
        {
            PlayAnim(TypeAnim.Idle);
            if (cm != null && _indexMovePayment - 1 < cm.paymentPoints.Count && _indexMovePayment > 0)
                LookTarget(cm.paymentPoints[_indexMovePayment - 1]);
            StartTask(AngryIfStillWaiting());
            yield break;
        }
        if (_paying) yield break;
        _paying = true;
        PlayAnim(TypeAnim.Throw);
        LookTarget(cm?.payPoint);
        var market = MarketManager.Instance;
        if (market == null) yield break;
        if (market.currentCus == null) market.currentCus = this;
        var counter = market.payments.Count > 0 ? market.payments[0] : null;
        if (counter == null) yield break;
        for (int k = 0; k < _gProducts.Count; k++)
        {
            counter.AddProduct(_gProducts[k]);
            yield return s_betweenProducts;
        }
        counter.StaffAutoPay();
    }

    /// <summary>Real seconds, so a sped-up day does not make customers lose patience sooner.</summary>
    IEnumerator AngryIfStillWaiting()
    {
        yield return s_angryAfter;
        if (_indexMovePayment != 0) PlayEmoji(EmotionCustomer.Angry);
    }

    /// <summary>Moves one checkout point up the line (started by the customer manager after a sale).</summary>
    public IEnumerator NextPosPayment()
    {
        if (_indexMovePayment == 0) yield break;
        PlayAnim(TypeAnim.Walk);
        if (_indexMovePayment < 0)
        {
            SetState(StateCustomer.GoPayment);
            yield break;
        }
        var cm = CustomerManager.Instance;
        if (cm == null) yield break;
        // The place ahead is taken before this one is given back, so a closing place behind it can go at once.
        _curPos = cm.GetPosPayment(_indexMovePayment - 1);
        if (_curPos == null) yield break;
        cm.ReturnPosPayment(_indexMovePayment);
        _indexMovePayment--;
        yield return Walk(_curPos);
        if (WalkFailed) { LeaveLine(); yield break; }
        if (_indexMovePayment != 0) PlayAnim(TypeAnim.Idle);
        else SetState(StateCustomer.Payment);
    }

    /// <summary>The sale is over: the customer gives up its checkout point, the line moves up and it leaves.</summary>
    public void Paid()
    {
        if (DataController.NotComTutorial) UIController.Instance?.uiTutorial?.CountCheckOut();
        KavRate.instance?.CheckRate();
        StopAllTasks();
        if (Runtime.Random.Range(0, 3) == 0) PlayEmoji(EmotionCustomer.Happy);
        var cm = CustomerManager.Instance;
        if (cm != null)
        {
            cm.ReturnPosPayment(_indexMovePayment);
            cm.GotoNextList(this);
        }
        SetState(StateCustomer.Exit);
    }

    IEnumerator ExitTask()
    {
        paymentCustomer?.GameObject.SetActive(false);
        PlayAnim(TypeAnim.Walk);
        var exits = CustomerManager.Instance?.exitPoints;
        if (exits != null)
            for (int k = 0; k < exits.Length; k++)
            {
                _curPos = exits[k];
                yield return Walk(_curPos);
            }
        DeSpawn();
    }
}
