/*
 * Measures when the spawner brings out customers and pedestrians, on the game's scaled time.
 * Visits steps an open store frame by frame and switches each arriving customer off at once, so
 * slots are free again and the rhythm of the ticks alone decides who comes. The customer scenarios
 * compare its list of times and slots with an 8-second rhythm; the closed-store scenario watches
 * the pedestrians directly.
 */
using System.Numerics;
using Supermarket.Engine.Rendering;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Customers;

public class SpawnTests
{
    /// <summary>Runs the open store for <paramref name="seconds"/>, sending every customer that comes in straight
    /// back out of sight, and records when each slot's customer was activated (seconds after the first).</summary>
    static List<(double at, int slot)> Visits(GameHarness h, float seconds)
    {
        var visits = new List<(double, int)>();
        double? first = null;
        double end = h.Runtime.Time.ScaledTime + seconds;
        while (h.Runtime.Time.ScaledTime < end)
        {
            h.Step();
            var slots = h.Spawner.Slots;
            for (int i = 0; i < slots.Count; i++)
            {
                if (!slots[i].ActiveSelf) continue;
                // Times count from the first arrival and are rounded to whole seconds, which hides
                // the frame's delay in noticing a tick.
                first ??= h.Runtime.Time.ScaledTime;
                visits.Add((Math.Round(h.Runtime.Time.ScaledTime - first.Value), i));
                slots[i].SetActive(false);
            }
        }
        return visits;
    }

    [Fact]
    public void Six_slots_are_visited_8_seconds_apart_then_one_tick_passes_before_slot_0_again()
    {
        using var h = GameHarness.StockedStore().Start();
        h.OpenStore();
        // Arrivals fall at 0 to 40 s for slots 0 to 5, none at 48, then slot 0 at 56 and slot 1 at
        // 64; 74 s covers them all.
        var visits = Visits(h, 8 * 9 + 2);
        var expected = new List<(double, int)>();
        for (int k = 0; k < 6; k++) expected.Add((8 * k, k));
        expected.Add((56, 0));
        expected.Add((64, 1));
        Assert.Equal(expected, visits.Take(8));
        Assert.Equal(6, h.Spawner.Slots.Count);
        // Slot k wears look k mod 4.
        for (int k = 0; k < 6; k++)
        {
            var torso = h.Spawner.Slots[k].GetComponentsInChildren<MeshRenderer>(true).Single(r => r.GameObject.Name == "torso");
            Assert.Equal(PeopleBuilder.CustomerLooks[k % 4].Top, torso.Tint);
        }
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 8)]
    [InlineData(2, 9)]
    [InlineData(3, 10)]
    [InlineData(5, 10)]
    public void The_boost_raises_the_number_of_customers_about_at_once(int buff, int slots)
    {
        using var h = GameHarness.StockedStore().Start();
        // Set before opening, so that the first round already runs at the raised number.
        h.Spawner.adsBuff = buff;
        h.OpenStore();
        // With 8 slots this runs 82 s, past the return of slot 0 at 8 * 9 = 72 s.
        var visits = Visits(h, 8 * (slots + 2) + 2);
        Assert.Equal(slots, h.Spawner.Slots.Count);
        Assert.Equal(Enumerable.Range(0, slots), visits.Take(slots).Select(v => v.slot));
        // The tick after the last slot spawns nobody: slot 0 comes back two ticks after it.
        Assert.Equal((8.0 * (slots + 1), 0), visits[slots]);
    }

    [Fact]
    public void A_closed_store_lets_no_customer_in_but_pedestrians_keep_walking_by()
    {
        using var h = GameHarness.StockedStore().Start();
        var pedestrians = h.Spawner.Pedestrians;
        Assert.All(pedestrians, p => Assert.False(p.ActiveSelf));
        Assert.True(h.RunUntil(() => pedestrians[0].ActiveSelf, 6f));
        double first = h.Runtime.Time.ScaledTime;
        Assert.InRange(first, 5.0, 5.2);
        // The first two come from either end of the sidewalk.
        Assert.True(pedestrians[1].ActiveSelf);
        for (int k = 0; k < 2; k++)
            Assert.True(Vector3.Distance(pedestrians[k].GetComponentInChildren<CustomerBase>()!.Transform.Position, h.Spawner._spawnPoint[k].Position) < 0.1f);
        Assert.True(h.RunUntil(() => pedestrians[2].ActiveSelf, 21f));
        // Pedestrians keep a 20-second interval; the last argument compares to one decimal.
        Assert.Equal(20, h.Runtime.Time.ScaledTime - first, 1);
        Assert.True(h.RunUntil(() => pedestrians[3].ActiveSelf, 21f));
        Assert.Equal(40, h.Runtime.Time.ScaledTime - first, 1);
        // Slots are filled as customers arrive, so a closed store has none at all.
        Assert.Empty(h.Spawner.Slots);
    }
}
