/*
 * Plays the moving of shelf units through a harness that steps the game and feeds it keys, pointer
 * and aim, then reads the results from the unit, the player, the HUD and the save. A test gets its
 * unit either by unboxing a delivery, which gives a new unit, or by holding on a standing one; it
 * then steers the unit and ends with Enter, the place button or Esc. PrefData, UIGamePlay.Get and
 * UIController.Instance are static, so tests fill the save before the harness starts and read the
 * HUD only after that. Positions are compared on the floor plane with a small tolerance after
 * steering, but exactly where a unit must not have moved.
 */
using System.Numerics;
using Supermarket.Engine.Input;
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Store;

/// <summary>Moving shelf units: a new unit out of its box, holding on a standing one, steering, turning and
/// putting it down, and what the save keeps of it.</summary>
public sealed class FurnitureTests
{
    // Free floor in the middle of the store, clear of the starting units, the counter and the laptop desk.
    static readonly Vector3 FreeSpot = new(2.5f, 0f, -1.5f);
    /// <summary>
    /// About 2.8 from the seeded shelf at (0.4, 0, 1.2), so a unit that stays behind or fails to
    /// return cannot pass for one that moved.
    /// </summary>
    static readonly Vector3 SecondFreeSpot = new(-1.0f, 0f, -1.2f);

    /// <summary>
    /// Drops the height, so a distance between a player or product and a unit on the floor counts
    /// only the offset along the floor.
    /// </summary>
    static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    /// <summary>Desktop play past the tutorial, over a save that <paramref name="seed"/> may fill.</summary>
    static (GameHarness h, UIGamePlay hud) Playing(Action? seed = null)
    {
        // The session has to begin before the PrefData writes below, because they and the seed go
        // into the store it was given. The harness then starts on that same store and finds them.
        var store = new MemoryKeyValueStore();
        using var session = GameSession.Begin(store);
        PrefData.NotComTutorial = false;
        PrefData.StepTutorial = 20;
        // Runs after the tutorial values are set, so a seed could override them, and before Start,
        // so its units are loaded with the level.
        seed?.Invoke();
        var h = new GameHarness(store).Start().PlayWithMouse();
        // The caller owns the harness and has to dispose it, which is why tests that ignore the
        // HUD still keep h in a using variable.
        return (h, UIGamePlay.Get!);
    }

    /// <summary>
    /// Follows one new unit through unboxing, steering and placing. Until it is placed it is
    /// flagged as new and missing from allShelves; placing it is what registers it, gives it an
    /// index and writes its record.
    /// </summary>
    [Fact]
    public void A_new_cold_unit_comes_out_of_its_box_moving_and_its_first_placement_registers_it_under_the_next_index()
    {
        var (h, hud) = Playing(() =>
        {
            // One cold unit stands already, beside the two starting units.
            new SaveBuilder(PrefData.Store).Unit(ShelfType.Fruit, new(-3.2f, 0, 1.2f)).Unit(ShelfType.Shelf, new(0.4f, 0, 1.2f))
                .Unit(ShelfType.Cold, new(4f, 0, 2.5f));
        });
        using var _ = h;
        var box = h.DeliverUnit(ShelfType.Cold);

        var unit = h.Unbox(box);
        Assert.True(unit.IsNewShelf);
        Assert.DoesNotContain(unit, h.Market.allShelves);
        Assert.False(box.GameObject.ActiveSelf, "the emptied shelf box went back to its pool");
        Assert.Null(h.Player.currentBox);
        Assert.True(hud.EditShelfShown && !hud.BtnThrowShown);
        // The player's ray reaches 8 while a unit is being moved and goes back to 5 when the move
        // ends, by placing or by Esc.
        Assert.Equal(8f, h.Player.raycastDis);
        // The unit appears about 2 from the player along the floor, before any steering.
        Assert.InRange(Vector2.Distance(Xz(unit.GetTransform().Position), Xz(h.Player.playerMove!.charControl!.Transform.Position)), 1.9f, 2.1f);
        Assert.Equal(0f, unit.GetTransform().Position.Y);

        h.SteerTo(FreeSpot);
        Assert.True(Vector2.Distance(Xz(FreeSpot), Xz(unit.GetTransform().Position)) < 0.05f, $"the unit is at {unit.GetTransform().Position}");
        // CurrentMaterial follows the state of the unit: 0 while it may not be placed, 1 while it
        // may, and 2 once it stands.
        Assert.Equal(1, unit.furnitureMoveAble!.CurrentMaterial);

        h.TapKey(Key.Enter);
        Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
        Assert.Equal(5f, h.Player.raycastDis);
        Assert.False(unit.IsNewShelf);
        Assert.Contains(unit, h.Market.allShelves);
        // The seeded cold unit holds index 0, so the next free one is 1. Indexes count per shelf
        // type: the fruit stand and the shelf do not push it higher.
        Assert.Equal(1, unit.sameIndex);
        Assert.Equal(2, unit.furnitureMoveAble.CurrentMaterial);
        Assert.False(hud.EditShelfShown);
        var saved = GameHarness.SavedPlacement(ShelfType.Cold, 1)!.Value;
        Assert.Equal(unit.GetTransform().Position, saved.position);
        // The older cold unit's record must be untouched; a wrong index on placement would
        // overwrite it.
        Assert.Equal(new Vector3(4f, 0f, 2.5f), GameHarness.SavedPlacement(ShelfType.Cold, 0)!.Value.position);
    }

