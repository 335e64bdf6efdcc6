/*
 * Takes an object through being looked at, picked up, carried, and then thrown or returned to the
 * pool. The player's ray must first mark it through OnRaycastEnter; a click then reaches
 * PickUpObj, which tells the player and glides the object into the hand. Arrival removes its rigid
 * body, so ThrowObj can tell a finished glide from a running one by whether rigid is null. Land
 * reopens pick-up after a throw unless a bin collision has cancelled it. isOnGround, isThrow and
 * _canPickUp carry this state between the input, tween and physics callbacks.
 */
using System.Collections;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>Picking up, carrying and throwing, shared by boxes and cleaning tools.</summary>
public sealed class ProductInteract : Behaviour, IInteractObj, IPointerHandler, ICollisionHandler, ITriggerHandler, IPoolable
{
    /// <summary>
    /// Forces along the object's own axes, not the world's: 150 up and 350 forward combine to about
    /// 381, pointing some 23 degrees above its forward direction.
    /// </summary>
    const float ThrowUp = 150f, ThrowForward = 350f;

    public Collider? col;
    /// <summary>
    /// True from a throw until Land finishes or a hanger catches the tool; OnTriggerEnter ignores
    /// hangers outside that window.
    /// </summary>
    public bool isThrow;
    /// <summary>
    /// Goes false as soon as a pick-up starts, and stays false while the object is carried, in
    /// flight or shrinking into the bin.
    /// </summary>
    public bool isOnGround = true;
    public CleaningTool? cleaningTool;
    public Rigidbody? rigid;
    public Outline? outline;
    public InteractType typeInteract = InteractType.None;
    public PhysicsMaterial? noneFriction;
    Box? _box;
    Player? _player;
    Vector3 _initPos;
    Quaternion _initRos = Quaternion.Identity;
    /// <summary>
    /// Set while an empty-handed player looks at the object; PickUpObj needs both this and
    /// isOnGround.
    /// </summary>
    bool _canPickUp;

    public InteractType Type { get => typeInteract; set => typeInteract = value; }
    public Box? Box => _box;

    protected override void Awake()
    {
        // A tool starts kinematic, so it stays at its starting place instead of falling; ThrowObj
        // or DestroyRigid ends that.
        if (typeInteract == InteractType.CleaningTool && rigid != null) rigid.IsKinematic = true;
        // The starting pose doubles as the place a tool returns to when it touches a hanger.
        _initPos = Transform.Position;
        _initRos = Transform.Rotation;
    }

    protected override void Start()
    {
        if (col != null) col.Material = null;
        EnableOutline(false);
        _box = GameObject.GetComponent<Box>();
    }

    /// <summary>
    /// A tween left running would go on moving an object that is disabled or pooled.
    /// </summary>
    protected override void OnDisable() => Transform.DOKill();

    public void EnableOutline(bool active) { if (outline != null) outline.Enabled = active; }

    public void OnPointerClick(PointerEvent e) => PickUpObj();

