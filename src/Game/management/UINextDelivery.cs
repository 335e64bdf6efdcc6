using System.Collections;
using System.Globalization;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The delivery queue and its HUD panel: each ordered line waits its time in turn, counted down second by
/// second, then its boxes are spawned at the delivery spots. The current wait can be cut short for energy or a
/// rewarded ad. The product lines still to arrive are saved at every change and each second of the countdown, so a
/// restart goes on where it stood.</summary>
public sealed class UINextDelivery : Behaviour
{
    /// <summary>One pending delivery.</summary>
    public sealed class DataOrder
    {
        public int Amount;
        public int Time;
        public AttributeProduct? AttributeProduct;
        public AttributeFurniture? AttributeFurniture;
        /// <summary>Seconds still to wait: the whole time until the countdown reaches it, less once restored.</summary>
        public int Left;
    }

    public Button? btnSpeedByEnergy;
    public Button? btnSpeedByAd;
    public Label? txtEnergy;
    public Label? txtNextTime;
    /// <summary>What shows while a countdown runs; this object itself stays on so the countdown keeps going.</summary>
    public GameObject? objPanel;
    readonly WaitSeconds _oneSecond = new(1f);
    readonly Queue<DataOrder> _queueProduct = new();
    TaskHandle? _cdProduct;
    DataOrder? _curOrder;
    bool _canSpeedUp = true;
    int _energyNeed;
    int _shownTime = -1;
    // The current delivery has not been unloaded yet.
    bool _curPending;
    // Delivered product lines whose boxes are still being unloaded, with the boxes still to come.
    readonly List<DataOrder> _arriving = new();
    readonly List<SavedDelivery> _saved = new();

    public IReadOnlyCollection<DataOrder> Queue => _queueProduct;
    public DataOrder? CurOrder => _curOrder;
    public bool Counting => _cdProduct != null;
    public bool CanSpeedUp => _canSpeedUp;
    public int EnergyNeed => _energyNeed;
    /// <summary>Seconds left of the current delivery as last shown.</summary>
    public int TimeLeft => _shownTime;

    protected override void Awake()
    {
        btnSpeedByEnergy?.OnClick.AddListener(SpeedByEnergy);
        btnSpeedByAd?.OnClick.AddListener(SpeedByAd);
        objPanel?.SetActive(false);
    }

    // A queue restored from the save starts counting when play starts.
    protected override void OnEnable()
    {
        if (_cdProduct == null && _queueProduct.Count > 0) StartCountdown();
    }

    /// <summary>Queues the deliveries the save holds, without writing anything: they count down once play starts.</summary>
    public void ReadSaveData(SOProduct catalogue)
    {
        if (_cdProduct != null || _queueProduct.Count > 0) return;
        PrefData.ReadDeliveries(catalogue, _saved);
        foreach (var d in _saved)
            _queueProduct.Enqueue(new DataOrder { AttributeProduct = catalogue.products[d.ProductId], Amount = d.Amount, Time = d.Time, Left = d.Left });
        _saved.Clear();
        if (IsActiveAndEnabled && _queueProduct.Count > 0) StartCountdown();
    }

    void StartCountdown()
    {
        objPanel?.SetActive(true);
        _cdProduct = StartTask(CountDownProduct());
    }

    public void WaitProduct(List<ItemOrder> orders)
    {
        foreach (var line in orders)
        {
            var order = new DataOrder
            {
                Time = line.GetTime(),
                AttributeProduct = line.GetAttributeProduct(),
                AttributeFurniture = line.GetAttributeFurniture(),
                Amount = line.GetAmount(),
            };
            order.Left = order.Time;
            // Furniture counts as the store's from the moment it is ordered.
            if (order.AttributeFurniture != null)
                PrefData.Set_AmountShelfByType((int)order.AttributeFurniture.productType, order.Amount, true);
            _queueProduct.Enqueue(order);
        }
        // The countdown's first step saves a new queue; a longer one is saved here.
        if (_cdProduct != null) SaveQueue();
        else StartCountdown();
    }

    IEnumerator CountDownProduct()
    {
        while (true)
        {
            if (_queueProduct.Count == 0)
            {
                QueueEmpty();
                yield break;
            }
            _curOrder = _queueProduct.Dequeue();
            _curPending = true;
            int t = _curOrder.Left;
            while (true)
            {
                _curOrder.Left = t;
                CheckEnergy(t);
                ShowTime(t);
                SaveQueue();
                if (t <= 0) break;
                yield return _oneSecond;
                t--;
            }
            yield return null;
            InsProduct();
            _canSpeedUp = true;
        }
    }

