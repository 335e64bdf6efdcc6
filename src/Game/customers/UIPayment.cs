using System.Globalization;
using Supermarket.Engine;
using Supermarket.Engine.Input;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The payment panel: counting out change for cash with note and coin buttons, or keying the bill into
/// the card terminal. Success credits the sale and completes it at the counter.</summary>
public sealed class UIPayment : BasePopup
{
    /// <summary>Counted-out change may exceed the change due by at most this much and still be taken.</summary>
    public const int MaxOverpay = 999;
    /// <summary>Characters the terminal's display holds.</summary>
    public const int MaxKeyed = 12;
    const int AutoNotes = 3;
    static readonly Color WrongColor = new(1f, 0f, 0f, 1f);

    public Pool? poolMoney;
    public List<UIItemPayment> itemMoneys = new();
    public List<UIItemPayment> itemAtms = new();
    public GameObject? panelMoney;
    public GameObject? panelAtm;
    public Label? txtShowAtm;
    public Label? txtAtmPayment;
    /// <summary>The cash face's "counted / due" line.</summary>
    public Label? txtCashCounted;
    public Button? btnReset;
    public Button? btnDelete;
    public Button? btnOk;
    public Button? btnOkAtm;
    readonly List<GameObject> _poolMoney = new();
    bool _poolAdded;
    int _priceIn;
    int _priceOut;
    int _curPrice;
    string _stringAtm = "";

    public int PriceIn => _priceIn;
    public int PriceOut => _priceOut;
    public int CurPrice => _curPrice;
    public string StringAtm => _stringAtm;
    /// <summary>Notes and coins lying on the counter.</summary>
    public int MoneyOnCounter => _poolMoney.Count;
    public bool IsCash => panelMoney is { ActiveSelf: true };

    protected override void Start()
    {
        base.Start();
        AddPool();
        btnReset?.OnClick.AddListener(ResetMoney);
        btnDelete?.OnClick.AddListener(DeleteAtm);
        btnOk?.OnClick.AddListener(CheckPriceMoney);
        btnOkAtm?.OnClick.AddListener(CheckPriceAtm);
        foreach (var key in itemAtms)
        {
            var k = key;
            k.AddListener(() => PressKey(k.GetAtm()));
        }
        for (int i = 0; i < itemMoneys.Count; i++)
        {
            int index = i;
            var item = itemMoneys[i];
            item.AddListener(() => AddMoney(item.GetMoney(), index));
        }
    }

    // On the desktop the terminal also takes the keyboard: digits, the decimal point, Backspace and Enter; Enter
    // confirms the counted-out change too.
    protected override void Update()
    {
        var input = Runtime.Input;
        if (!IsCash)
        {
            for (int i = 0; i < itemAtms.Count; i++)
            {
                var key = itemAtms[i];
                if (input.GetKeyDown(KeyOf(key))) PressKey(key.GetAtm());
            }
            if (input.GetKeyDown(Key.Backspace)) DeleteAtm();
            if (input.GetKeyDown(Key.Enter)) CheckPriceAtm();
        }
        else if (input.GetKeyDown(Key.Enter)) CheckPriceMoney();
    }

    static Key KeyOf(UIItemPayment key)
    {
        if (key.txtDot != null) return Key.Period;
        string c = key.GetAtm();
        return c.Length == 1 && c[0] is >= '0' and <= '9' ? Key.Alpha0 + (c[0] - '0') : Key.None;
    }

    /// <summary>Opens on the cash face (count out <paramref name="priceIn"/> minus the bill) or the card face
    /// (key in the bill: the counter hands over twice the bill for a card).</summary>
    public void SetPriceMoney(int priceIn, int priceProduct, bool isMoney)
    {
        ShowImmediately(true);
        _priceIn = priceIn;
        _priceOut = priceIn - priceProduct;
        panelMoney?.SetActive(isMoney);
        panelAtm?.SetActive(!isMoney);
        SetTextAtm(_stringAtm);
        ShowCounted();
    }

    void ShowCounted()
    {
        if (txtCashCounted == null || Player.Instance?.GetPay() is not { } pay) return;
        txtCashCounted.Text = pay.FormatMoney(_curPrice) + " / " + pay.FormatMoney(_priceOut);
        txtCashCounted.Color = _curPrice == _priceOut ? new Color(0.2f, 0.65f, 0.3f) : UiColors.Ink;
    }

    /// <summary>A note or coin button: adds its value to the change counted out and throws it onto the counter.
    /// Change beyond what is due needs the money to cover it, and no change may leave the player owing money once
    /// the sale is taken.</summary>
    public void AddMoney(int value, int index)
    {
        if (value <= 0 || _curPrice > int.MaxValue - value) return;
        int coin = _curPrice + value;
        bool belowZero = !StoreResources.Affords((long)coin - _priceIn);
        if (coin > _priceOut && !StoreResources.Affords(_priceOut) || belowZero)
        {
            // The bank is where money comes from when the till cannot cover the change.
            if (UIController.Instance?.uiMarket is { } market)
            {
                market.InitCategory(UIMarket.BankCategory, true);
                market.ShowImmediately(false);
            }
            UIController.Instance?.ShowNotify(Consts.not_enough_money, true);
            return;
        }
        _curPrice = coin;
        Player.Instance?.GetPay()?.SetGivingMoney(_curPrice);
        ShowCounted();
        ClearChangeNotice();
        ThrowMoney(index);
    }