    /// <summary>
    /// Checks that overlap alone blocks placing, that a refused press changes neither the move nor
    /// the save, and that the refusal clears once the unit is steered to free floor.
    /// </summary>
    [Fact]
    public void A_unit_overlapping_something_shows_red_on_the_floor_and_refuses_the_place_press_until_it_is_clear()
    {
        var (h, hud) = Playing();
        using var _ = h;
        var unit = h.Unbox(h.DeliverUnit(ShelfType.Fruit));
        var moveable = unit.furnitureMoveAble!;

        // Right up against the starting shelf unit: on the store floor, but overlapping it.
        var shelf = h.Units(ShelfType.Shelf).Single().GetTransform().Position;
        h.SteerTo(shelf + new Vector3(0.6f, 0f, -0.2f));
        // The ray still hits the store floor here, which rules out a bad surface as the cause and
        // leaves the overlap as the reason for the refusal.
        Assert.Equal(GameLayers.GroundShopMask, h.Player.CheckLayerMove);
        Assert.False(moveable.GetCanPlace());
        Assert.Equal(0, moveable.CurrentMaterial);
        // The press is refused in plain sight: the button shows it and the hint line says why.
        GameHarness.AssertPlaceButton(allowed: false);
        Assert.Equal(Consts.furniture_overlaps, moveable.Refusal);
        Assert.Equal(Consts.furniture_overlaps, hud.NotifyTerm);

        h.TapKey(Key.Enter);
        Assert.Equal(PlayerStatus.MovingShelf, h.Player.status);
        Assert.True(unit.IsNewShelf);
        // Index 1 is the one a successful placement would have written, since the starting fruit
        // stand has index 0.
        Assert.Null(GameHarness.SavedPlacement(ShelfType.Fruit, 1));

        h.SteerTo(FreeSpot);
        Assert.True(moveable.GetCanPlace());
        Assert.Equal(1, moveable.CurrentMaterial);
        GameHarness.AssertPlaceButton(allowed: true);
        Assert.False(hud.NotifyShown);
        // Places with the on-screen button, where Enter was used for the refused press, so both
        // ways of placing are covered.
        h.Tap(hud.btnPlaceShelf!);
        Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
        Assert.NotNull(GameHarness.SavedPlacement(ShelfType.Fruit, 1));
    }

