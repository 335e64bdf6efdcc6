using System.Globalization;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>A checkout counter: the customer lays its products down, each is scanned into the bill, the register
/// shows the bill and the customer holds out cash or a card. The player's side of the counter, the cashier and the
/// automatic-payment boost live in the other partial files.</summary>
public sealed partial class Payment : Behaviour
{
    const float LaidScale = 1.5f;
    const float JumpHeight = 0.6f;
    const float JumpSeconds = 1f;
    const float FadeSeconds = 0.5f;
    // A bill stops here, whatever prices a damaged save holds: what is handed over (up to twice the bill) and the
    // change then stay within range.
    const int MaxBill = int.MaxValue / 4;

    /// <summary>Play time after which customers hand over any amount above the bill.</summary>
    const int SeasonedPlaySeconds = 600;
    const int SeasonedTopUpEnd = 10000;
    const int TopUpCap = 5000;
    static readonly Color Right = new(0f, 1f, 0f, 1f);
    static readonly Color Wrong = new(1f, 0f, 0f, 1f);

    public Transform? posMoney;
    /// <summary>The scanner; a product being scanned moves here first.</summary>
    public Transform? centerPos;
    public Transform? leavePayPos;
    public Outline? outline;
    public Transform? paymentPos;
    public List<Transform> payPos = new();
    /// <summary>Slots for the products laid down and not yet scanned, in the order they are laid down.</summary>
    public List<Transform> unPayPos = new();
    public List<GameProduct> gProducts = new();
    public WorldText? txtReceivedMoney;
    public WorldText? txtTotalMoney;
    public WorldText? txtChangeMoney;
    public WorldText? txtGivingMoney;
    /// <summary>The register's idle panel, faded in between customers.</summary>
    public WorldText? nextPanel;
    public ButtonCollider? btnAutoPay;
    public GameObject? objSphere;
    public GameObject? objA;
    public GameObject? objEnd;
    int _sumMoney;
    int _moneyGiving;
    int _amountProduct;
    int _amountCusPaid;
    string _dot = ".";
    string _format = "0.00";
    ValueTween<float>? _fade;
    Func<float>? _getAlpha;
    Action<float>? _setAlpha;
    // A bill is out between the last scan and the sale's completion; a sale completes once.
    bool _billOpen;
    int _shownGiving = int.MinValue;
    // Products the current customer has laid down so far.
    int _laidDown;

    /// <summary>Bill total so far, in cents.</summary>
    public int SumMoney => _sumMoney;
    /// <summary>Products laid down and not yet scanned.</summary>
    public int AmountProduct => _amountProduct;
    /// <summary>Change due to the customer paying cash.</summary>
    public int MoneyGiving => _moneyGiving;
    /// <summary>Sales completed since the last ad break.</summary>
    public int AmountCusPaid => _amountCusPaid;
    public bool BillOpen => _billOpen;

    protected override void Start()
    {
        _dot = DecimalSeparator();
        _format = "0" + _dot + "00";
        _getAlpha = () => nextPanel?.Color.A ?? 1f;
        _setAlpha = a => { if (nextPanel != null) nextPanel.Color = nextPanel.Color with { A = a }; };
        SetGivingMoney(0);
        EnableOutline(false);
        btnAutoPay?.onClick.AddListener(AutoPay);
        ShowText(txtTotalMoney, false);
        ShowCashTexts(false);
    }

    protected override void OnDisable()
    {
        _fade?.Kill();
        _fade = null;
    }

