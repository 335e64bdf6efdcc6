using System.Globalization;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Tweening;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The gameplay heads-up display: resources, the hint line, the hand icon and the context buttons.
/// Whether it is showing is the switch that turns saving on. It shows the store's resources (<see cref="StoreResources"/>)
/// and follows their changes. Texts are rebuilt only when their value changes.</summary>
public sealed partial class UIGamePlay : BasePopup
{
    const float MoneyCountSeconds = 0.5f;
    const float RentNoticeSeconds = 16f;
    const float LevelUpSeconds = LevelUpEffect.Seconds;
    const float HandMoveSeconds = 0.3f;
    static readonly Vector2 HandStart = new(-3f, -3f);

    /// <summary>The HUD of the running scene, when there is one.</summary>
    public static UIGamePlay? Get => UIController.Instance?.uiGP;

    /// <summary>True while the HUD shows (play has started): changes to rows, boxes and resources are saved.</summary>
    public static bool IsShowing => Get is { GameObject.ActiveInHierarchy: true };

    public UIEditCost? uiEditCost;
    public UINextDelivery? uiNextDelivery;
    public UIPayment? uiPayment;
    public PopupNoti? popupNoti;
    public Label? txtTutorial;
    public Label? txtBuffCus;
    public bool showWeekend;
    public ButtonEffectLogic? btnMarket;
    public RectTransform? handTutor;
    public Label? txtTimeInGame;
    public Label? txtDayInGame;
    public Label? txtEnergy;
    public Label? txtMoney;
    public Label? txtMarketLevel;
    public Label? txtNotify;
    public Label? txtRent;
    public Image? iconSpeed;
    public Image? fillLevel;
    public Image? processHold;
    public ButtonEffectLogic? btnThrow;
    public ButtonEffectLogic? btnSetting;
    public ButtonEffectLogic? btnEnergy;
    public ButtonEffectLogic? btnMoney;
    public ButtonEffectLogic? btnLeavePayment;
    public ButtonEffectLogic? btnEndDay;
    public ButtonEffectLogic? btnSpeed;
    public ButtonEffectLogic? btnEdit;
    public ButtonEffectLogic? btnEditCost;
    public ButtonEffectLogic? btnPlaceProduct;
    public ButtonEffectLogic? btnPlaceShelf;
    public ButtonEffectLogic? btnRotateShelfL;
    public ButtonEffectLogic? btnRotateShelfR;
    public GameObject? touchField;
    public GameObject? hand;
    public GameObject? control2;
    public GameObject? iconAdSpeed;
    public GameObject? objNoti;
    public GameObject? parLevelUp;
    string _dayInGame = "";
    string? _notifyValue;

    StoreResources? _resources;
    ValueTween<float>? _moneyCount;
    TaskHandle? _rentHide, _levelUpHide;
    int _shownMoney = int.MinValue, _shownEnergy = int.MinValue, _shownLevel = int.MinValue;

    // What the hint line and buttons show, readable without the widgets (the headless game has them too).
    public bool NotifyShown { get; private set; }
    public string NotifyTerm { get; private set; } = "";
    /// <summary>The hint line as shown, in the current language.</summary>
    public string NotifyShownText => NotifyShown ? NotifyText() : "";
    public Color NotifyColor { get; private set; } = Color.White;
    public bool ObjHandShown { get; private set; }
    public float HoldProgress { get; private set; }
    public int LastRentNotice { get; private set; }

