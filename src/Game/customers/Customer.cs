using System.Collections;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>A shopper. The spawner activates it at the store's spawn point; from then on it walks in, reserves what
/// it will buy, picks it from the shelves into its bag, queues at the checkout, pays, walks out and deactivates
/// itself for reuse. Each state's task lives in the partial file of its group.</summary>
public sealed partial class Customer : Behaviour
{
    /// <summary>Within this distance of its destination a walk has arrived.</summary>
    const float ArriveDistance = 0.1f;
    const float TurnSeconds = 0.5f;

    /// <summary>The bag anchor: picked products fly here and are parented to it.</summary>
    public Transform? pack;
    /// <summary>Emoji effects by <see cref="EmotionCustomer"/> value minus 1 (disappointed, angry, happy).</summary>
    public EmojiEffect[] emojis = Array.Empty<EmojiEffect>();
    /// <summary>The hand that shows cash or a card at the counter.</summary>
    public PaymentCustomer? paymentCustomer;
    internal Animator? _animator;
    internal NavAgent? _agent;
    StateMachine<StateCustomer> _machine = null!;
    List<Shelf> _shelfPosition = new();
    List<ShelfSpace> _shelfSpaces = new();
    List<GameProduct> _gProducts = new();
    Transform? _curPos;
    Shelf? _shelf;
    int _indexPosShelf;
    int _indexMovePayment;
    bool _paying;

    WalkingBody _body = null!;
    static readonly WaitSeconds s_halfSecond = new(0.5f);

    public StateCustomer state => _machine?.State ?? StateCustomer.Idle;

    /// <summary>The reserved products, in the order they are fetched.</summary>
    public IReadOnlyList<GameProduct> Products => _gProducts;
    /// <summary>For each reserved product, the shelf it lies on.</summary>
    public IReadOnlyList<Shelf> ShelfPositions => _shelfPosition;
    /// <summary>The point walked to or held now.</summary>
    public Transform? CurrentPoint => _curPos;
    /// <summary>Index of the checkout point held; 0 is the place at the counter.</summary>
    public int IndexMovePayment => _indexMovePayment;
    /// <summary>Index of the product being fetched.</summary>
    public int IndexPosShelf => _indexPosShelf;
    public NavAgent? Agent => _agent;
    public Animator? Animator => _animator;

    protected override void Awake()
    {
        _machine = new StateMachine<StateCustomer>(this, RoutineFor);
        // A customer whose way is blocked asks again now and then, and in the end gives up.
        _body = new WalkingBody(Transform, _agent, _animator, ArriveDistance, TurnSeconds) { RetrySeconds = RetrySeconds, GiveUpSeconds = GiveUpSeconds };
    }

    protected override void OnEnable()
    {
        _shelf = null;
        _paying = false;
        _indexPosShelf = 0;
        _shelfPosition.Clear();
        _gProducts.Clear();
        _shelfSpaces.Clear();
        paymentCustomer?.GameObject.SetActive(false);
        SetState(StateCustomer.MoveMarket);
    }

    protected override void OnDisable() => _machine.Stop();

    protected override void Update() => _body.KeepStride();

    /// <summary>Records the state and starts its behaviour. Paying again while the products are being laid down
    /// changes nothing, so a second arrival at the counter cannot cut the laying-down short.</summary>
    public void SetState(StateCustomer next)
    {
        if (next == StateCustomer.Payment && _paying && state == StateCustomer.Payment) return;
        _machine.SetState(next, restart: true);
    }

    IEnumerator? RoutineFor(StateCustomer s) => s switch
    {
        StateCustomer.MoveMarket => MoveMarket(),
        StateCustomer.FindShelf => FindShelf(),
        StateCustomer.Take => Take(),
        StateCustomer.Decry => Decry(),
        StateCustomer.GoPayment => GoPayment(),
        StateCustomer.Payment => PaymentTask(),
        StateCustomer.Exit => ExitTask(),
        _ => null,
    };

    /// <summary>How often a customer whose destination cannot be reached asks for a way again, and after how long
    /// it gives up.</summary>
    const float RetrySeconds = 2f, GiveUpSeconds = 20f;

    /// <summary>Walks to <paramref name="point"/>; the wait resumes there, or when the walk was given up
    /// (<see cref="WalkFailed"/>): the end of a way cut short is not taken for the point.</summary>
    WaitUntil Walk(Transform point) => _body.WalkTo(point, "Walk");

    bool WalkFailed => _body.WalkFailed;

    /// <summary>Shopping is over without a sale: the products not yet picked go back on their rows, the points held
    /// are given back, and the customer leaves.</summary>
    void GiveUp()
    {
        for (int i = _indexPosShelf; i < _gProducts.Count; i++) _shelfSpaces[i].ReturnReserved(_gProducts[i]);
        _gProducts.RemoveRange(_indexPosShelf, _gProducts.Count - _indexPosShelf);
        ReturnPosTake(_shelf, _curPos);
        SetState(StateCustomer.Exit);
    }

    public bool IsGoToDestination() => _body.IsArrived();

    public void PlayAnim(TypeAnim type)
    {
        switch (type)
        {
            case TypeAnim.Idle: _body.Stand("Idle"); break;
            case TypeAnim.Walk:
            case TypeAnim.WalkHold: _body.Move("Walk"); break;
            case TypeAnim.Decry: _body.Play("Decry"); break;
            case TypeAnim.Pick: _body.PlayFromStart("Pick"); break;
            case TypeAnim.Throw: _body.PlayFromStart("Throw"); break;
            case TypeAnim.GiveHand: _body.PlayFromStart("GiveHands"); break;
        }
    }

    public void PlayEmoji(EmotionCustomer emotion)
    {
        int i = (int)emotion - 1;
        if (i >= 0 && i < emojis.Length) emojis[i]?.Play();
    }

    /// <summary>Turns about the vertical axis to face <paramref name="target"/>, over half a second.</summary>
    public void LookTarget(Transform? target) => _body.Face(target);

    /// <summary>Holds out cash or a card for the bill.</summary>
    public void GiveHand(bool isMoney, int received, int sumPrice)
    {
        PlayAnim(TypeAnim.GiveHand);
        paymentCustomer?.Active(isMoney, received, sumPrice);
    }

    /// <summary>Gives back the standing point held at <paramref name="shelf"/>; a point is given back once.</summary>
    void ReturnPosTake(Shelf? shelf, Transform? pos)
    {
        if (shelf == null || pos == null) return;
        shelf.ReturnPosTake(pos);
        if (_shelf == shelf) _shelf = null;
    }

    void DeSpawn()
    {
        if (Transform.ChildCount > 0)
        {
            var last = Transform.GetChild(Transform.ChildCount - 1);
            last.LocalPosition = Vector3.Zero;
            last.LocalRotation = Quaternion.Identity;
        }
        Transform.DOKill();
        GameObject.SetActive(false);
    }

    static bool IsFree(Transform point) => point.GameObject.ActiveSelf;
    static void TakePoint(Transform point) => point.GameObject.SetActive(false);
    static void ReleasePoint(Transform point) => point.GameObject.SetActive(true);
}
