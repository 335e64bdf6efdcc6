using System.Collections;
using System.Globalization;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Tweening;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The guided tutorial panel. Parts of the game report steps freely; only the current step acts,
/// and reports arriving while a step change is under way are dropped.</summary>
public sealed class UITutorial : BasePopup
{
    /// <summary>Seconds of looking or walking that count as having done it.</summary>
    public const float CheckSeconds = 1.2f;
    const float DropHeight = 10f;
    const float ScaleSeconds = 0.3f;

    public static UITutorial? Get => UIController.Instance?.uiTutorial;

    public GameObject? welcome;
    public GameObject? bgBlock;
    public GameObject? objective;
    public Button? btnOkWelcome;
    /// <summary>One pointer per step (null where a step points at nothing); the length is the number of steps.</summary>
    public GameObject?[] objsTutorial = new GameObject?[16];
    /// <summary>Price tags the step-6 pointer may go to.</summary>
    public List<Transform> cost = new();
    // The objective's "Scale" pop is a scale tween on the panel rather than an animator state.
    public Transform? animTutor;
    public AttributeProduct? attributeProduct;
    bool _stepRunning;
    int _amountPayment;
    /// <summary>The step whose pointer is showing: the current one, or an earlier one whose action the current step
    /// needs done again first (a box put down, the store closed, the laptop closed); -1 for none.</summary>
    int _guide = -1;
    /// <summary>Where the pick-up pointer sits over a box, from the box's position.</summary>
    public Vector3 boxPointerOffset;

    Vector3[] _rest = Array.Empty<Vector3>();

    /// <summary>The step-6 pointer.</summary>
    public Transform? pointerCost => objsTutorial.Length > 6 ? objsTutorial[6]?.Transform : null;
    /// <summary>The step-15 pointer.</summary>
    public Transform? pointerProduct => objsTutorial.Length > 15 ? objsTutorial[15]?.Transform : null;
    public bool StepRunning => _stepRunning;
    /// <summary>The step whose pointer is showing (see <see cref="GuideStep"/>), -1 for none.</summary>
    public int GuideShown => _guide;
    public int AmountPayment => _amountPayment;

    protected override void Awake()
    {
        btnOkWelcome?.OnClick.AddListener(CloseWelcome);
        objective?.SetActive(false);
        _rest = new Vector3[objsTutorial.Length];
        for (int i = 0; i < objsTutorial.Length; i++)
        {
            var obj = objsTutorial[i];
            if (obj == null) continue;
            _rest[i] = Visual(obj).LocalPosition;
            obj.SetActive(false);
        }
    }

    public override void ShowImmediately(bool showImmediately)
    {
        int step = DataController.StepTutorial;
        // A save past the last step is a finished tutorial whose flag was never cleared.
        if (step >= objsTutorial.Length)
        {
            CompleteTutor(-1);
            return;
        }
        base.ShowImmediately(showImmediately);
        if (step <= LastBoxStep && !HasBoxInStock()) SpawnTutorialBox();
        if (step != 0)
        {
            // Resuming: re-enter the saved step at once, without the welcome.
            PrefData.StepTutorial = step - 1;
            bgBlock?.SetActive(false);
            welcome?.SetActive(false);
            SetStepCooldown(step - 1, false, true);
        }
        else
        {
            bgBlock?.SetActive(true);
            welcome?.SetActive(true);
            if (welcome != null) welcome.Transform.LocalPosition = Vector3.Zero;
        }
    }

    // The steps up to filling the shelf need a box to pick up and empty.
    const int LastBoxStep = 4;

    static bool HasBoxInStock() =>
        GameController.Instance is { RestoredBoxes: > 0 } || MarketManager.Instance is { boxInStockList.Count: > 0 };

    /// <summary>The free first box. It is kept in stock like an ordered one, so a game that stops while it is half
    /// emptied finds it again.</summary>
    void SpawnTutorialBox()
    {
        var products = DataController.Instance?.soProduct.products;
        var game = GameController.Instance;
        if (products == null || products.Count == 0 || game == null) return;
        attributeProduct ??= products[0].Copy();
        attributeProduct.inputPrice = products[0].inputPrice;
        game.InstantiateBox(attributeProduct, 1, -1, true, false);
    }

    /// <summary>Completes <paramref name="step"/> when it is the current one and no step change is under way.</summary>
    public void SetStepCooldown(int step, bool coolDown, bool openGame)
    {
        if (step != DataController.StepTutorial || _stepRunning) return;
        if (!openGame)
            AdsAdapter.LogAnalytics(Consts.event_step_tutor + step.ToString(CultureInfo.InvariantCulture), AnalyticsParameter.Int(Consts.level, DataController.MarketLevel));
        PrefData.StepTutorial = step + 1;
        int next = step + 1;
        if (next >= objsTutorial.Length)
        {
            CompleteTutor(step);
            return;
        }
        StartTask(ChangeStep(next, coolDown ? Consts.show_time : 0f));
    }

