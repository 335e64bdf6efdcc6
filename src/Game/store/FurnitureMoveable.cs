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

    /// <summary>Why the unit may not be put down where it stands (a hint term), or null.</summary>
    public string? Refusal => _refusal;

    /// <summary>Seconds between two checks of a unit that keeps moving: steering it re-carves the walkable floor and
    /// re-counts its areas, which is cheap but not free.</summary>
    const float CheckSeconds = 0.1f;
    string? _refusal;
    Vector3 _checkedPosition = new(float.NaN);
    float _checkedYaw = float.NaN;
    double _checkedAt = double.NegativeInfinity;

    /// <summary>Checks again where <paramref name="unit"/> stands, once it has moved or turned since the last check
    /// (at once with <paramref name="now"/>, else at most every <see cref="CheckSeconds"/>); a refusal shows red with
    /// its hint on the hint line, which goes again once the place is fine.</summary>
    public void CheckPlacement(Shelf unit, bool now)
    {
        if (!_isMoving) return;
        var root = unit.GetTransform();
        var position = root.Position;
        float yaw = root.EulerAngles.Y;
        if (position == _checkedPosition && yaw == _checkedYaw) return;
        double time = Time.UnscaledTime;
        if (!now && time - _checkedAt < CheckSeconds) return;
        _checkedPosition = position;
        _checkedYaw = yaw;
        _checkedAt = time;
        var refusal = FurniturePlacement.Refusal(unit);
        if (refusal != null) ChangeMatWithIndex(0);
        if (refusal == _refusal) return;
        var hud = UIGamePlay.Get;
        if (refusal != null) hud?.ActiveNotify(true, refusal, Color.Red);
        else if (_refusal != null) hud?.ActiveNotify(false, "", Color.White);
        _refusal = refusal;
    }

    void ForgetCheck()
    {
        if (_refusal != null) UIGamePlay.Get?.ActiveNotify(false, "", Color.White);
        _refusal = null;
        _checkedPosition = new Vector3(float.NaN);
        _checkedYaw = float.NaN;
        _checkedAt = double.NegativeInfinity;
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
    }

    public void OnTriggerExit(Collider other)
    {
        if (!_isMoving || Ignored(other)) return;
        if (!_cols.Remove(other)) return;
        if (_cols.Count == 0) _isTrigger = false;
    }

    // The player's body counts: a unit put down over the player would shut them inside it.
    static bool Ignored(Collider other) => other.GameObject.CompareTag("Product");
}
