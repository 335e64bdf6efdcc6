using System.Collections;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>The marker points the customers walk to, the checkout line and the customers waiting to join it, and
/// the advertising board's extra checkout places.</summary>
public sealed class CustomerManager : Singleton<CustomerManager>
{
    /// <summary>Checkout places set in the scene; the board's buff opens more.</summary>
    public const int BasePlaces = 4;
    const int MaxBuff = 6;

    /// <summary>What a customer at the counter faces while laying its products down.</summary>
    public Transform? payPoint;
    /// <summary>The entrance point, which is also the head of the in-store waiting line, then the line.</summary>
    public Transform[] startPoints = Array.Empty<Transform>();
    /// <summary>The checkout line: the place at the counter, then the places behind it.</summary>
    public List<Transform> paymentPoints = new();
    /// <summary>The extra places the board's buff can open, in order.</summary>
    public Transform[] lockedPayment = Array.Empty<Transform>();
    /// <summary>The route out of the store, walked in order.</summary>
    public Transform[] exitPoints = Array.Empty<Transform>();
    /// <summary>The checkout line: customers holding a checkout place, in the order they joined.</summary>
    public List<Customer> customers = new();
    /// <summary>Customers that finished shopping but found the line full, in arrival order.</summary>
    public List<Customer> waitPayment = new();
    public CustomerSpawn? customerSpawn;
    public AdsBoard? adsBoard;
    /// <summary>The buff amount last applied (0 none, 2 to 6).</summary>
    public int cusAdsBuff;
    public WorldText? txtHintAdsboard;
    int _openPlaces = BasePlaces;

    protected override void Start() => Localize();

    /// <summary>Places open to customers joining the line: the base ones and those the buff in force opens. Places
    /// of an ended buff stay in <see cref="paymentPoints"/> while customers still hold them, but take no one new.</summary>
    public int OpenPlaces => Math.Min(_openPlaces, paymentPoints.Count);

    /// <summary>Admits <paramref name="customer"/> to the checkout line, or puts it on the waiting list (false).</summary>
    public bool CanGetPayment(Customer customer)
    {
        if (customers.Count < OpenPlaces)
        {
            customers.Add(customer);
            if (customers.Count >= OpenPlaces || waitPayment.Count > 0) StartTask(IEWaitPeople());
            return true;
        }
        waitPayment.Add(customer);
        return false;
    }

    /// <summary>Once the line has room, lets the waiting customers try again, one every 3 to 5 seconds.</summary>
    IEnumerator IEWaitPeople()
    {
        while (customers.Count >= OpenPlaces) yield return null;
        if (waitPayment.Count == 0) yield break;
        int n = Math.Min(OpenPlaces - customers.Count, waitPayment.Count);
        for (int k = 0; k < n; k++)
        {
            yield return new WaitSeconds(Runtime.Random.Range(3f, 5f));
            if (waitPayment.Count == 0) yield break;
            var next = waitPayment[0];
            // Refused again, it appends itself to the list before this removal: it goes to the end.
            next.FindSlotPayment();
            waitPayment.RemoveAt(0);
        }
    }

    /// <summary>Takes the lowest free checkout place and returns its index; −1 when none is free.</summary>
    public int GetIndexPayment()
    {
        for (int i = 0; i < paymentPoints.Count; i++)
        {
            if (!paymentPoints[i].GameObject.ActiveSelf) continue;
            paymentPoints[i].GameObject.SetActive(false);
            return i;
        }
        return -1;
    }

    /// <summary>Takes checkout place <paramref name="i"/>; none for an index outside the line.</summary>
    public Transform? GetPosPayment(int i)
    {
        if (i < 0 || i >= paymentPoints.Count) return null;
        var p = paymentPoints[i];
        p.GameObject.SetActive(false);
        return p;
    }

    public void ReturnPosPayment(int i)
    {
        if (i < 0 || i >= paymentPoints.Count) return;
        paymentPoints[i].GameObject.SetActive(true);
        DropClosedPlaces();
    }

    /// <summary>The paid customer leaves the line and everyone behind it moves up one place.</summary>
    public void GotoNextList(Customer customerPaid)
    {
        customers.Remove(customerPaid);
        for (int i = 0; i < customers.Count; i++)
        {
            var c = customers[i];
            if (c.IsActiveAndEnabled) c.StartTask(c.NextPosPayment());
        }
        var market = MarketManager.Instance;
        if (market != null) market.currentCus = customers.Count > 0 ? customers[0] : null;
    }

    /// <summary>Opens the checkout places of buff <paramref name="amount"/> (2 opens two, 3 to 6 one more each), or
    /// with <paramref name="isActive"/> false closes every extra place. The texts are written after the amount
    /// is recorded, so they tell what the next ad opens.</summary>
    public void SetAddBuff(bool isActive, int amount)
    {
        cusAdsBuff = amount;
        Localize();
        if (isActive)
        {
            if (amount >= 3) OpenPlace(amount - 1);
            else
            {
                OpenPlace(0);
                OpenPlace(1);
            }
            return;
        }
        _openPlaces = BasePlaces;
        DropClosedPlaces();
        adsBoard?.RefreshDisplayScene(BasePlaces);
        if (customerSpawn != null) customerSpawn.adsBuff = 0;
    }

    // Places past the open ones go from the back of the line once free; a held one stays until its customer moves
    // up, so no customer is left on a place that no longer exists and none is handed out twice.
    void DropClosedPlaces()
    {
        while (paymentPoints.Count > OpenPlaces && paymentPoints[^1].GameObject.ActiveSelf)
            paymentPoints.RemoveAt(paymentPoints.Count - 1);
    }

    void OpenPlace(int locked)
    {
        if (locked < 0 || locked >= lockedPayment.Length) return;
        var place = lockedPayment[locked];
        if (!paymentPoints.Contains(place)) paymentPoints.Add(place);
        _openPlaces = Math.Max(_openPlaces, BasePlaces + locked + 1);
    }

    /// <summary>Rewrites the board's hint and the HUD's buff line in the current language; the HUD line shows
    /// while a boost is in force.</summary>
    public void Localize()
    {
        string digit = cusAdsBuff > 1 ? "1" : "2";
        if (txtHintAdsboard != null)
            txtHintAdsboard.Text = cusAdsBuff >= MaxBuff ? GameText.Translate(Consts.max_buff) : GameText.Translate(Consts.hint_adsboard).Replace("{0}", digit);
        var hud = UIGamePlay.Get;
        if (hud?.txtBuffCus == null) return;
        // The HUD line tells of a boost in force; without one it stays empty.
        hud.txtBuffCus.Text = cusAdsBuff > 0 ? GameText.Translate(Consts.des_buff).Replace("{0}", digit) : "";
    }
}