    void QueueEmpty()
    {
        _cdProduct = null;
        SaveQueue();
        objPanel?.SetActive(false);
        if (DataController.NotComTutorial) UITutorial.Get?.SetStepCooldown(14, true, false);
    }

    void ShowTime(int t)
    {
        _shownTime = t;
        if (txtNextTime != null) txtNextTime.Text = GameText.Translate(Consts.next_delivery).Replace("{0}", Clock(t));
    }

    /// <summary>Seconds as hours:minutes:seconds, two digits each (65 → 00:01:05).</summary>
    public static string Clock(int seconds)
    {
        int h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h.ToString("00", CultureInfo.InvariantCulture) + ":" + m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Energy to deliver now: one for every started 25 s, doubled once the store has closed for the day.</summary>
    public void CheckEnergy(int timeDelivery)
    {
        int need = timeDelivery / 25 + 1;
        if (DayClosed()) need *= 2;
        if (need == _energyNeed) return;
        _energyNeed = need;
        if (txtEnergy != null) txtEnergy.Text = need.ToString(CultureInfo.InvariantCulture);
    }

    static bool DayClosed() => TimeController.Get is { } clock && clock.HasEnd();

    void SpeedByEnergy()
    {
        var ui = UIController.Instance;
        if (!StoreResources.Affords(energy: _energyNeed)) ui?.ShowNotify(Consts.not_enough_energy, true);
        else if (!_canSpeedUp) ui?.ShowNotify(Consts.click_quickly, true);
        else
        {
            int price = _energyNeed;
            // The energy and the queue change together; with nothing counting down nothing is taken.
            PrefData.Store.Batch(() =>
            {
                if (SpeedUpDelivery()) StoreResources.Current?.TrySpend(energy: price);
            });
        }
    }

    void SpeedByAd()
    {
        if (!_canSpeedUp)
        {
            UIController.Instance?.ShowNotify(Consts.click_quickly, true);
            return;
        }
        AdsAdapter.instance.ShowRewardedVideo(() => SpeedUpDelivery(), () => UIController.Instance?.ShowNotify(Consts.ad_fail, true),
            DataController.MarketLevel, where.game_next_delivery);
    }

    /// <summary>Delivers the current delivery now and goes on with the next; false when nothing is counting down.</summary>
    public bool SpeedUpDelivery()
    {
        if (_cdProduct == null || _curOrder == null) return false;
        InsProduct();
        if (_queueProduct.Count > 0) StartTask(WaitCanClick());
        StopTask(_cdProduct);
        // The next delivery starts at once; with none left the countdown ends here.
        if (_queueProduct.Count == 0) QueueEmpty();
        else _cdProduct = StartTask(CountDownProduct());
        return true;
    }

    IEnumerator WaitCanClick()
    {
        _canSpeedUp = false;
        yield return _oneSecond;
        _canSpeedUp = true;
    }

    public void InsProduct()
    {
        var game = GameController.Instance;
        if (_curOrder == null || game == null) return;
        _curPending = false;
        if (_curOrder.AttributeProduct is { } product)
        {
            var arriving = new DataOrder { AttributeProduct = product, Amount = _curOrder.Amount, Time = _curOrder.Time };
            _arriving.Add(arriving);
            game.InstantiateBox(product, _curOrder.Amount, -1, true, false, () => BoxArrived(arriving));
        }
        else if (_curOrder.AttributeFurniture != null) game.InstantiateBox(_curOrder.AttributeFurniture, _curOrder.Amount, false);
    }

    // Runs in the batch that puts the box in stock: a box is either still owed by the queue or in the stock.
    void BoxArrived(DataOrder arriving)
    {
        if (--arriving.Amount <= 0) _arriving.Remove(arriving);
        SaveQueue();
    }

    /// <summary>Writes the product lines still to arrive: those being unloaded, the current one with its seconds
    /// left, then the waiting ones. Shelf units stay out: their count was saved when they were ordered.</summary>
    void SaveQueue()
    {
        _saved.Clear();
        foreach (var order in _arriving) Keep(order, 0);
        if (_curPending && _curOrder != null) Keep(_curOrder, _curOrder.Left);
        foreach (var order in _queueProduct) Keep(order, order.Left);
        PrefData.DeliveryQueue = DeliveryQueueList.Format(_saved);
    }

    void Keep(DataOrder order, int left)
    {
        if (order.AttributeProduct is { } p) _saved.Add(new SavedDelivery(p.idProduct, order.Amount, order.Time, left));
    }
}