    public void PickUpObj()
    {
        var player = _player ?? Player.Instance;
        // The UI test keeps a press on a button from also picking up the object behind it.
        if (!isOnGround || !_canPickUp || player == null || UtilsQuom.IsPointerOverUIElement(Runtime)) return;
        var hud = UIGamePlay.Get;
        Transform hand;
        if (typeInteract == InteractType.CleaningTool && cleaningTool != null)
        {
            hand = player.toolPos ?? player.Transform;
            hud?.ActiveBtnFinishTool(true);
            player.PickUpTool(this, cleaningTool);
        }
        else
        {
            hand = player.handPos ?? player.Transform;
            if (_box != null && !_box.openBox) _box.OpenBox();
            player.PickUpBox(this, _box);
            // A shelf box only hands over its unit: there is nothing to throw.
            if (_box?.furnitureInBox is not { IsNewShelf: true }) hud?.ActiveBtnThrow(true);
            if (DataController.NotComTutorial)
            {
                UITutorial.Get?.SetStepCooldown(3, false, false);
                UITutorial.Get?.SetStepCooldown(15, false, false);
            }
        }
        // Cleared before the glide starts: _canPickUp stays true until arrival, so this is what
        // refuses a second click on the way to the hand.
        isOnGround = false;
        if (col != null) col.Material = noneFriction;
        hud?.ActiveObjHand(false, "");
        MoveToHand(hand, Consts.pick_up_time, () =>
        {
            EnableOutline(false);
            _canPickUp = false;
            // The glide ends at zero offset and no rotation, so a tool gets its carrying pose only
            // after it; set earlier, the tweens would overwrite it.
            if (cleaningTool != null && typeInteract == InteractType.CleaningTool)
            {
                if (cleaningTool.typeTool == CleaningTool.TypeTool.Mop)
                {
                    Transform.LocalPosition = new Vector3(0f, 0.3f, 1.5f);
                    Transform.LocalRotation = MathUtil.FromEuler(-80f, 0f, 0f);
                }
                else
                {
                    Transform.LocalPosition = new Vector3(0.2f, 0.7f, 0f);
                    Transform.LocalRotation = MathUtil.FromEuler(-120f, 0f, 0f);
                }
            }
            DestroyRigid();
        });
        if (col != null) col.Enabled = false;
        SoundManager.Instance?.PlayShot(SoundManager.Instance.pickUp, 1f);
    }

    /// <summary>Parents to <paramref name="handPos"/> and glides into it.</summary>
    public void MoveToHand(Transform handPos, float timeRotate, Action? actionDone)
    {
        Transform.SetParent(handPos);
        Transform.DOLocalRotateQuaternion(Quaternion.Identity, timeRotate);
        // Only the move reports completion, so actionDone runs once although two tweens of equal
        // length are started.
        Transform.DOLocalMove(Vector3.Zero, timeRotate).SetEase(Ease.Linear).OnComplete(() => actionDone?.Invoke());
    }

    public void DestroyRigid()
    {
        if (rigid == null) return;
        GameObject.RemoveComponent(rigid);
        rigid = null;
    }

    Rigidbody AddRigid()
    {
        rigid = GameObject.AddComponent<Rigidbody>();
        rigid.Mass = 1f;
        return rigid;
    }

    public void ThrowObj()
    {
        // A throw during the glide into the hand ends the glide: its finish would pull the box to the hand's
        // place after it left the hand and take its body away.
        Transform.DOKill();
        if (col != null) col.Enabled = true;
        // Undoes the carrying tilt, such as the mop's -80 degrees, while still parented, so the
        // throw follows the hand's axes.
        if (typeInteract == InteractType.CleaningTool) Transform.LocalRotation = Quaternion.Identity;
        Transform.SetParent(null);
        MarketManager.Instance?.trash?.EnableOutline(false);
        var hud = UIGamePlay.Get;
        if (typeInteract == InteractType.CleaningTool)
        {
            hud?.ActiveBtnFinishTool(false);
            var tools = MarketManager.Instance?.dirties?.tools;
            // With no tool k is -1 and the range check below skips the release; otherwise the
            // tools array must be in the order of the TypeTool values.
            int k = cleaningTool != null ? (int)cleaningTool.typeTool : -1;
            if (tools != null && k >= 0 && k < tools.Length && tools[k] != null) tools[k].used = false;
        }
        else if (_box != null && _box.openBox) _box.CloseBox();

        if (rigid != null)
        {
            // Still gliding, so it never lost its body: it drops from where it is.
            rigid.IsKinematic = false;
        }
        else
        {
            var body = AddRigid();
            body.AddForce(Transform.Up * ThrowUp + Transform.Forward * ThrowForward);
            SoundManager.Instance?.PlayShot(SoundManager.Instance.throwDown, 1f);
        }
        // The hand is empty either way.
        hud?.ActiveBtnThrow(false);
        hud?.ActiveBtnPlaceProduct(false);
        isThrow = true;
        if (col != null) col.Material = null;
        StartTask(Land());
    }

