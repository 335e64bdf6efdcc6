using System.Collections;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Brings shopping customers in while the store is open and sends pedestrians past outside.</summary>
public sealed class CustomerSpawn : Behaviour
{
    /// <summary>Customer slots without the board's buff.</summary>
    public const int BaseSlots = 6;
    const int MaxExtraSlots = 4;
    static readonly WaitSeconds s_customerTick = new(8f);
    static readonly WaitSeconds s_firstPedestrian = new(5f);
    static readonly WaitSeconds s_pedestrianTick = new(20f);

    /// <summary>Where customers appear.</summary>
    public Transform? cusSpawnPoint;
    /// <summary>Where pedestrians appear: even ones at the first, odd ones at the second.</summary>
    internal Transform[] _spawnPoint = Array.Empty<Transform>();
    /// <summary>The pedestrians, placed in the scene in advance (for one that makes calls, the object around it).</summary>
    internal GameObject[] _nonCustomer = Array.Empty<GameObject>();
    /// <summary>Customer looks: slot k uses look k mod 4.</summary>
    public GameObject[] templateCustomer = Array.Empty<GameObject>();
    public Transform? parentCustomer;
    List<GameObject> _cuss = new();
    /// <summary>Customers may come in: set by the open/closed sign and cleared by the day clock before closing.</summary>
    public bool _canSpawnCus;
    int _indexNonCus;
    int _indexCus;
    /// <summary>Buff level, 0 to 5: rewarded ads watched at the board today.</summary>
    public int adsBuff;

    /// <summary>The customer slots created so far, in slot order.</summary>
    public IReadOnlyList<GameObject> Slots => _cuss;
    public IReadOnlyList<GameObject> Pedestrians => _nonCustomer;

    public void SetSpawnCus(bool can) => _canSpawnCus = can;

    /// <summary>How many customers may be about at once: 6, or with the buff 8, 9 or 10.</summary>
    public int SlotLimit => BaseSlots + (adsBuff > 0 ? Math.Min(adsBuff + 1, MaxExtraSlots) : 0);

    protected override void Start()
    {
        // Each pedestrian steps out once, unseen, before play: what a first appearance sets up (its draw batches,
        // the agents' lists) is paid for now rather than in the middle of the day.
        for (int i = 0; i < _nonCustomer.Length; i++)
        {
            _nonCustomer[i].SetActive(true);
            _nonCustomer[i].GetComponentInChildren<CustomerBase>()?.PlanAhead();
            _nonCustomer[i].SetActive(false);
        }
        StartTask(CustomerTimer());
        StartTask(PedestrianTimer());
    }

    IEnumerator CustomerTimer()
    {
        while (true)
        {
            if (_canSpawnCus) SpawnCus();
            yield return s_customerTick;
        }
    }

    IEnumerator PedestrianTimer()
    {
        yield return s_firstPedestrian;
        while (true)
        {
            SpawnNonCus();
            yield return s_pedestrianTick;
        }
    }

    /// <summary>Looks at the next customer slot: creates it on first use and sends its customer in when it is free;
    /// after the last slot one tick passes with nothing and the cycle starts again.</summary>
    public void SpawnCus()
    {
        if (_indexCus >= SlotLimit)
        {
            _indexCus = 0;
            return;
        }
        if (_indexCus == _cuss.Count)
        {
            if (templateCustomer.Length == 0) return;
            var made = GameObject.Clone(templateCustomer[_indexCus % templateCustomer.Length], parentCustomer);
            made.Name = "customer" + _indexCus;
            if (cusSpawnPoint != null) made.Transform.Position = cusSpawnPoint.Position;
            _cuss.Add(made);
        }
        var slot = _cuss[_indexCus];
        if (!slot.ActiveSelf)
        {
            if (cusSpawnPoint != null) slot.Transform.Position = cusSpawnPoint.Position;
            slot.SetActive(true);
        }
        _indexCus++;
    }

    /// <summary>Sends the next pedestrian walking; the first tick of a round sends two, one from each end.</summary>
    public void SpawnNonCus()
    {
        if (_nonCustomer.Length == 0 || _spawnPoint.Length < 2) return;
        if (_indexNonCus == 0)
        {
            for (int k = 0; k < 2 && k < _nonCustomer.Length; k++) Send(_nonCustomer[k], _spawnPoint[k]);
            _indexNonCus = 2;
        }
        else if (_indexNonCus < _nonCustomer.Length)
        {
            var pedestrian = _nonCustomer[_indexNonCus];
            if (!pedestrian.ActiveSelf) Send(pedestrian, _spawnPoint[_indexNonCus % 2]);
            _indexNonCus++;
        }
        else _indexNonCus = 0;
    }

    static void Send(GameObject pedestrian, Transform at)
    {
        pedestrian.Transform.Position = at.Position;
        pedestrian.SetActive(true);
    }

    /// <summary>One more buff level: opens checkout places through the customer manager.</summary>
    public void BuffSpawnCus()
    {
        if (adsBuff >= 4) UIGamePlay.Get?.ActiveNotify(true, Consts.buff_reset, Color.White);
        adsBuff++;
        CustomerManager.Instance?.SetAddBuff(true, adsBuff + 1);
    }
}