    // The panel's first opening can throw money before its Start has run.
    void AddPool()
    {
        var pools = ObjectPool.Instance;
        if (_poolAdded || pools == null || poolMoney == null) return;
        poolMoney = pools.TryAddPoolByScript(poolMoney);
        _poolAdded = true;
    }

    void ThrowMoney(int index)
    {
        AddPool();
        var pools = ObjectPool.Instance;
        if (!_poolAdded || pools == null || poolMoney == null) return;
        var obj = pools.Get(poolMoney, true);
        obj.Transform.SetParent(null);
        obj.GetComponent<Money>()?.FlyOut(index);
        _poolMoney.Add(obj);
    }

    /// <summary>Takes back every note and coin counted out.</summary>
    public void ResetMoney()
    {
        Player.Instance?.GetPay()?.SetGivingMoney(0);
        _curPrice = 0;
        ShowCounted();
        ClearChangeNotice();
        var pools = ObjectPool.Instance;
        if (pools != null)
            foreach (var obj in _poolMoney) pools.Return(obj, true);
        _poolMoney.Clear();
    }

    /// <summary>OK on the cash face: the change due, up to 9.99 more, is taken; anything else is ignored.</summary>
    public void CheckPriceMoney()
    {
        if (_curPrice >= _priceOut && _curPrice - _priceOut <= MaxOverpay)
        {
            Success(_priceIn - _curPrice);
            return;
        }
        // The panel stays open: say by how much the change is off, so the press does not look dead.
        bool shortBy = _curPrice < _priceOut;
        int off = shortBy ? _priceOut - _curPrice : _curPrice - _priceOut;
        UIGamePlay.Get?.ActiveNotify(true, shortBy ? Consts.change_short : Consts.change_over, WrongColor, FormatAmount(off));
    }

    static string FormatAmount(int cents) =>
        Player.Instance?.GetPay()?.FormatMoney(cents) ?? (cents / 100m).ToString("0.00", CultureInfo.InvariantCulture);

    // A notice about the change counted before no longer holds once the change is different.
    void ClearChangeNotice()
    {
        if (UIGamePlay.Get is { NotifyTerm: Consts.change_short or Consts.change_over } hud) hud.ActiveNotify(false, "", Color.White);
    }

    void PressKey(string c)
    {
        if (_stringAtm.Length >= MaxKeyed) return;
        _stringAtm += c;
        SetTextAtm(_stringAtm);
        var sound = SoundManager.Instance;
        sound?.PlayShot(sound.keyBoard, 1f);
    }

    public void DeleteAtm()
    {
        if (_stringAtm.Length == 0) return;
        _stringAtm = _stringAtm[..^1];
        SetTextAtm(_stringAtm);
    }

    public void SetTextAtm(string atm)
    {
        if (txtShowAtm != null) txtShowAtm.Text = atm;
        if (txtAtmPayment != null) txtAtmPayment.Text = atm;
    }

    /// <summary>OK on the card face: the keyed amount must be the bill exactly.</summary>
    public void CheckPriceAtm()
    {
        if (TryReadAmount(_stringAtm, out int coin) && coin == _priceOut)
        {
            Success(coin);
            _stringAtm = "";
            SetTextAtm(_stringAtm);
            return;
        }
        UIGamePlay.Get?.ActiveNotify(true, Consts.wrong_pay_value, WrongColor);
    }

    /// <summary>Reads a keyed amount in cents: a plain number with "." for decimals (no group separators), times
    /// 100 rounded half to even. Anything else, or an amount no int holds, is unreadable.</summary>
    public static bool TryReadAmount(string text, out int cents)
    {
        cents = 0;
        // Decimal, not float: every amount an int of cents holds is keyed exactly.
        if (!decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal value)) return false;
        if (Math.Abs(value) >= int.MaxValue / 100m + 1m) return false;
        decimal scaled = Math.Round(value * 100m, MidpointRounding.ToEven);
        if (scaled < int.MinValue || scaled > int.MaxValue) return false;
        cents = (int)scaled;
        return true;
    }

    /// <summary>The automatic-payment boost fills in the right answer; the player still confirms it.</summary>
    public void AutoSet(bool price)
    {
        if (!price)
        {
            _stringAtm = (_priceOut / 100m).ToString(CultureInfo.InvariantCulture);
            SetTextAtm(_stringAtm);
            return;
        }
        _curPrice = _priceOut;
        ShowCounted();
        for (int i = 0; i < AutoNotes; i++) ThrowMoney(Runtime.Random.Range(0, itemMoneys.Count));
        Player.Instance?.GetPay()?.SetGivingMoney(_curPrice);
    }

    /// <summary>The sale is paid: the panel closes, the player earns the money and a point of experience, and the
    /// counter the player serves at completes the sale.</summary>
    public void Success(int coinReceive)
    {
        GameObject.SetActive(false);
        showing = false;
        var hud = UIGamePlay.Get;
        hud?.IncreaseExperience(1);
        hud?.IncreaseMoney(coinReceive);
        hud?.ActiveNotify(false, "", Color.White);
        ResetMoney();
        var player = Player.Instance;
        var counter = player?.GetPay();
        if (player is not { status: PlayerStatus.Paying } || counter == null) return;
        hud?.ActiveBtnLeavePay(true);
        counter.CompletePay();
    }
}