    protected override void Awake()
    {
        Listen();
        IncreaseLevelMarket(0);
        IncreaseMoney(0);
        IncreaseEnergy(0);
        ActiveControl2(DataController.DualControl);
        if (DataController.StepTutorial > 2) UIController.Instance?.MoveDownJoystick(false);
        BindButtons();
        ActiveBtnThrow(false);
        ActiveBtnPlaceProduct(false);
        ActiveBtnLeavePay(false);
        ActiveBtnEndDay(false);
        ActiveEditShelf(false);
        // These refuse changes in some states; they start hidden whatever the state.
        btnSpeed?.GameObject.SetActive(false);
        btnEdit?.GameObject.SetActive(false);
        btnEditCost?.GameObject.SetActive(false);
        // The buttons that are always there show once they have something to open.
        foreach (var b in new[] { btnSetting, btnMarket, btnEnergy, btnMoney }) Show(b, true);
        ActiveObjHand(false, "");
        txtRent?.Transform.Parent?.GameObject.SetActive(false);
        parLevelUp?.SetActive(false);
        handTutor?.GameObject.SetActive(false);
    }

    // ---------------------------------------------------------------- resources

    // The HUD shows the store's resources and follows their changes; the Increase calls hand the change over.
    void Listen()
    {
        _resources = StoreResources.Current;
        if (_resources == null) return;
        _resources.MoneyChanged += CountMoney;
        _resources.EnergyChanged += ShowEnergy;
        _resources.ExperienceChanged += ShowExperience;
        _resources.LevelChanged += LeveledUp;
    }

    protected override void OnDestroy()
    {
        if (_resources == null) return;
        _resources.MoneyChanged -= CountMoney;
        _resources.EnergyChanged -= ShowEnergy;
        _resources.ExperienceChanged -= ShowExperience;
        _resources.LevelChanged -= LeveledUp;
    }

    /// <summary>Adds (or, negative, spends) money in cents; the display counts up to it. 0 only refreshes.</summary>
    public void IncreaseMoney(int add)
    {
        if (add == 0) ShowMoney(DataController.MoneyUser);
        else StoreResources.Current?.AddMoney(add);
    }

    void CountMoney(int from, int target)
    {
        if (txtMoney == null) return;
        _moneyCount?.Kill();
        _moneyCount = Runtime.Tweens.To(() => (float)from, v => ShowMoney((int)v), target, MoneyCountSeconds).SetEase(Ease.Linear)
            .OnComplete(() => ShowMoney(target));
    }

    void ShowMoney(int cents)
    {
        if (txtMoney == null || cents == _shownMoney) return;
        _shownMoney = cents;
        txtMoney.Text = UtilsQuom.FormatDollars(cents);
    }

    /// <summary>Adds or spends energy; a spend below zero is ignored. The text is refreshed either way.</summary>
    public void IncreaseEnergy(int add)
    {
        if (add != 0) StoreResources.Current?.AddEnergy(add);
        ShowEnergy();
    }

    void ShowEnergy()
    {
        if (txtEnergy == null || DataController.EnergyUser == _shownEnergy) return;
        _shownEnergy = DataController.EnergyUser;
        txtEnergy.Text = UtilsQuom.GetNumberAroundString(_shownEnergy);
    }

    /// <summary>Adds store experience; a full bar raises the store level. 0 only refreshes the bar.</summary>
    public void IncreaseExperience(int add)
    {
        if (add == 0) ShowExperience();
        else StoreResources.Current?.AddExperience(add);
    }

    void ShowExperience()
    {
        if (fillLevel != null) fillLevel.FillAmount = StoreResources.Current?.LevelProgress ?? 0f;
    }

    /// <summary>Raises the store level; 0 only refreshes the label and the bar.</summary>
    public void IncreaseLevelMarket(int add)
    {
        if (add != 0)
        {
            StoreResources.Current?.AddLevel(add);
            return;
        }
        ShowLevel(false);
        ShowExperience();
    }

    void LeveledUp()
    {
        ShowParLvUp();
        UIController.Instance?.ShowNotify(Consts.level_up, true);
        ShowLevel(true);
        ShowExperience();
    }