    /// <summary>
    /// Cancelling must restore position, angle, products and saved record together, and the same
    /// key press must not also open the pause menu.
    /// </summary>
    [Fact]
    public void Esc_while_moving_a_standing_unit_puts_it_back_where_it_stood_with_its_products_and_pauses_nothing()
    {
        var (h, hud) = Playing(() => new SaveBuilder(PrefData.Store).Unit(ShelfType.Fruit, new(-3.2f, 0, 1.2f))
            .Unit(ShelfType.Shelf, new(0.4f, 0, 1.2f), 90f, new SeedRow(1, 3, 5, 250)));
        using var _ = h;
        var unit = h.Units(ShelfType.Shelf).Single();
        var root = unit.GetTransform();
        // Position, angle, record and product positions are all taken before the hold begins, as
        // the state Esc has to bring back.
        var (stood, angles) = (root.Position, root.EulerAngles);
        // In the PrefData calls the shelf type is a number: 2 is ShelfType.Shelf, and 0 is the
        // index of the only such unit.
        string saved = PrefData.Get_ShelfInfo_ByTypeAndIndex(2, 0);
        // ToList keeps the same product objects to compare later, even if the row's own list is
        // changed during the move.
        var products = unit.shelfSpaces[1].products.ToList();
        var lay = products.Select(p => p.Transform.Position).ToList();

        // Holding starts the move at three seconds, so 3.1 is just past it.
        h.HoldOn(unit, 3.1f);
        Assert.Equal(PlayerStatus.MovingShelf, h.Player.status);
        h.SteerTo(SecondFreeSpot);
        // Esc in the middle of a turn: the turn goes too.
        h.TapKey(Key.T);
        h.TapKey(Key.Escape);
        // Half a second is longer than a quarter turn needs, so a turn that survived Esc would
        // show up in the angle checked below.
        h.Advance(0.5f);

        Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
        Assert.False(UIController.Instance!.uiPause!.IsOpen);
        Assert.Equal(stood, root.Position);
        Assert.Equal(angles.Y, root.EulerAngles.Y, 3);
        Assert.Equal(lay, products.Select(p => p.Transform.Position));
        Assert.Equal(saved, PrefData.Get_ShelfInfo_ByTypeAndIndex(2, 0));
        Assert.Equal(2, unit.furnitureMoveAble!.CurrentMaterial);
        Assert.False(unit.furnitureMoveAble.IsMoving);
        Assert.False(hud.EditShelfShown);
        Assert.Equal(5f, h.Player.raycastDis);
        Assert.Contains(unit, h.Market.allShelves);

        // With nothing being moved, Esc pauses as before.
        h.TapKey(Key.Escape);
        Assert.True(UIController.Instance!.uiPause!.IsOpen);
    }

    /// <summary>
    /// A new unit has no earlier place to return to, so Esc packs it up again. The box must carry
    /// the same furniture, index and owned count, or the goods saved under that index would be lost
    /// to the unit.
    /// </summary>
    [Fact]
    public void Esc_while_moving_a_unit_out_of_its_box_puts_it_back_into_a_box_where_the_box_was_opened()
    {
        // A fridge owned but not placed, with goods saved under its index: it comes back in a box at a delivery spot.
        var (h, hud) = Playing(() =>
        {
            new SaveBuilder(PrefData.Store).Unit(ShelfType.Fruit, new(-3.2f, 0, 1.2f)).Unit(ShelfType.Shelf, new(0.4f, 0, 1.2f))
                .UnitsInBoxes(ShelfType.Cold, 1);
            // Type 3 is ShelfType.Cold. Index 0 and row 0 get four products in the save although
            // the unit has no placement yet.
            PrefData.Set_ProductType_ByShelfType_Index_Row(3, 0, 0, "3_7");
            PrefData.Set_ProductAmount_ByShelfType_Index_Row(3, 0, 0, 4);
        });
        using var _ = h;
        h.Advance(1f);
        var box = h.ActiveBoxes().Single(b => b.attributeFurniture != null);
        var furniture = box.attributeFurniture;
        // Taken before unboxing, because an emptied box goes back to its pool and its transform no
        // longer tells where it was opened.
        var (spot, turn) = (box.Transform.Position, box.Transform.Rotation);
        var unit = h.Unbox(box);
        // Moves the player away from the box, so a box put down at the player's position instead
        // of the opening spot would fail the distance check.
        h.StandAt(new Vector3(2.5f, 0f, -4f));
        h.SteerTo(FreeSpot);

        h.TapKey(Key.Escape);
        h.Advance(0.5f);
        Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
        Assert.False(UIController.Instance!.uiPause!.IsOpen);
        Assert.False(unit.GetTransform().GameObject.ActiveInHierarchy, "the unit is still out of its box");
        Assert.False(unit.IsNewShelf);
        Assert.False(hud.EditShelfShown);
        // Looked up afresh, because the returned box need not be the same object as the one
        // opened; what must match is its furniture, spot, turn and index.
        var back = h.ActiveBoxes().Single(b => b.attributeFurniture != null);
        Assert.Same(furniture, back.attributeFurniture);
        Assert.True(Vector2.Distance(Xz(spot), Xz(back.Transform.Position)) < 0.05f, $"the box is at {back.Transform.Position}, opened at {spot}");
        // For unit quaternions a dot product near 1 means the same rotation.
        Assert.True(Quaternion.Dot(turn, back.Transform.Rotation) > 0.999f);
        Assert.Equal(0, back.unitIndex);
        Assert.DoesNotContain(h.Units(ShelfType.Cold), u => u.GameObject.ActiveInHierarchy);
        Assert.Null(GameHarness.SavedPlacement(ShelfType.Cold, 0));
        // Packing the unit up again must neither add to nor take from the number of units owned.
        Assert.Equal(1, PrefData.Get_AmountShelfByType(3));

        // Opened again, the fridge comes out under its own index with its goods.
        h.StandAt(spot + new Vector3(0f, 0f, 1.5f));
        var again = h.Unbox(back);
        h.StandAt(new Vector3(2.5f, 0f, -4f));
        h.SteerTo(FreeSpot);
        h.TapKey(Key.Enter);
        Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
        Assert.Equal(0, again.sameIndex);
        Assert.Equal(4, again.shelfSpaces[0].products.Count);
        Assert.NotNull(GameHarness.SavedPlacement(ShelfType.Cold, 0));
    }

