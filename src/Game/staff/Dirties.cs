using Supermarket.Engine;
using Supermarket.Engine.Physics;

namespace Supermarket.Game;

/// <summary>The store's dirt objects, how many of each kind are showing, and the cleaning tools on their hanger.
/// Counts live only in memory: a new scene starts clean and the day clock makes dirt appear again.</summary>
public sealed class Dirties : Behaviour
{
    public const int MaxFloor = 2;
    public const int MaxWindow = 1;

    /// <summary>The tools, by tool type (0 mop, 1 wiper).</summary>
    public CleaningTool[] tools = Array.Empty<CleaningTool>();
    public GameObject[] floorDirties = Array.Empty<GameObject>();
    public GameObject[] windowDirties = Array.Empty<GameObject>();
    public Transform? hanger;
    /// <summary>Where the hanger goes as the store grows: index 0 for growth level 2, index 1 for level 3 and up.</summary>
    public Transform[] hangerPos = Array.Empty<Transform>();
    readonly int[] _amountDirty = new int[2];

    /// <summary>Dirt showing: [0] floor, [1] window.</summary>
    /// <summary>Floor dirt under a unit just put down, inside <paramref name="outline"/> on the floor, counts as
    /// cleaned.</summary>
    public void CoverUnder(Aabb outline)
    {
        foreach (var obj in floorDirties)
        {
            if (!obj.ActiveSelf || obj.GetComponent<Dirty>() is not { typeDirty: Dirty.TypeDirty.OnFloor } dirt) continue;
            var p = obj.Transform.Position;
            if (p.X >= outline.Min.X && p.X <= outline.Max.X && p.Z >= outline.Min.Z && p.Z <= outline.Max.Z) dirt.Covered();
        }
    }

    public int AmountDirty(int index) => index is 0 or 1 ? _amountDirty[index] : 0;

    protected override void Start() => RefreshPosLv(PrefData.MarketGrowthLevel);

    /// <summary>One more dirt of kind <paramref name="index"/> (0 floor, 1 window), within the limits.</summary>
    public void SpawnDirtyInShop(int index)
    {
        if (index is not (0 or 1)) return;
        var set = index == 0 ? floorDirties : windowDirties;
        int max = Math.Min(index == 0 ? MaxFloor : MaxWindow, set.Length);
        if (_amountDirty[index] >= max) return;
        // Each object is its own spot: the next free one appears, so a count never runs ahead of the dirt in sight.
        for (int k = 0; k < max; k++)
        {
            if (set[k] == null || set[k].ActiveSelf) continue;
            set[k].SetActive(true);
            _amountDirty[index] = CountActive(set, max);
            MarketManager.Instance?.SetMarketDirty(true);
            return;
        }
    }

    static int CountActive(GameObject[] set, int max)
    {
        int n = 0;
        for (int k = 0; k < max; k++)
            if (set[k] != null && set[k].ActiveSelf) n++;
        return n;
    }

    /// <summary>A dirt of kind <paramref name="indexDirty"/> was cleaned.</summary>
    public void DecreaseCount(int indexDirty)
    {
        if (indexDirty is not (0 or 1)) return;
        if (_amountDirty[indexDirty] > 0) _amountDirty[indexDirty]--;
        MarketManager.Instance?.SetMarketDirty(_amountDirty[0] != 0 || _amountDirty[1] != 0);
    }

    /// <summary>Moves the hanger into the grown store.</summary>
    public void RefreshPosLv(int level)
    {
        if (hanger == null || level < 2) return;
        int k = level == 2 ? 0 : 1;
        if (k < hangerPos.Length && hangerPos[k] != null) hanger.LocalPosition = hangerPos[k].Position;
    }
}
