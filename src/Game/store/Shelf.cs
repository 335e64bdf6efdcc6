using Supermarket.Engine;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>A shelf unit: rows of product slots of one family, with standing points in front of it.</summary>
public sealed partial class Shelf : Behaviour, IInteractObj
{
    public int sameIndex;
    public FurnitureMoveable? furnitureMoveAble;
    public List<Transform> shelfPosN = new();
    public List<ShelfSpace> shelfSpaces = new();
    public Outline? outline;
    bool _isStartMoving;
    float _currentHold;
    public float holdTime = 3f;
    bool _canRotate = true;
    bool _isLookAt;
    bool _newShelf;

    readonly List<Transform> _standingPoints = new();

    protected override void Awake()
    {
        foreach (var row in shelfSpaces) row.SetShelf(this);
        _standingPoints.Clear();
        _standingPoints.AddRange(shelfPosN);
        Body = GameObject.GetComponent<BoxCollider>();
    }

    /// <summary>Every standing point of the unit, taken or free.</summary>
    public IReadOnlyList<Transform> StandingPoints => _standingPoints;
    /// <summary>The unit's solid body (its outline on the floor).</summary>
    public BoxCollider? Body { get; private set; }

    public void ReadDataProductInShelf()
    {
        foreach (var row in shelfSpaces) row.ReadData();
    }

    /// <summary>The unit's root: the parent of the node carrying this part.</summary>
    public Transform GetTransform() => Transform.Parent ?? Transform;
    public Transform GetShelfPos() => Transform;
    public ShelfType GetTypeShelf() => shelfSpaces.Count > 0 ? shelfSpaces[0].shelfType : ShelfType.None;

    public List<ShelfSpace> GetSpaceHasItem()
    {
        var list = new List<ShelfSpace>();
        foreach (var row in shelfSpaces) if (row.HasProduct) list.Add(row);
        return list;
    }

    public List<ShelfSpace> GetSpaceNoItem(ShelfType type)
    {
        var list = new List<ShelfSpace>();
        foreach (var row in shelfSpaces) if (!row.HasProduct && row.shelfType == type) list.Add(row);
        return list;
    }

    /// <summary>Takes the first standing point for a customer; none when all are in use. A point the staff took
    /// (inactive) is in use too.</summary>
    public Transform? GetPosTakeProduct()
    {
        for (int i = 0; i < shelfPosN.Count; i++)
        {
            var p = shelfPosN[i];
            if (!p.GameObject.ActiveSelf) continue;
            shelfPosN.RemoveAt(i);
            return p;
        }
        return null;
    }

    public void ReturnPosTake(Transform pos) => shelfPosN.Add(pos);

    /// <summary>Takes the first free (active) standing point for staff, deactivating it.</summary>
    public Transform? GetPositionBuy()
    {
        foreach (var p in shelfPosN)
        {
            if (!p.GameObject.ActiveSelf) continue;
            p.GameObject.SetActive(false);
            return p;
        }
        return null;
    }

    public void EnableOutLine(bool enable)
    {
        if (outline != null && outline.Enabled != enable) outline.Enabled = enable;
    }

    /// <summary>True while the unit is unboxed but not yet placed.</summary>
    public bool IsNewShelf => _newShelf;

    /// <summary>Share of the hold-to-move time done, 0 to 1.</summary>
    public float HoldProgress => holdTime > 0f ? _currentHold / holdTime : 0f;

    /// <summary>True while the player is looking at this unit.</summary>
    public bool IsLookedAt => _isLookAt;
}
