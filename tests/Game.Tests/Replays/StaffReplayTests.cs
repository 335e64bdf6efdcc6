/*
 * Follows one empty box from the player's hands to the bin through the dumps of a single headless
 * run. The dumps trace the housekeeper's work in order: rented, a box queued, carrying it, box
 * gone, back at the idle spot. The box's name, read when it is dropped, ties the later carrying
 * state to that same box.
 */
using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>The staff play-through under tests/replays, run headless and checked by its dumps.</summary>
public sealed class StaffReplayTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("replay").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    /// <summary>
    /// The section is read even when no box is in hand; GetProperty throws if it is missing, so the
    /// dump must always include it for the steps checked here.
    /// </summary>
    static JsonElement Housekeeper(JsonElement dump) => dump.GetProperty("staff").GetProperty("housekeeper");

    [Fact]
    public void A_rented_housekeeper_carries_the_box_the_player_emptied_and_dropped_into_the_bin_and_goes_home()
    {
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", "housekeeper.script"));
        var player = ScriptRun.Headless(script, _out, maxFrames: 5000);
        Assert.True(player.Finished);
        var d = player.Written.ToDictionary(f => Path.GetFileName(f), f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement);

        var rented = d["rented.json"];
        // The purse of a new game less 2000 for the hire leaves 2000.
        Assert.Equal(4000 - 2000, rented.GetProperty("money").GetInt32());
        Assert.Equal(2, rented.GetProperty("laptop").GetProperty("category").GetInt32());
        var employee = rented.GetProperty("staff").GetProperty("employees")[0];
        Assert.True(employee.GetProperty("hired").GetBoolean());
        Assert.Equal(2, employee.GetProperty("daysLeft").GetInt32());
        Assert.True(Housekeeper(rented).GetProperty("active").GetBoolean());

        var dropped = d["dropped.json"];
        var box = Assert.Single(dropped.GetProperty("boxes").GetProperty("world").EnumerateArray());
        // The box must be empty yet still lie in the world, and the queue of one below shows that
        // the housekeeper has noticed it.
        Assert.Equal(0, box.GetProperty("amount").GetInt32());
        Assert.Equal(1, Housekeeper(dropped).GetProperty("queue").GetInt32());

        var carrying = Housekeeper(d["carrying.json"]);
        Assert.Equal("ThrowTrash", carrying.GetProperty("state").GetString());
        Assert.True(carrying.GetProperty("carrying").GetBoolean());
        Assert.Equal(box.GetProperty("name").GetString(), carrying.GetProperty("box").GetProperty("name").GetString());

        Assert.Empty(d["binned.json"].GetProperty("boxes").GetProperty("world").EnumerateArray());
        // The box property must be present and null; leaving it out would make GetProperty throw.
        Assert.Equal(JsonValueKind.Null, Housekeeper(d["binned.json"]).GetProperty("box").ValueKind);

        var home = Housekeeper(d["home.json"]);
        Assert.Equal("Idle", home.GetProperty("state").GetString());
        var at = home.GetProperty("position");
        // Only X and Z count, so height is ignored. Squared distances save a square root: offsets
        // of 0.1 on both axes give 0.02, under the limit of 0.0225, so they pass.
        double dx = at[0].GetDouble() - StaffBuilder.HousekeeperIdle.X, dz = at[2].GetDouble() - StaffBuilder.HousekeeperIdle.Z;
        Assert.True(dx * dx + dz * dz < 0.15 * 0.15, "back on its idle spot");
    }
}