    /// <summary>
    /// Holds off the next pick-up for one second after a throw, however soon the object actually
    /// comes to rest.
    /// </summary>
    IEnumerator Land()
    {
        yield return new WaitRealtime(1f);
        isThrow = false;
        isOnGround = true;
    }

    /// <summary>A shelf box that delivered its unit goes back to its pool.</summary>
    public void ResetInformation()
    {
        if (col != null) { col.Enabled = true; col.Material = null; }
        isOnGround = true;
        Transform.SetParent(null);
        // The body was removed on arrival in the hand; the object needs one again before it is
        // reused.
        if (rigid == null) AddRigid();
        var hud = UIGamePlay.Get;
        hud?.ActiveBtnThrow(false);
        hud?.ActiveBtnFinishTool(false);
        hud?.ActiveBtnPlaceProduct(false);
        ObjectPool.Instance?.Return(GameObject, true);
    }

    /// <summary>Back in the pool the object lies on the ground again: not in flight, pick-up allowed, its collider
    /// on and its body back, at rest.</summary>
    public void OnReturnToPool()
    {
        isThrow = false;
        isOnGround = true;
        _canPickUp = false;
        _player = null;
        EnableOutline(false);
        if (col != null) { col.Enabled = true; col.Material = null; }
        // Reuses a body that is still there, as after a bin collision, and clears its speed so the
        // next use does not start with old motion.
        var body = rigid ?? AddRigid();
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    public void OpenBox() => _box?.OpenBox();
    public void CloseBox() => _box?.CloseBox();

    public void OnCollisionEnter(Collision collision)
    {
        if (typeInteract != InteractType.EmptyBox || !collision.Collider.GameObject.CompareTag("Trash")) return;
        if (rigid != null) rigid.Velocity = Vector3.Zero;
        // Changing the type makes the guard above reject further trash contacts, so the shrink and
        // the return to the pool start only once.
        typeInteract = InteractType.None;
        // On its way into the bin it is no longer on the ground: a landing still pending must not offer it again.
        StopAllTasks();
        isOnGround = false;
        // The products are handed back before the box itself, and only once the shrink has ended.
        Transform.DOScale(0f, 0.5f).OnComplete(() =>
        {
            _box?.ReturnAllProductInBox();
            ObjectPool.Instance?.Return(GameObject, true);
        });
        if (DataController.NotComTutorial) UITutorial.Get?.SetStepCooldown(5, false, false);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!isThrow || typeInteract != InteractType.CleaningTool || !other.GameObject.CompareTag("Hanger")) return;
        isThrow = false;
        // Kinematic, so gravity does not pull against the tween back to the hanging place.
        if (rigid != null) rigid.IsKinematic = true;
        Transform.LocalRotation = _initRos;
        // ThrowObj has cleared the parent, so local coordinates equal world ones and the stored
        // world position fits here.
        Transform.DOLocalMove(_initPos, 0.6f);
    }

    public bool OnRaycastEnter(PlayerStatus status, Player player)
    {
        if (status != PlayerStatus.EmptyHand) return false;
        _player = player;
        _canPickUp = true;
        EnableOutline(true);
        // _box is filled in Start, so a ray arriving earlier looks the component up itself.
        var box = _box ?? GameObject.GetComponent<Box>();
        if (box?.Contents() is { } contents) UIGamePlay.Get?.ActiveObjHand(true, Consts.pick_box, contents);
        else UIGamePlay.Get?.ActiveObjHand(true, Consts.pick_obj);
        return true;
    }

    public void OnRaycastExit(PlayerStatus status, Player player)
    {
        if (status != PlayerStatus.EmptyHand) return;
        _canPickUp = false;
        EnableOutline(false);
        UIGamePlay.Get?.ActiveObjHand(false, "");
    }
}
