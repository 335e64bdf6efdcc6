/*
 * Writes two named JSON objects, "dirt" and "staff", through a writer that the caller must already
 * have inside an open object. Values are read live from the market, the employee catalogue and the
 * staff components, and nothing here changes them. Staff opens and closes each worker's object
 * itself, and Agent only adds properties to the one that is open.
 */
using System.Text.Json;
using Supermarket.Engine;
using static Supermarket.Game.GameDump;

namespace Supermarket.Game;

/// <summary>The staff's sections of the dump: the dirt in the store, who is rented for how many more days, and what
/// the housekeeper and the service staff are doing.</summary>
static class StaffDump
{
    public static void Dirt(Utf8JsonWriter w)
    {
        // Without a market the amounts fall back to 0 and the flag to false, so zeros alone don't
        // prove a clean store.
        var market = MarketManager.Instance;
        w.WriteStartObject("dirt");
        w.WriteNumber("floor", market?.dirties?.AmountDirty(0) ?? 0);
        w.WriteNumber("window", market?.dirties?.AmountDirty(1) ?? 0);
        w.WriteBoolean("marketDirty", market?.marketDirty ?? false);
        w.WriteEndObject();
    }

    public static void Staff(Utf8JsonWriter w)
    {
        w.WriteStartObject("staff");
        w.WriteStartArray("employees");
        // With no catalogue the count is 0 and "employees" is an empty array.
        int count = DataController.Instance?.soMarketManager?.employees.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            w.WriteStartObject();
            w.WriteNumber("index", i);
            w.WriteBoolean("hired", MarketManager.IsEmployeeHired(i));
            w.WriteNumber("daysLeft", PrefData.GetDayLeftEmployee(i));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        var market = MarketManager.Instance;
        var housekeeper = market?.housekeeping?.GetComponent<Housekeeping>();
        // Opened before the null check, so a missing housekeeper gives {} and the key is still
        // present.
        w.WriteStartObject("housekeeper");
        if (housekeeper != null)
        {
            Agent(w, housekeeper.GameObject, housekeeper.State.ToString(), housekeeper.CurrentBox,
                housekeeper.CurrentBox != null && housekeeper.CurrentBox.Transform.Parent == housekeeper.Transform);
            w.WriteNumber("queue", housekeeper.TrashBoxes.Count);
        }
        w.WriteEndObject();
        var service = market?.serviceStaff?.GetComponent<ServiceStaff>();
        w.WriteStartObject("service");
        if (service != null)
        {
            Agent(w, service.GameObject, service.State.ToString(), service.CurrentBox, service.Carrying);
            w.WriteNumber("queue", service.ProductBoxes.Count);
            // Stays 0 while walking to a box: taking one clears the rows, and they are collected
            // again once it is lifted.
            w.WriteNumber("rowsToFill", service.ShelfSpaces.Count);
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// "carrying" is written only alongside a box; it is false while the worker is still walking to
    /// it.
    /// </summary>
    static void Agent(Utf8JsonWriter w, GameObject go, string state, Box? box, bool carrying)
    {
        w.WriteBoolean("active", go.ActiveInHierarchy);
        w.WriteString("state", state);
        Vec(w, "position", go.Transform.Position);
        if (box != null)
        {
            StoreDump.Box(w, "box", box);
            w.WriteBoolean("carrying", carrying);
        }
        else w.WriteNull("box");
    }
}
