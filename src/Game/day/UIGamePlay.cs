using System.Globalization;
using Supermarket.Engine;
using Supermarket.Engine.Tweening;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The gameplay heads-up display: resources, the hint line, the hand icon and the context buttons.
/// Whether it is showing is the switch that turns saving on. Money, energy, experience and level change only
/// through it, so the display and the save stay in step.</summary>
public sealed class UIGamePlay : BasePopup
{
    const float MoneyCountSeconds = 0.5f;
    const float RentNoticeSeconds = 16f;

    /// <summary>The HUD of the running scene, when there is one.</summary>
    public static UIGamePlay? Get => UIController.Instance?.uiGP;

    /// <summary>True while the HUD shows (play has started): changes to rows, boxes and resources are saved.</summary>
    public static bool IsShowing => Get is { GameObject.ActiveInHierarchy: true };

    public UIEditCost? uiEditCost;
    public UINextDelivery? uiNextDelivery;
    public PopupNoti? popupNoti;
    public Label? txtTutorial;
    public bool showWeekend;
    public Label? txtTimeInGame;
    public Label? txtDayInGame;
    public Label? txtEnergy;
    public Label? txtMoney;
    public Label? txtMarketLevel;
    public Label? txtNotify;
    public Label? txtRent;
    public Image? fillLevel;
    public Image? processHold;
    public Button? btnThrow;
    public Button? btnPlaceProduct;
    public Button? btnEditCost;
    public GameObject? hand;
    public GameObject? objNoti;
    string _dayInGame = "";
    ValueTween<float>? _moneyCount;
    TaskHandle? _rentHide;

    // What the hint line and buttons show, readable without the widgets (the headless game has them too).
    public bool NotifyShown { get; private set; }
    public string NotifyTerm { get; private set; } = "";
    public Color NotifyColor { get; private set; } = Color.White;
    public bool ObjHandShown { get; private set; }
    public bool BtnPlaceProductShown { get; private set; }
    public bool BtnThrowShown { get; private set; }
    public bool BtnFinishToolShown { get; private set; }
    public bool BtnEditShown { get; private set; }
    public bool BtnEditPriceShown { get; private set; }
    public float HoldProgress { get; private set; }
    public int LastRentNotice { get; private set; }

    protected override void Awake()
    {
        IncreaseLevelMarket(0);
        IncreaseMoney(0);
        IncreaseEnergy(0);
        btnThrow?.OnClick.AddListener(() => Player.Instance?.ThrowInteract());
        btnPlaceProduct?.OnClick.AddListener(() => Player.Instance?.PlaceProduct());
        btnEditCost?.OnClick.AddListener(() => Player.Instance?.curCost?.EditCost());
        btnEditCost?.GameObject.SetActive(false);
        ActiveBtnThrow(false);
        ActiveBtnPlaceProduct(false);
        ActiveObjHand(false, "");
        txtRent?.Transform.Parent?.GameObject.SetActive(false);
    }

    // ---------------------------------------------------------------- resources

    /// <summary>Adds (or, negative, spends) money in cents and counts the display up to it; 0 only refreshes.</summary>
    public void IncreaseMoney(int add)
    {
        int m0 = DataController.MoneyUser;
        if (add == 0)
        {
            ShowMoney(m0);
            return;
        }
        PrefData.MoneyUser = m0 + add;
        if (txtMoney == null) return;
        _moneyCount?.Kill();
        int target = DataController.MoneyUser;
        _moneyCount = Runtime.Tweens.To(() => (float)m0, v => ShowMoney((int)v), target, MoneyCountSeconds).SetEase(Ease.Linear)
            .OnComplete(() => ShowMoney(target));
    }

