/*
 * Checks that a stock box's resting place survives a restart, and that an unusable saved place is
 * ignored without being rewritten. Stocked seeds a recording store with one box at index 0; a
 * harness started on that store restores the box, and StockBox finds it again. The restart test
 * keeps the same store across two harnesses and clears the recorded writes between stages, so that
 * each count covers one stage.
 */
using System.Numerics;
using Supermarket.Engine.Input;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Store;

/// <summary>A box in stock comes back after a restart where it last came to rest; a saved spot it could not be in
/// sends it to the usual spots instead.</summary>
public sealed class BoxPoseTests
{
    const string PoseKey = "box_pose_index_0";
    static readonly Vector3 Inside = new(2.5f, 0f, -1.5f);

    static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    /// <summary>A returning player's store with one box of 12 apples in stock (save index 0).</summary>
    static void Stocked(BatchRecorder store)
    {
        new SaveBuilder(store).TutorialDone().Tutorial(20).Language("English")
            .Unit(ShelfType.Fruit, StoreLayout.StartingUnits[0].position).Unit(ShelfType.Shelf, StoreLayout.StartingUnits[1].position)
            .Box(0, 12);
        // Written by every start of the home screen until it holds.
        PrefData.SetMarketLicenseLevel(0, true);
    }

    /// <summary>
    /// Single throws unless exactly one active box carries save index 0, so a lost or doubled box
    /// fails here.
    /// </summary>
    static Box StockBox(GameHarness h) => h.ActiveBoxes().Single(b => b.box_receive_index == 0);

    static bool AtDeliverySpot(Vector3 p) => StoreLayout.DeliverySpots.Any(s => Vector2.Distance(Xz(s), Xz(p)) < 0.05f);

    [Fact]
    public void A_box_carried_inside_and_thrown_down_comes_back_where_it_came_to_rest_after_a_restart()
    {
        var store = new BatchRecorder();
        Stocked(store);
        Vector3 lay;
        Quaternion turn;
        using (var h = new GameHarness(store).Start().PlayWithMouse())
        {
            h.Advance(1f);
            var box = StockBox(h);
            Assert.True(AtDeliverySpot(box.Transform.Position), $"the box starts at {box.Transform.Position}");
            // Forgetting the writes of start-up leaves the count below to cover the pick-up, the
            // throw and the landing.
            store.Clear();
            h.PickUp(box);
            h.StandAt(Inside);
            h.LookAt(Inside + new Vector3(1f, 0f, 1.5f));
            h.TapKey(Key.Q);
            h.Advance(3f);

            lay = box.Transform.Position;
            turn = box.Transform.Rotation;
            Assert.True(StoreLayout.InsideBuilding(lay) && lay.Z > StoreLayout.FrontZ + 0.5f, $"the box landed at {lay}");
            // Once, when it came to rest, in a change of its own.
            Assert.Equal(1, store.WritesOf(PoseKey));
            Assert.Equal(new HashSet<string> { PoseKey }, store.LastChangeOf(PoseKey));
        }

        store.Clear();
        using (var h = new GameHarness(store).Start())
        {
            h.Advance(1f);
            var box = StockBox(h);
            Assert.True(Vector3.Distance(lay, box.Transform.Position) < 0.03f, $"the box came back at {box.Transform.Position}, not {lay}");
            // A quaternion and its negative are the same turn, so the sign of the dot product is
            // dropped.
            Assert.True(MathF.Abs(Quaternion.Dot(turn, box.Transform.Rotation)) > 0.999f, "the box came back turned otherwise");
            Assert.Empty(store.Writes);
        }
    }

    /// <summary>
    /// A pose is six numbers joined by underscores, position x, y, z and then three angles:
    /// -6_0_-7_0_0_0 is x -6, z -7, unturned.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "on the sidewalk", "-6_0_-7_0_0_0" },
        { "inside the shelf unit", "0.4_0.2_1.2_0_0_0" },
        { "behind the first expansion's wall", "8.5_0_0_0_0_0" },
        { "in the back room still locked", "-5.3_0_7.4_0_0_0" },
        { "under the floor", "0_-3_0_0_0_0" },
        { "up at the ceiling", "0_3.1_0_0_0_0" },
        { "not a number", "NaN_0_0_0_0_0" },
        { "far away", "1e30_0_0_0_0_0" },
        { "an endless angle", "0_0_0_0_Infinity_0" },
        { "three numbers", "1_0_2" },
        { "seven numbers", "1_0_2_0_0_0_5" },
        { "letters", "x_y_z_a_b_c" },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_saved_spot_the_box_cannot_lie_at_sends_it_to_the_usual_spots_and_the_home_screen_writes_nothing(string what, string pose)
    {
        var store = new BatchRecorder();
        Stocked(store);
        store.SetString(PoseKey, pose);
        // Cleared after the bad pose is planted, so any write recorded later comes from the game.
        store.Clear();
        using var h = new GameHarness(store).Start();
        h.Advance(1f);
        var box = StockBox(h);
        Assert.True(AtDeliverySpot(box.Transform.Position), $"a box saved {what} came back at {box.Transform.Position}");
        Assert.Empty(store.Writes);
        // The default ? differs from every pose tested, the empty one included, so a deleted key
        // would not pass as an unchanged one.
        Assert.Equal(pose, store.GetString(PoseKey, "?"));
    }
}