    void ShowLevel(bool force)
    {
        if (txtMarketLevel == null || (!force && DataController.MarketLevel == _shownLevel)) return;
        _shownLevel = DataController.MarketLevel;
        txtMarketLevel.Text = GameText.Translate(Consts.store_level, _shownLevel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The level-up burst with its fanfare, shown for a few seconds.</summary>
    public void ShowParLvUp() => ShowParLvUp(GameText.Translate(Consts.level_up));

    /// <summary>The burst with <paramref name="title"/> on its banner over the store level (a store expansion says
    /// what was bought).</summary>
    public void ShowParLvUp(string title)
    {
        var sound = SoundManager.Instance;
        sound?.PlayShot(sound.levelUp, 1f);
        if (parLevelUp == null) return;
        if (parLevelUp.GetComponent<LevelUpEffect>() is { } effect)
        {
            if (effect.txtTitle != null) effect.txtTitle.Text = title;
            if (effect.txtLevel != null) effect.txtLevel.Text = GameText.Translate(Consts.store_level, DataController.MarketLevel.ToString(CultureInfo.InvariantCulture));
        }
        // Shown again from its start when a second one comes while the first still shows.
        parLevelUp.SetActive(false);
        parLevelUp.SetActive(true);
        StopTask(_levelUpHide);
        _levelUpHide = StartTask(HideLater(parLevelUp, LevelUpSeconds));
    }

    // ---------------------------------------------------------------- texts and notices

    public void ActiveNotify(bool active, string term, Color color) => ActiveNotify(active, term, color, null);

    /// <summary>The hint line with <paramref name="value"/> in place of the term's "{0}" (an amount, a box's contents).</summary>
    public void ActiveNotify(bool active, string term, Color color, string? value)
    {
        bool changed = active != NotifyShown || term != NotifyTerm || color != NotifyColor || value != _notifyValue;
        NotifyShown = active;
        NotifyTerm = active ? term : "";
        NotifyColor = color;
        _notifyValue = active ? value : null;
        if (objNoti != null && objNoti.ActiveSelf != active) objNoti.SetActive(active);
        if (!active || txtNotify == null || !changed) return;
        txtNotify.Text = NotifyText();
        txtNotify.Color = color;
    }

    string NotifyText() => _notifyValue == null ? GameText.Translate(NotifyTerm) : GameText.Translate(NotifyTerm, _notifyValue);

    public void ActiveObjHand(bool active, string term) => ActiveObjHand(active, term, null);

    public void ActiveObjHand(bool active, string term, string? value)
    {
        ObjHandShown = active;
        hand?.SetActive(active);
        ActiveNotify(active, term, Color.White, value);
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
        _rentHide = StartTask(HideLater(holder, RentNoticeSeconds));
    }

    static System.Collections.IEnumerator HideLater(GameObject target, float seconds)
    {
        yield return new WaitRealtime(seconds);
        target.SetActive(false);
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
        // Only the texts: the level bar's fill does not depend on the language, and refilling it could level up.
        ShowLevel(true);
        if (NotifyShown && txtNotify != null) txtNotify.Text = NotifyText();
        uiEditCost?.Localize();
    }

    /// <summary>Fill of the hold-progress ring (cleaning, holding a shelf unit).</summary>
    public void SetProcessHold(float process)
    {
        HoldProgress = process;
        if (processHold == null) return;
        processHold.FillAmount = process;
        bool show = process > 0f;
        if (processHold.GameObject.ActiveSelf != show) processHold.GameObject.SetActive(show);
    }

    /// <summary>The pointing hand of hints: flies in from the bottom-left corner to <paramref name="pos"/> (canvas
    /// units from the bottom-left).</summary>
    public void TutorHand(Vector2 pos, bool active)
    {
        if (handTutor == null) return;
        handTutor.GameObject.SetActive(active);
        if (!active) return;
        handTutor.DOKill();
        handTutor.AnchoredPosition = HandStart;
        handTutor.DOAnchorPos(pos, HandMoveSeconds).SetEase(Ease.Linear);
    }
}