    /// <summary>The separator "6.6" shows in the invariant culture: always ".", unless parsing fails.</summary>
    public static string DecimalSeparator() =>
        float.TryParse("6.6", NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
            ? v.ToString(CultureInfo.InvariantCulture).Substring(1, 1)
            : ".";

    /// <summary>An amount in cents as the register shows it: two decimals in the device's number format.</summary>
    public string FormatMoney(int cents) => (cents / 100m).ToString(_format, CultureInfo.CurrentCulture);

    /// <summary>The customer at the counter lays a product down: it comes out of the bag and hops onto its slot.</summary>
    public void AddProduct(GameProduct product)
    {
        var t = product.Transform;
        var bag = MarketManager.Instance?.currentCus?.pack;
        if (bag != null) t.Position = bag.Position;
        product.GameObject.SetActive(true);
        t.SetParent(null);
        product.ActiveCollider(true);
        if (payPos.Count > 0) product.SetPayment(this, payPos[0]);
        t.LocalScale *= LaidScale;
        if (unPayPos.Count > 0)
            t.DOJump(unPayPos[Math.Min(_amountProduct, unPayPos.Count - 1)].Position, JumpHeight, 1, JumpSeconds);
        _amountProduct++;
        _laidDown++;
        gProducts.Add(product);
    }

    /// <summary>A product reached the scanner: its price joins the bill; after the last one the bill is shown.</summary>
    public void TakeProduct(GameProduct product)
    {
        ShowText(txtTotalMoney, true);
        FadeNextPanel(false);
        _amountProduct--;
        _sumMoney = (int)Math.Clamp((long)_sumMoney + product.outPrice, 0, MaxBill);
        SetText(txtTotalMoney, _sumMoney);
        // A product scanned while the customer is still laying the rest down does not close the bill.
        if (_amountProduct <= 0 && AllLaidDown())
        {
            ShowBill();
            gProducts.Clear();
        }
        var sound = SoundManager.Instance;
        sound?.PlayShot(sound.tit, 1f);
    }

    /// <summary>Decides what the customer hands over and makes it hold out cash or its card.</summary>
    public void ShowBill()
    {
        _billOpen = true;
        int received = _sumMoney;
        var random = Runtime.Random;
        if (PrefData.TimePlayGame >= SeasonedPlaySeconds) received += random.Range(1, SeasonedTopUpEnd);
        else if (_sumMoney < DataController.MoneyUser)
            received += random.Range(1, Math.Min(DataController.MoneyUser - _sumMoney, TopUpCap));
        _moneyGiving = received - _sumMoney;
        SetText(txtReceivedMoney, received);
        SetText(txtChangeMoney, _moneyGiving);
        var customer = MarketManager.Instance?.currentCus;
        if (random.Range(0, 3) < 2)
        {
            ShowCashTexts(true);
            customer?.GiveHand(true, received, _sumMoney);
            SetGivingMoney(0);
        }
        // Twice the bill, so the panel's amount to return (handed over minus bill) is the bill to key in.
        else customer?.GiveHand(false, 2 * _sumMoney, _sumMoney);
    }

    /// <summary>The change counted out so far: green when it is exactly the change due.</summary>
    public void SetGivingMoney(int coin)
    {
        if (txtGivingMoney == null) return;
        txtGivingMoney.Color = coin == _moneyGiving ? Right : Wrong;
        if (coin == _shownGiving) return;
        _shownGiving = coin;
        txtGivingMoney.Text = FormatMoney(coin);
    }

    /// <summary>The sale is over: the register goes idle, the ad break may come, and the customer leaves.</summary>
    public void CompletePay()
    {
        if (!_billOpen) return;
        _billOpen = false;
        FadeNextPanel(true);
        ShowText(txtTotalMoney, false);
        _sumMoney = 0;
        _amountProduct = 0;
        _laidDown = 0;
        ShowCashTexts(false);
        var sound = SoundManager.Instance;
        sound?.PlayShot(sound.complete, 1f);
        _amountCusPaid++;
        // The saved value counts sales between ad breaks; none or fewer than one means every sale.
        if (_amountCusPaid >= Math.Max(1, PrefData.inter_ad_capping_time))
        {
            _amountCusPaid = 0;
            UIController.Instance?.uiAdBreak?.ShowImmediately(false);
        }
        MarketManager.Instance?.currentCus?.Paid();
    }

    void FadeNextPanel(bool show)
    {
        if (nextPanel == null || _getAlpha == null || _setAlpha == null) return;
        if (show) nextPanel.GameObject.SetActive(true);
        else if (!nextPanel.GameObject.ActiveSelf) return;
        _fade?.Kill();
        var panel = nextPanel.GameObject;
        _fade = Runtime.Tweens.To(_getAlpha, _setAlpha, show ? 1f : 0f, FadeSeconds).SetEase(Ease.Linear);
        if (!show) _fade.OnComplete(() => panel.SetActive(false));
    }

    void ShowCashTexts(bool show)
    {
        ShowText(txtReceivedMoney, show);
        ShowText(txtChangeMoney, show);
        ShowText(txtGivingMoney, show);
    }

    // Each register text sits in a holder of its own; showing the text is showing its holder.
    static void ShowText(WorldText? text, bool show)
    {
        var holder = text?.Transform.Parent?.GameObject;
        if (holder != null && holder.ActiveSelf != show) holder.SetActive(show);
    }

    void SetText(WorldText? text, int cents)
    {
        if (text != null) text.Text = FormatMoney(cents);
    }
}