    /// <summary>
    /// The player's own body counts as an obstacle: Enter is refused while the unit stands where
    /// the player does.
    /// </summary>
    [Fact]
    public void A_unit_over_the_player_shows_red_and_is_not_put_down_on_them()
    {
        var (h, _) = Playing();
        using var __ = h;
        var unit = h.Unbox(h.DeliverUnit(ShelfType.Fruit));
        var body = h.Player.playerMove!.charControl!.Transform;
        h.WalkTo(FreeSpot);
        h.Advance(1f);
        var feet = body.Position;
        // Aims at the player's feet from an eye 1.6 up and 1.2 behind them, because a level view
        // would put the unit in front of the body.
        h.Steer(feet, feet + new Vector3(0f, 1.6f, -1.2f));
        // Makes sure the unit really reached the feet; without this the refusal below could come
        // from some other overlap.
        Assert.True(Vector2.Distance(Xz(feet), Xz(unit.GetTransform().Position)) < 0.05f, $"unit at {unit.GetTransform().Position}, feet at {feet}");

        Assert.False(unit.furnitureMoveAble!.GetCanPlace());
        Assert.Equal(0, unit.furnitureMoveAble.CurrentMaterial);
        h.TapKey(Key.Enter);
        Assert.Equal(PlayerStatus.MovingShelf, h.Player.status);
    }

    /// <summary>
    /// Steering runs every frame, so any garbage it makes adds up; this measures it with the unit
    /// in constant motion.
    /// </summary>
    [Fact]
    public void Steering_a_unit_to_and_fro_allocates_nothing_a_frame()
    {
        var (h, _) = Playing();
        using var __ = h;
        // Customers arriving during the count would make allocations unrelated to steering.
        CustomerManager.Instance!.customerSpawn!.GameObject.SetActive(false);
        h.Unbox(h.DeliverUnit(ShelfType.Fruit));
        h.SteerTo(FreeSpot);
        var eye = FreeSpot + new Vector3(0f, 1.6f, -2.5f);
        int frame = 0;
        // Aims 0.8 to one side for frames 0 to 29 and to the other for 30 to 59, then repeats. The
        // unit therefore keeps changing its target instead of resting.
        void Sway()
        {
            h.Aim(FreeSpot + new Vector3(frame++ % 60 < 30 ? 0.8f : -0.8f, 0f, 0f), eye);
            h.Step();
        }
        // Two full sways run uncounted first, so one-time costs such as compiling methods and
        // growing buffers are over before the 300 counted frames.
        for (int i = 0; i < 120; i++) Sway();
        FrameAllocations.AssertNone(300, Sway);
        // Guards against an empty pass: if the move had ended, no steering would have been
        // measured.
        Assert.Equal(PlayerStatus.MovingShelf, h.Player.status);
    }

    /// <summary>
    /// When the view leaves the floor a unit may follow, the unit stays at its last place, so it
    /// cannot be pushed out through the door.
    /// </summary>
    [Fact]
    public void The_unit_never_follows_the_view_out_of_the_building()
    {
        var (h, _) = Playing();
        using var __ = h;
        var unit = h.Unbox(h.DeliverUnit(ShelfType.Fruit));
        h.SteerTo(new Vector3(-5f, 0f, -3.5f));
        var inside = unit.GetTransform().Position;

        // Out through the entrance, onto the sidewalk: nothing the unit may follow is hit.
        h.Steer(new Vector3(-5f, 0f, -6.5f), new Vector3(-5f, 1.6f, -4f));
        // Compared exactly, since even a small step towards the aimed point would mean the unit
        // still followed the view.
        Assert.Equal(inside, unit.GetTransform().Position);
        Assert.True(StoreLayout.InsideBuilding(unit.GetTransform().Position));
    }