    IEnumerator ChangeStep(int step, float delay)
    {
        _stepRunning = true;
        if (delay > 0f) yield return new WaitSeconds(delay);
        Guide(-1);
        if (step > 2) objective?.SetActive(true);
        if (objective is { ActiveSelf: true })
        {
            PlayScale();
            Localize();
        }
        switch (step)
        {
            case 1:
                StartTask(LookCheck());
                break;
            case 2:
                StartTask(MoveCheck());
                UIController.Instance?.MoveDownJoystick(false);
                break;
            case TrashStep:
                MarketManager.Instance?.trash?.EnableOutline(true);
                break;
            case TrashStep + 1:
                MarketManager.Instance?.trash?.EnableOutline(false);
                SetPosCostArrow();
                break;
            case 8:
                while (MarketManager.Instance?.currentCus == null)
                {
                    Guide(StoreClosed() ? OpenStoreStep : -1);
                    yield return null;
                }
                break;
            case 11:
                yield return new WaitUntil(() => UIController.Instance?.uiMarket is not { moving: true });
                break;
        }
        Guide(GuideStep(step));
        _stepRunning = false;
    }

    const int PickUpStep = 3, ShelfStep = 4, TrashStep = 5, OpenStoreStep = 7, CheckoutStep = 8, ServeStep = 9, LaptopStep = 10, OrderStep = 13, WaitStep = 14;

    protected override void Update()
    {
        if (_stepRunning || !DataController.NotComTutorial) return;
        int step = DataController.StepTutorial;
        // What the step asks for may already be done: a box taken while the step was still coming, the laptop
        // opened some other way than from the desk.
        if (step == PickUpStep && HoldsBox() || step == LaptopStep && LaptopOpen())
        {
            SetStepCooldown(step, false, false);
            return;
        }
        // An empty box is not kept in the save: a game resumed at the throw has none left to throw, nor has one
        // whose box went to the bin some other way.
        if (step == TrashStep && !HoldsBox() && EmptyBox(lying: false) == null)
        {
            SetStepCooldown(step, false, false);
            return;
        }
        // A wait resumed with nothing on its way (a shelf unit comes back as a unit owned, not a delivery) is over.
        if (step == WaitStep && UIGamePlay.Get?.uiNextDelivery is { Counting: false, Queue.Count: 0 })
        {
            SetStepCooldown(step, true, false);
            return;
        }
        Guide(GuideStep(step));
    }

    /// <summary>The step whose pointer shows during <paramref name="step"/>: a step whose thing to use is not at hand
    /// points at what gets it there (the box where it lies, the closed sign, the closed laptop).</summary>
    int GuideStep(int step) => step switch
    {
        ShelfStep when !HoldsBox() && LooseBox() != null => PickUpStep,
        TrashStep when !HoldsBox() && EmptyBox(lying: true) != null => PickUpStep,
        CheckoutStep or ServeStep when StoreClosed() => OpenStoreStep,
        > LaptopStep and <= OrderStep when !LaptopOpen() => LaptopStep,
        _ => step,
    };

    /// <summary>Shows the pointer of <paramref name="step"/> (none for -1) in place of the one showing.</summary>
    void Guide(int step)
    {
        if (step == _guide) return;
        if (_guide >= 0 && _guide < objsTutorial.Length) objsTutorial[_guide]?.SetActive(false);
        _guide = step;
        if (step < 0) return;
        if (step == PickUpStep && BoxToPickUp() is { } box && objsTutorial[step] is { } pointer)
            pointer.Transform.Position = box.Transform.Position + boxPointerOffset;
        ShowPointer(step);
    }

    static bool HoldsBox() => Player.Instance is { status: PlayerStatus.HoldProduct };

    /// <summary>A box with goods in it (the stock list holds no empty ones) lying about for the player to pick up.</summary>
    static Box? LooseBox()
    {
        var boxes = MarketManager.Instance?.boxInStockList;
        if (boxes == null) return null;
        for (int i = 0; i < boxes.Count; i++)
            if (boxes[i].GameObject.ActiveInHierarchy) return boxes[i];
        return null;
    }

    static Box? BoxToPickUp() => DataController.StepTutorial == TrashStep ? EmptyBox(lying: true) : LooseBox();

    /// <summary>An emptied box still in the world: held, in flight or (<paramref name="lying"/>) come to rest on the
    /// ground. One on its way into the bin is no longer an empty box.</summary>
    static Box? EmptyBox(bool lying)
    {
        var boxes = ObjectPool.Instance?.cargoBox?.actives;
        if (boxes == null) return null;
        for (int i = 0; i < boxes.Count; i++)
        {
            if (!boxes[i].ActiveInHierarchy || boxes[i].GetComponent<Box>() is not { } box) continue;
            if (box.productInteract is not { typeInteract: InteractType.EmptyBox } item) continue;
            if (!lying || item.isOnGround && !item.isThrow) return box;
        }
        return null;
    }

