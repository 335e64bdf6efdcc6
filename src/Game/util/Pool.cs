using Supermarket.Engine;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>Clones of one template, reused instead of created and destroyed. Free clones are a queue so the
/// longest-idle one is handed out first.</summary>
public sealed class Pool
{
    static int s_nextId;

    public string name;
    public GameObject go;
    public int count;
    public List<GameObject> actives = new();
    public Queue<GameObject> deactives = new();

    public Pool(string name, GameObject go, int count)
    {
        this.name = name;
        this.go = go;
        this.count = count;
    }

    /// <summary>Identity of this pool in the registry's clone map.</summary>
    public int Id { get; } = Interlocked.Increment(ref s_nextId);

    public void InitaPool(Transform container, Dictionary<int, int> dicClones)
    {
        actives = new List<GameObject>();
        deactives = new Queue<GameObject>();
        for (int i = 0; i < count; i++) spawnAClone(container, dicClones);
    }

    public void spawnAClone(Transform container, Dictionary<int, int> dicClones)
    {
        var clone = GameObject.Clone(go, container);
        clone.Transform.LocalScale = System.Numerics.Vector3.One;
        clone.Name += actives.Count + deactives.Count;
        deactives.Enqueue(clone);
        dicClones[clone.InstanceId] = Id;
    }

    public GameObject Get(Transform container, Dictionary<int, int> dicClones)
    {
        if (deactives.Count == 0) spawnAClone(container, dicClones);
        var clone = deactives.Dequeue();
        actives.Add(clone);
        return clone;
    }

    /// <summary>Takes a clone back in its fresh state: its parts' timed tasks and its animations stop and every
    /// <see cref="IPoolable"/> part resets, so nothing pending can reach the clone's next user.</summary>
    public void Return(GameObject obj, bool deactive)
    {
        foreach (var b in obj.GetComponentsInChildren<Behaviour>(true)) b.StopAllTasks();
        obj.Transform.DOKill();
        foreach (var p in obj.GetComponentsInChildren<IPoolable>(true)) p.OnReturnToPool();
        if (deactive) obj.SetActive(false);
        actives.Remove(obj);
        if (!deactives.Contains(obj)) deactives.Enqueue(obj);
    }

    /// <summary>Stops the running animations of every clone, handed out or free.</summary>
    public void TearDown()
    {
        foreach (var a in actives) if (!a.IsDestroyed) a.Transform.DOKill();
        foreach (var d in deactives) if (!d.IsDestroyed) d.Transform.DOKill();
    }
}