    /// <summary>
    /// Key R turns by -90 and T by 90. From a start of 0, R must give 270 after two quick presses,
    /// not 180, and reach 180 only with the press made after the turn has ended.
    /// </summary>
    [Theory]
    [InlineData(Key.R, -90f)]
    [InlineData(Key.T, 90f)]
    public void A_turn_key_turns_the_unit_a_quarter_and_a_second_press_during_the_turn_is_lost(Key key, float angle)
    {
        var (h, _) = Playing();
        using var __ = h;
        var unit = h.Unbox(h.DeliverUnit(ShelfType.Fruit));
        h.SteerTo(FreeSpot);
        float start = unit.GetTransform().EulerAngles.Y;

        h.TapKey(key);
        h.TapKey(key);
        h.Advance(0.5f);
        Assert.Equal(Norm(start + angle), Norm(unit.GetTransform().EulerAngles.Y), 2);

        h.TapKey(key);
        h.Advance(0.5f);
        Assert.Equal(Norm(start + 2 * angle), Norm(unit.GetTransform().EulerAngles.Y), 2);
    }

    /// <summary>
    /// Enter pressed while the unit is between two angles must save the final one, or the unit
    /// would come back askew after a restart.
    /// </summary>
    [Fact]
    public void Placing_during_a_turn_saves_the_angle_the_turn_ends_at()
    {
        var (h, _) = Playing();
        using var __ = h;
        var unit = h.Unbox(h.DeliverUnit(ShelfType.Fruit));
        h.SteerTo(FreeSpot);
        float start = unit.GetTransform().EulerAngles.Y;

        // Keys are set by hand so that Enter goes down on the step right after T, while the turn
        // has barely begun.
        h.Runtime.Input.SetKey(Key.T, true);
        h.Step();
        h.Runtime.Input.SetKey(Key.T, false);
        h.Runtime.Input.SetKey(Key.Enter, true);
        h.Step();
        h.Runtime.Input.SetKey(Key.Enter, false);
        h.Step();

        Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
        Assert.Equal(Norm(start + 90f), Norm(unit.GetTransform().EulerAngles.Y), 2);
        Assert.Equal(Norm(start + 90f), Norm(GameHarness.SavedPlacement(ShelfType.Fruit, 1)!.Value.angles.Y), 2);
    }

    /// <summary>
    /// Brings an angle into 0 up to 360. The remainder of a negative number is negative in C#,
    /// hence the added turn: -90 gives 270, and 450 gives 90.
    /// </summary>
    static float Norm(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// HoldProgress is the held time divided by three seconds. It has to fall to zero both when the
    /// pointer is lifted early and when the move begins.
    /// </summary>
    [Fact]
    public void Holding_on_a_unit_fills_the_ring_lifting_before_three_seconds_resets_it_and_three_seconds_start_the_move()
    {
        var (h, hud) = Playing();
        using var _ = h;
        var unit = h.Units(ShelfType.Shelf).Single();

        h.HoldOn(unit, 1.5f, release: false);
        Assert.Same(unit, h.Player.currentShelf);
        Assert.Equal(Consts.hold_furniture, hud.NotifyTerm);
        Assert.True(hud.BtnEditShown);
        // 1.5 of 3 seconds is 0.5. The 1.4 added next makes 2.9, or about 0.97, still short of
        // starting the move.
        Assert.InRange(hud.HoldProgress, 0.45f, 0.55f);
        h.Advance(1.4f);
        Assert.InRange(hud.HoldProgress, 0.9f, 0.99f);
        h.Runtime.Input.SetPointer(h.ScreenCentre, false);
        h.Step();
        Assert.Equal(0f, hud.HoldProgress);
        Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);

        h.HoldOn(unit, 3.1f);
        Assert.Equal(PlayerStatus.MovingShelf, h.Player.status);
        Assert.Same(unit, h.Player.currentShelf);
        Assert.Equal(0f, hud.HoldProgress);
        Assert.True(hud.EditShelfShown && !hud.BtnEditShown);
    }

