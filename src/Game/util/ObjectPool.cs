using Supermarket.Engine;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>The scene's registry of pools. Code that hands an object back needs only the object.</summary>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    public Pool? cargoBox;
    public Pool? furnitureBox;
    public List<Pool> dirties = new();
    public Dictionary<int, int> dicClones = new();
    public List<Pool> pools = new();

    protected override void Start()
    {
        if (cargoBox != null) pools.Add(cargoBox);
        if (furnitureBox != null) pools.Add(furnitureBox);
        pools.AddRange(dirties);
        foreach (var p in pools) p.InitaPool(Transform, dicClones);
    }

    protected override void OnDestroy()
    {
        foreach (var p in pools) p.TearDown();
        base.OnDestroy();
    }

    /// <summary>Registers a pool made at run time, or answers the existing pool of the same template.</summary>
    public Pool TryAddPoolByScript(Pool p)
    {
        foreach (var existing in pools)
        {
            if (existing.go != p.go) continue;
            Log.Warn("existed pool: " + p.go.Name);
            return existing;
        }
        pools.Add(p);
        p.InitaPool(Transform, dicClones);
        return p;
    }

    /// <summary>Takes a clone from <paramref name="p"/>; when <paramref name="active"/>, shows it at scale 1.</summary>
    public GameObject Get(Pool p, bool active)
    {
        var clone = p.Get(Transform, dicClones);
        if (active)
        {
            clone.Transform.LocalScale = System.Numerics.Vector3.One;
            clone.SetActive(true);
        }
        return clone;
    }

    public void Return(GameObject clone, bool deactive)
    {
        clone.Transform.DOKill();
        var pool = dicClones.TryGetValue(clone.InstanceId, out var id) ? getPool(id) : null;
        if (pool == null)
        {
            Log.Error("ObjectPool: " + clone.Name + " was not made by any pool");
            return;
        }
        pool.Return(clone, deactive);
    }

    public Pool? getPool(int id)
    {
        foreach (var p in pools)
            if (p.Id == id) return p;
        return null;
    }

    public void ReturnAllPool()
    {
        foreach (var p in pools)
            for (int i = p.actives.Count - 1; i >= 0; i--) p.Return(p.actives[i], true);
    }
}
