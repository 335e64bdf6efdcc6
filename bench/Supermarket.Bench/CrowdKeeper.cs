using Supermarket.Engine;
using Supermarket.Game;

namespace Supermarket.Bench;

/// <summary>Sends every pedestrian that reached the end of its route off again, so all six are always walking,
/// and counts who is about.</summary>
internal sealed class CrowdKeeper : Behaviour
{
    public int MinCustomers, MaxCustomers, MinPedestrians;

    public void ResetCounts()
    {
        MinCustomers = MinPedestrians = int.MaxValue;
        MaxCustomers = 0;
    }

    protected override void Update()
    {
        var spawn = CustomerManager.Instance?.customerSpawn;
        if (spawn == null) return;
        int walking = 0, shopping = 0;
        var pedestrians = spawn.Pedestrians;
        for (int i = 0; i < pedestrians.Count; i++)
        {
            if (pedestrians[i].ActiveSelf) walking++;
            else pedestrians[i].SetActive(true);
        }
        var slots = spawn.Slots;
        for (int i = 0; i < slots.Count; i++) if (slots[i].ActiveSelf) shopping++;
        MinPedestrians = Math.Min(MinPedestrians, walking);
        MinCustomers = Math.Min(MinCustomers, shopping);
        MaxCustomers = Math.Max(MaxCustomers, shopping);
    }
}
