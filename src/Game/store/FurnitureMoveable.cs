using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>Shows whether a moved shelf unit may stand where it is: green or red while it moves, its own look once
/// placed. While moving, a kinematic body carries an overlap volume that records what the unit runs into.</summary>
public sealed class FurnitureMoveable : Behaviour, ITriggerHandler
{
    public List<MeshRenderer> renders = new();
    readonly List<Collider> _cols = new();
    readonly List<Material?> _defaultMaterials = new();
    int _currentMaterial = 1;
    bool _isMoving;
    bool _isTrigger;

    /// <summary>The overlap volume, on only while moving (scene data).</summary>
    public BoxCollider? overlap;
    /// <summary>Kinematic body that lets the overlap volume report; enabled only while moving (scene data).</summary>
    public Rigidbody? body;

    protected override void Awake()
    {
        _defaultMaterials.Clear();
        foreach (var r in renders) _defaultMaterials.Add(r.Material);
    }

    /// <summary>0 red, 1 green, any other value the unit's own materials.</summary>
    public int CurrentMaterial => _currentMaterial;
    public bool IsMoving => _isMoving;
    /// <summary>What the moving unit overlaps now.</summary>
    public IReadOnlyList<Collider> Overlaps => _cols;

    public void ChangeMatWithIndex(int index)
    {
        if (index == _currentMaterial) return;
        _currentMaterial = index;
        var game = GameController.Instance;
        if (index == 0) ChangeMat(game?.mateRed);
        else if (index == 1) ChangeMat(game?.mateGreen);
        else
            for (int i = 0; i < renders.Count && i < _defaultMaterials.Count; i++) renders[i].Material = _defaultMaterials[i];
    }

    public void ChangeMat(Material? material)
    {
        if (material == null) return;
        foreach (var r in renders) r.Material = material;
    }

    /// <summary>Overlapping nothing, and put down where it stands it would be on the store floor and shut nobody
    /// out (see <see cref="FurniturePlacement"/>).</summary>
    public bool GetCanPlace() => !_isTrigger && _refusal == null;

    /// <summary>Why the unit may not be put down where it stands (a hint term), or null. Where it stands comes
    /// first: moving it clear of what it touches would not be enough there.</summary>
    public string? Refusal => _refusal ?? (_isTrigger ? Consts.furniture_overlaps : null);

    /// <summary>Seconds between two checks of a unit that keeps moving: steering it re-carves the walkable floor and
    /// re-counts its areas, which is cheap but not free.</summary>
    const float CheckSeconds = 0.1f;
    string? _refusal;
    // The refusal the hint line shows.
    string? _shown;
    Vector3 _checkedPosition = new(float.NaN);
    float _checkedYaw = float.NaN;
    double _checkedAt = double.NegativeInfinity;

    /// <summary>Checks again where <paramref name="unit"/> stands, once it has moved or turned since the last check
    /// (at once with <paramref name="now"/>, else at most every <see cref="CheckSeconds"/>); a refusal shows red.
    /// Then the place button and the hint line show the outcome (see <see cref="ShowState"/>).</summary>
    public void CheckPlacement(Shelf unit, bool now)
    {
        if (!_isMoving) return;
        var root = unit.GetTransform();
        var position = root.Position;
        float yaw = root.EulerAngles.Y;
        double time = Time.UnscaledTime;
        if ((position != _checkedPosition || yaw != _checkedYaw) && (now || time - _checkedAt >= CheckSeconds))
        {
            _checkedPosition = position;
            _checkedYaw = yaw;
            _checkedAt = time;
            _refusal = FurniturePlacement.Refusal(unit);
            if (_refusal != null) ChangeMatWithIndex(0);
        }
        ShowState();
    }

    /// <summary>The place button is usable only while the unit may be put down; while it may not, the hint line
    /// says why (shown again should something else have taken the line), and it goes once the place is fine.</summary>
    void ShowState()
    {
        var refusal = _isMoving ? Refusal : null;
        var hud = UIGamePlay.Get;
        if (hud == null) return;
        if (refusal != null && hud.NotifyTerm != refusal) hud.ActiveNotify(true, refusal, Color.Red);
        else if (refusal == null && _shown != null && hud.NotifyTerm == _shown) hud.ActiveNotify(false, "", Color.White);
        _shown = refusal;
        hud.ShowPlaceShelf(refusal == null);
    }

    void ForgetCheck()
    {
        _refusal = null;
        _checkedPosition = new Vector3(float.NaN);
        _checkedYaw = float.NaN;
        _checkedAt = double.NegativeInfinity;
        ShowState();
    }
    public void SetNotPlace() => ChangeMatWithIndex(0);
    public void SetCanPlace() => ChangeMatWithIndex(1);

    public void CanMove()
    {
        _isMoving = true;
        _cols.Clear();
        _isTrigger = false;
        ForgetCheck();
        ChangeMatWithIndex(0);
        SetSensing(true);
    }

    public void Place()
    {
        ChangeMatWithIndex(2);
        _isMoving = false;
        SetSensing(false);
        _cols.Clear();
        _isTrigger = false;
        ForgetCheck();
    }

    void SetSensing(bool on)
    {
        if (body != null) { body.IsKinematic = true; body.Enabled = on; }
        if (overlap != null) overlap.Enabled = on;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!_isMoving || Ignored(other)) return;
        var go = other.GameObject;
        if (go.Name == "floor" || go.Name == "Cost") return;
        _cols.Add(other);
        ChangeMatWithIndex(0);
        _isTrigger = true;
        ShowState();
    }

    public void OnTriggerExit(Collider other)
    {
        if (!_isMoving || Ignored(other)) return;
        if (!_cols.Remove(other)) return;
        if (_cols.Count > 0) return;
        _isTrigger = false;
        ShowState();
    }

    // The player's body counts: a unit put down over the player would shut them inside it.
    static bool Ignored(Collider other) => other.GameObject.CompareTag("Product");
}