    // A sign in the middle of its flip counts as what it is turning to.
    static bool StoreClosed() => MarketManager.Instance?.statusMarket is { marketOpened: false } sign && sign.anim is not { IsPlaying: true };

    static bool LaptopOpen() => UIController.Instance?.uiMarket is { showing: true };

    void PlayScale()
    {
        if (animTutor == null) return;
        animTutor.DOKill();
        animTutor.LocalScale = new Vector3(0.6f);
        animTutor.DOScale(1f, ScaleSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Shows the step's pointer and drops it from above into its place.</summary>
    void ShowPointer(int step)
    {
        var obj = objsTutorial[step];
        if (obj == null) return;
        obj.SetActive(true);
        var visual = Visual(obj);
        var rest = _rest[step];
        visual.DOKill();
        visual.LocalPosition = rest + new Vector3(0f, DropHeight, 0f);
        visual.DOLocalMoveY(rest.Y, Consts.show_time).OnComplete(() => visual.DOKill());
    }

    // A pointer's first child is what drops (on UI the local position offsets the rectangle too); the pointer
    // itself keeps the place others set (price tag, delivered box).
    static Transform Visual(GameObject obj) => obj.Transform.ChildCount > 0 ? obj.Transform.GetChild(0) : obj.Transform;

    IEnumerator LookCheck()
    {
        float held = 0f;
        while (held < CheckSeconds)
        {
            if (Player.Instance?.playerMove is { IsLooking: true }) held += Time.DeltaTime;
            yield return null;
        }
        SetStepCooldown(1, true, false);
    }

    IEnumerator MoveCheck()
    {
        float walked = 0f;
        while (walked < CheckSeconds)
        {
            if (Player.Instance?.playerMove is { IsMoving: true }) walked += Time.DeltaTime;
            yield return null;
        }
        SetStepCooldown(2, true, false);
    }

    /// <summary>Counts customers served while the tutorial asks for two.</summary>
    public void CountCheckOut()
    {
        if (DataController.StepTutorial != 9) return;
        _amountPayment++;
        if (_amountPayment < 2)
        {
            Localize();
            return;
        }
        if (OrdersPlaced() < 2) SetStepCooldown(9, false, false);
        else
        {
            CompleteTutor(9);
            AdsAdapter.LogAnalytics(Consts.event_know_tutor_laptop, AnalyticsParameter.Int(Consts.level, DataController.MarketLevel));
        }
    }

    static int OrdersPlaced() => UIController.Instance?.uiMarket?.uiStore?.amountOrder ?? 0;

    /// <summary>Puts the step-6 pointer over the price tag that is showing (the last one wins).</summary>
    public void SetPosCostArrow()
    {
        var pointer = pointerCost;
        if (pointer == null) return;
        // The tags hang under different rows, so their place is taken in world space.
        foreach (var t in cost)
            if (t.GameObject.ActiveInHierarchy) pointer.Position = t.Position + Vector3.UnitY;
    }

    public void SetPositionProduct(Transform pos)
    {
        var pointer = pointerProduct;
        if (pointer != null) pointer.Position = new Vector3(pos.Position.X, 1.8f, pos.Position.Z);
    }

    public void CompleteTutor(int indexTutorOff)
    {
        PrefData.NotComTutorial = false;
        objective?.SetActive(false);
        if (indexTutorOff >= 0 && indexTutorOff < objsTutorial.Length) objsTutorial[indexTutorOff]?.SetActive(false);
        Guide(-1);
    }

    public void CloseWelcome()
    {
        if (welcome is not { ActiveSelf: true }) return;
        var panel = welcome.Transform;
        panel.DOKill();
        panel.DOLocalMoveY(panel.LocalPosition.Y + DropHeight, Consts.show_time).OnComplete(() =>
        {
            panel.GameObject.SetActive(false);
            bgBlock?.SetActive(false);
        });
        SetStepCooldown(0, false, false);
    }

    /// <summary>Writes the current step's objective into the HUD.</summary>
    public void Localize()
    {
        var label = UIGamePlay.Get?.txtTutorial;
        int step = DataController.StepTutorial;
        if (label == null || step < 3 || step >= objsTutorial.Length) return;
        label.Text = ObjectiveText(step, _amountPayment);
    }

    /// <summary>The objective for <paramref name="step"/>; at the serving step it counts the customers paid.</summary>
    public static string ObjectiveText(int step, int amountPayment)
    {
        if (step == 9)
            return amountPayment == 0
                ? GameText.Translate(Consts.tutor_payment)
                : GameText.Translate("Tutor6").Replace("{0}", amountPayment.ToString(CultureInfo.InvariantCulture)).Replace("{1}", "2");
        return GameText.Translate("Tutor" + (step - 3).ToString(CultureInfo.InvariantCulture));
    }
}