    [Fact]
    public void Walking_while_holding_clears_the_hold()
    {
        var (h, hud) = Playing();
        using var _ = h;
        var unit = h.Units(ShelfType.Shelf).Single();

        h.HoldOn(unit, 2f, release: false);
        Assert.True(hud.HoldProgress > 0.6f);
        // One frame of walking with the pointer still down is enough to clear the hold.
        h.Runtime.Input.SetKey(Key.S, true);
        h.Step();
        h.Runtime.Input.SetKey(Key.S, false);
        h.Step();
        Assert.True(hud.HoldProgress < 0.05f, $"the hold went on at {hud.HoldProgress}");
        // Had the hold gone on, 2 + 1.5 seconds would have passed the three-second mark; counted
        // from the reset it is only half way.
        h.Advance(1.5f);
        Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
    }

    /// <summary>
    /// Uses a database file on disk, so the second half reads only what was really written. A moved
    /// unit must keep its index, since its products are saved under it.
    /// </summary>
    [Fact]
    public void A_moved_unit_keeps_its_products_and_index_and_it_and_a_new_unit_come_back_where_they_were_put_after_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("furniture").FullName;
        var path = Path.Combine(dir, "save.db");
        try
        {
            Vector3 placed;
            // The harness is declared inside this block, so it is disposed before the store and
            // the file is closed before it is opened again.
            using (var store = SqliteKeyValueStore.Open(path))
            {
                new SaveBuilder(store).TutorialDone().Unit(ShelfType.Fruit, new(-3.2f, 0, 1.2f))
                    .Unit(ShelfType.Shelf, new(0.4f, 0, 1.2f), 0f, new SeedRow(1, 3, 5, 250));
                PrefData.StepTutorial = 20;
                using var h = new GameHarness(store).Start().PlayWithMouse();
                var unit = h.Units(ShelfType.Shelf).Single();
                var products = unit.shelfSpaces[1].products.ToList();
                Assert.Equal(5, products.Count);

                // One second is too short to start the move but brings up the edit button, which
                // is the other way to start it.
                h.HoldOn(unit, 1f);
                h.Tap(UIGamePlay.Get!.btnEdit!);
                Assert.Equal(PlayerStatus.MovingShelf, h.Player.status);
                h.SteerTo(SecondFreeSpot);
                h.TapKey(Key.T);
                h.Advance(0.4f);
                h.TapKey(Key.Enter);
                Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);

                placed = unit.GetTransform().Position;
                Assert.Equal(0, unit.sameIndex);
                // Products have to travel with the unit; one left at the old place would be well
                // over 1 away.
                Assert.All(products, p => Assert.True(Vector2.Distance(Xz(p.Transform.Position), Xz(placed)) < 1f, "a product stayed behind"));
                Assert.Equal(5, PrefData.Get_ProductAmount_ByShelfType_Index_Row(2, 0, 1));

                // And a new fruit stand out of its box, placed for the first time.
                h.Unbox(h.DeliverUnit(ShelfType.Fruit));
                h.SteerTo(FreeSpot);
                h.TapKey(Key.Enter);
                Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
            }

            using (var store = SqliteKeyValueStore.Open(path))
            using (var h = new GameHarness(store).Start())
            {
                var unit = h.Units(ShelfType.Shelf).Single();
                Assert.Equal(placed, unit.GetTransform().Position);
                // The shelf was seeded at 0 degrees and turned once with T, so 90 is expected.
                Assert.Equal(90f, Norm(unit.GetTransform().EulerAngles.Y), 2);
                Assert.Equal(5, unit.shelfSpaces[1].products.Count);
                Assert.All(unit.shelfSpaces[1].products, p => Assert.True(Vector2.Distance(Xz(p.Transform.Position), Xz(placed)) < 1f));
                var stand = h.Units(ShelfType.Fruit).Single(u => u.sameIndex == 1);
                Assert.True(Vector2.Distance(Xz(FreeSpot), Xz(stand.GetTransform().Position)) < 0.05f, $"the new stand came back at {stand.GetTransform().Position}");
                h.Advance(0.5f);
                // A placed unit must not also be delivered again in a box, which would give the
                // player two.
                Assert.DoesNotContain(h.ActiveBoxes(), b => b.attributeFurniture != null);
            }
        }
        finally
        {
            // A temp folder that cannot be deleted must not fail the test or hide an earlier
            // failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
