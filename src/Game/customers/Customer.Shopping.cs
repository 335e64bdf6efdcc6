using System.Collections;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Entering the store, choosing what to buy, going from shelf to shelf and picking into the bag.</summary>
public sealed partial class Customer
{
    const int MaxWanted = 3;
    const int ShelfDraws = 3;
    const float DirtyRedrawAbove = 0.8f;
    static readonly WaitSeconds s_pickToBag = new(1f);
    static readonly WaitSeconds s_afterPick = new(3f);

    IEnumerator MoveMarket()
    {
        var cm = CustomerManager.Instance;
        if (cm == null || cm.startPoints.Length == 0) yield break;
        _curPos = cm.startPoints[0];
        yield return Walk(_curPos);
        if (WalkFailed) { SetState(StateCustomer.Exit); yield break; }
        CheckCanBuyProduct();
    }

    /// <summary>Reserves one to three products at once, then sets off for the first; with nothing to buy or the store
    /// closed, it leaves.</summary>
    static bool DayHasEnded() => UIController.Instance?.uiHome?.timeController?.GetComponent<TimeController>()?.HasEnd() ?? false;

    void CheckCanBuyProduct()
    {
        var market = MarketManager.Instance;
        if (market == null || market.shelfHasItem.Count == 0 || !market.CanInMarket() || DayHasEnded())
        {
            SetState(StateCustomer.Exit);
            return;
        }
        var random = Runtime.Random;
        int wanted = WantedCount(random, market.marketDirty);
        for (int draw = 0; draw < ShelfDraws; draw++)
        {
            var hasItem = market.shelfHasItem;
            if (hasItem.Count == 0) break;
            var shelf = hasItem[random.Range(0, hasItem.Count)];
            if (!ReserveFrom(shelf, ref wanted)) break;
            if (wanted < 1) break;
        }
        // Reserving nothing cannot happen while the shelf list is exact; if it does, there is nothing to shop for.
        if (_gProducts.Count == 0)
        {
            SetState(StateCustomer.Exit);
            return;
        }
        _shelf = null;
        SetState(StateCustomer.FindShelf);
    }

    /// <summary>How many products a customer wants: 1 to 3; in a dirty store one time in five it draws again from 1
    /// and 2.</summary>
    internal static int WantedCount(GameRandom random, bool dirty)
    {
        int wanted = random.Range(1, MaxWanted + 1);
        if (dirty && random.Range(0f, 1f) > DirtyRedrawAbove) wanted = random.Range(1, MaxWanted);
        return wanted;
    }

    /// <summary>One product from each row of <paramref name="shelf"/> that has one, while more are wanted; false
    /// when choosing is over.</summary>
    bool ReserveFrom(Shelf shelf, ref int wanted)
    {
        var market = MarketManager.Instance!;
        foreach (var row in shelf.GetSpaceHasItem())
        {
            if (!row.HasProduct) continue;
            if (wanted == 0 || market.shelfHasItem.Count == 0) return false;
            var taken = row.TakeOut(1);
            if (taken.Count == 0) continue;
            _shelfPosition.Add(shelf);
            _gProducts.Add(taken[0]);
            _shelfSpaces.Add(row);
            wanted--;
        }
        return true;
    }

    IEnumerator FindShelf()
    {
        int i = _indexPosShelf;
        if (i >= _shelfPosition.Count) yield break;
        var target = _shelfPosition[i];
        if (target == _shelf)
        {
            SetState(StateCustomer.Take);
            yield break;
        }
        if (i > 0) ReturnPosTake(_shelf, _curPos);
        _shelf = target;
        _curPos = target.GetPosTakeProduct();
        if (_curPos == null)
        {
            yield return WaitInLine(target);
            if (_curPos == null) yield break;
        }
        yield return Walk(_curPos);
        if (WalkFailed) { GiveUp(); yield break; }
        SetState(StateCustomer.Take);
    }

    /// <summary>Queues on the waiting points up to the head of the line, then asks <paramref name="shelf"/> for a
    /// standing point every half second; leaves the head point once it has one (in <see cref="_curPos"/>).</summary>
    IEnumerator WaitInLine(Shelf shelf)
    {
        var line = CustomerManager.Instance?.startPoints;
        if (line == null || line.Length < 2) yield break;
        int j;
        if (IsFree(line[0]) && IsFree(line[1]))
        {
            j = 0;
            TakePoint(line[0]);
            PlayAnim(TypeAnim.Idle);
        }
        else
        {
            // Every point taken is not expected in a built store; wait where it stands until one frees up.
            while ((j = FirstFreeWaitingPoint(line)) < 0) yield return null;
            // Walking, not sliding, up to the line.
            PlayAnim(TypeAnim.Walk);
            _body.Head(line[j].Position);
            TakePoint(line[j]);
            while (j > 0)
            {
                yield return _body.Arrival;
                PlayAnim(TypeAnim.Idle);
                LookTarget(line[j - 1]);
                while (!IsFree(line[j - 1])) yield return null;
                TakePoint(line[j - 1]);
                ReleasePoint(line[j]);
                j--;
                PlayAnim(TypeAnim.Walk);
                _body.Head(line[j].Position);
            }
            yield return _body.Arrival;
            PlayAnim(TypeAnim.Idle);
        }
        do yield return s_halfSecond;
        while ((_curPos = shelf.GetPosTakeProduct()) == null);
        ReleasePoint(line[0]);
    }

    static int FirstFreeWaitingPoint(Transform[] line)
    {
        for (int j = 1; j < line.Length; j++)
            if (IsFree(line[j])) return j;
        return -1;
    }

    IEnumerator Take()
    {
        int i = _indexPosShelf;
        // Checked before facing the shelf: with nothing reserved there is no shelf to face.
        if (_gProducts.Count == 0 || i >= _gProducts.Count)
        {
            SetState(StateCustomer.Decry);
            yield break;
        }
        LookTarget(_shelfPosition[i].Transform);
        PlayAnim(TypeAnim.Pick);
        yield return s_pickToBag;
        if (pack != null) MarketManager.Instance?.ProductToBag(_gProducts[i], pack, _shelfSpaces[i]);
        yield return s_afterPick;
        _indexPosShelf++;
        SetState(_indexPosShelf > _gProducts.Count - 1 ? StateCustomer.GoPayment : StateCustomer.FindShelf);
    }

    IEnumerator Decry()
    {
        ReturnPosTake(_shelf, _curPos);
        SetState(StateCustomer.Exit);
        yield break;
    }
}