    void ShowMoney(int cents)
    {
        if (txtMoney != null) txtMoney.Text = (cents / 100f).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Adds or spends energy; a spend below zero is ignored. 0 only refreshes.</summary>
    public void IncreaseEnergy(int add)
    {
        if (add != 0 && DataController.EnergyUser + add >= 0) PrefData.EnergyUser = DataController.EnergyUser + add;
        if (txtEnergy != null) txtEnergy.Text = UtilsQuom.GetNumberAroundString(DataController.EnergyUser);
    }

    /// <summary>Adds store experience; a full bar raises the store level.</summary>
    public void IncreaseExperience(int add)
    {
        if (add != 0) PrefData.MarketExp += add;
        float x = PrefData.MarketExp / (float)((DataController.MarketLevel + 1) * 10);
        if (fillLevel != null) fillLevel.FillAmount = x;
        if (x >= 1f) IncreaseLevelMarket(1);
    }

    public void IncreaseLevelMarket(int add)
    {
        if (add != 0)
        {
            PrefData.MarketLevel = DataController.MarketLevel + add;
            PrefData.MarketExp = 0;
            UIController.Instance?.ShowNotify(Consts.level_up, true);
        }
        if (txtMarketLevel != null) txtMarketLevel.Text = GameText.Translate(Consts.store_level, DataController.MarketLevel.ToString(CultureInfo.InvariantCulture));
        IncreaseExperience(0);
    }

    // ---------------------------------------------------------------- texts and notices

    public void ActiveNotify(bool active, string term, Color color)
    {
        NotifyShown = active;
        NotifyTerm = active ? term : "";
        NotifyColor = color;
        if (objNoti != null && objNoti.ActiveSelf != active) objNoti.SetActive(active);
        if (!active || txtNotify == null) return;
        txtNotify.Text = GameText.Translate(term);
        txtNotify.Color = color;
    }

    public void ActiveObjHand(bool active, string term)
    {
        ObjHandShown = active;
        hand?.SetActive(active);
        ActiveNotify(active, term, Color.White);
    }

    /// <summary>The warehouse rent notice, shown for a while.</summary>
    public void NotiDecRentHouse(int price)
    {
        LastRentNotice = price;
        var holder = txtRent?.Transform.Parent?.GameObject;
        if (txtRent == null || holder == null) return;
        holder.SetActive(true);
        txtRent.Text = GameText.Translate(Consts.dec_price_rent, price.ToString(CultureInfo.InvariantCulture));
        StopTask(_rentHide);
        _rentHide = StartTask(HideLater(holder));
    }

    System.Collections.IEnumerator HideLater(GameObject holder)
    {
        yield return new WaitRealtime(RentNoticeSeconds);
        holder.SetActive(false);
    }

    public void SetTextDayInGame(string dayInGame)
    {
        _dayInGame = dayInGame;
        if (txtDayInGame != null) txtDayInGame.Text = GameText.Translate(dayInGame);
    }

    public void SetTextTimeInGame(string time)
    {
        if (txtTimeInGame != null) txtTimeInGame.Text = time;
    }

    /// <summary>Re-reads the terms after a language change.</summary>
    public void Localize()
    {
        if (_dayInGame.Length > 0) SetTextDayInGame(_dayInGame);
        IncreaseLevelMarket(0);
    }

    /// <summary>Fill of the hold-progress ring (cleaning, holding a shelf unit).</summary>
    public void SetProcessHold(float process)
    {
        HoldProgress = process;
        if (processHold == null) return;
        processHold.FillAmount = process;
        processHold.GameObject.SetActive(process > 0f);
    }

    // ---------------------------------------------------------------- context buttons

    public void ActiveBtnThrow(bool active)
    {
        BtnThrowShown = active;
        btnThrow?.GameObject.SetActive(active || BtnFinishToolShown);
    }

    /// <summary>A held tool is put away with the throw button.</summary>
    public void ActiveBtnFinishTool(bool active)
    {
        BtnFinishToolShown = active;
        btnThrow?.GameObject.SetActive(active || BtnThrowShown);
    }

    public void ActiveBtnPlaceProduct(bool active)
    {
        BtnPlaceProductShown = active;
        btnPlaceProduct?.GameObject.SetActive(active);
    }

    /// <summary>The move-shelf button; it changes only once the tutorial is complete.</summary>
    public void ActiveBtnEdit(bool active)
    {
        if (DataController.NotComTutorial) return;
        BtnEditShown = active;
    }

    /// <summary>The edit-price button; like the move button it changes only once the tutorial is complete.</summary>
    public void ActiveBtnEditPrice(bool active)
    {
        if (DataController.NotComTutorial) return;
        BtnEditPriceShown = active;
        btnEditCost?.GameObject.SetActive(active);
    }
}
