/*
 * Plays the tutorial from the home screen and checks which step, pointer, objective text and box
 * the player has at each point. Play builds a save at a step and starts it; tests then send keys,
 * touches and pick-ups, or report a finished step directly through SetStepCooldown or
 * CountCheckOut. A new step number is set at once, but StepRunning stays true during the pause
 * before its pointer appears, and reports made in that time are dropped. Tests therefore step past
 * Consts.show_time before they look for a new pointer.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Input;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Tutorial;

/// <summary>The guided tutorial in the real Home scene, started from the home screen as a player would.</summary>
public sealed class TutorialTests : IDisposable
{
    // On the look area, clear of the sticks.
    static readonly Vector2 LookArea = new(640f, 300f);

    GameHarness? _game;

    /// <summary>
    /// A test that fails halfway can leave the key or the pointer pressed, so both are let go
    /// before the game ends. The field is still null if building the game itself failed.
    /// </summary>
    public void Dispose()
    {
        if (_game == null) return;
        _game.Runtime.Input.SetKey(Key.W, false);
        _game.Runtime.Input.SetPointer(LookArea, false);
        _game.Dispose();
    }

    /// <summary>A game whose save is at <paramref name="step"/>, started from the home screen.</summary>
    GameHarness Play(int step, bool dualControl = false)
    {
        // The harness is left on the home screen, and StartGame takes the player's way into the
        // store; the one frame after it lets the tutorial begin.
        _game = new SaveBuilder().Tutorial(step).DualControl(dualControl).Start();
        UIController.Instance!.uiHome!.StartGame();
        _game.Step();
        return _game;
    }

    [Fact]
    public void No_pointer_shows_on_the_home_screen_before_play_starts()
    {
        _game = new GameHarness().Start();
        // Looks at the whole hierarchy, because a pointer that is switched on under a hidden
        // parent is not visible.
        Assert.All(Tutor.objsTutorial, p => Assert.False(p is { ActiveInHierarchy: true }));
    }

    /// <summary>
    /// Read anew at each use, so that it belongs to the second game in the tests that restart.
    /// </summary>
    static UITutorial Tutor => UIController.Instance!.uiTutorial!;
    static string Objective => UIGamePlay.Get!.txtTutorial!.Text;
    /// <summary>
    /// False also for a step whose entry is null, that is, one without a pointer.
    /// </summary>
    static bool PointerShown(int step) => Tutor.objsTutorial[step] is { ActiveSelf: true };

    /// <summary>
    /// Measured on the floor plane, as the box's height changes while it settles; 0.6 leaves room
    /// for a small shift.
    /// </summary>
    List<Box> BoxesAtTutorialSpot() => _game!.ActiveBoxes()
        .Where(b => Vector2.Distance(new(b.Transform.Position.X, b.Transform.Position.Z), new(StoreLayout.TutorialBoxSpot.X, StoreLayout.TutorialBoxSpot.Z)) < 0.6f)
        .ToList();

    [Fact]
    public void Resuming_at_step_7_skips_the_welcome_and_shows_its_pointer_and_objective_at_once()
    {
        Play(7);
        Assert.Equal(7, DataController.StepTutorial);
        Assert.False(Tutor.welcome!.ActiveSelf);
        Assert.False(Tutor.bgBlock!.ActiveSelf);
        Assert.True(PointerShown(7));
        // Exactly one pointer is on, so nothing from the steps before 7 was played through and
        // left behind.
        Assert.Equal(1, Tutor.objsTutorial.Count(o => o is { ActiveSelf: true }));
        Assert.True(Tutor.objective!.ActiveInHierarchy);
        Assert.Equal(GameText.Translate("Tutor4"), Objective);
        // Tutor3 is the line of the price step, 6, which would still be here if the objective
        // lagged one step behind.
        Assert.NotEqual(GameText.Translate("Tutor3"), Objective);
        Assert.Empty(BoxesAtTutorialSpot());
        Assert.False(Tutor.StepRunning);
    }

    /// <summary>
    /// Steps 0, 2 and 3 come before the pick-up and need the box. At step 6 it has been emptied and
    /// thrown away, so none is made.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(6, false)]
    public void The_tutorial_box_is_made_again_only_while_a_step_needs_it(int step, bool boxMade)
    {
        Play(step);
        _game!.Step(3);
        Assert.Equal(boxMade ? 1 : 0, BoxesAtTutorialSpot().Count);
        // Making the box again must not count as progress.
        Assert.Equal(step, DataController.StepTutorial);
        // The objective line appears from the pick-up step on.
        Assert.Equal(step >= 3, Tutor.objective!.ActiveSelf);
    }

    [Fact]
    public void A_pick_up_reported_during_the_pause_after_walking_is_dropped()
    {
        var h = Play(2);
        Assert.True(PointerShown(2));
        h.Runtime.Input.SetKey(Key.W, true);
        // W is held slightly longer than the check time, so the walk is sure to be long enough to
        // count.
        h.StepSeconds(UITutorial.CheckSeconds + 0.1f);
        h.Runtime.Input.SetKey(Key.W, false);
        Assert.Equal(3, DataController.StepTutorial);
        Assert.True(Tutor.StepRunning);

        // This report falls in the pause. The number is already 3 and matches, but the step has
        // not begun yet, so it is ignored.
        Tutor.SetStepCooldown(3, false, false);
        Assert.Equal(3, DataController.StepTutorial);
        Assert.True(PointerShown(2), "the old pointer stays until the pause is over");

        h.StepSeconds(Consts.show_time + 0.05f);
        Assert.False(Tutor.StepRunning);
        Assert.False(PointerShown(2));
        Assert.True(PointerShown(3));
        // The same call as before now counts, which shows that the pause was the sole reason for
        // dropping it.
        Tutor.SetStepCooldown(3, false, false);
        Assert.Equal(4, DataController.StepTutorial);
    }

    [Fact]
    public void A_box_picked_up_during_the_pause_after_walking_counts_once_the_pick_up_step_comes()
    {
        var h = Play(2);
        var box = Assert.Single(BoxesAtTutorialSpot());
        h.Runtime.Input.SetKey(Key.W, true);
        h.StepSeconds(UITutorial.CheckSeconds + 0.1f);
        h.Runtime.Input.SetKey(Key.W, false);
        Assert.Equal(3, DataController.StepTutorial);
        // Really takes the box, unlike a bare report: the report is dropped, but the box stays in
        // the hand.
        h.PickUp(box);
        Assert.True(Tutor.StepRunning, "the box was taken while the pick-up step was still coming");
        Assert.Equal(3, DataController.StepTutorial);

        // When the pause ends, the pick-up step finds the box already held and is completed at
        // once. Otherwise the player would be asked to pick up what is in the hand.
        h.StepSeconds(Consts.show_time);
        Assert.Equal(4, DataController.StepTutorial);
        Assert.True(PointerShown(4));
        // Emptying the box shows that step 4 is truly running and can be finished from here.
        FillFruitRows(h, box, left: 0);
        Assert.Equal(5, DataController.StepTutorial);
    }

    [Fact]
    public void Resumed_at_the_shelf_step_the_pointer_shows_the_box_where_it_lies_until_it_is_in_hand()
    {
        var h = Play(4);
        h.Advance(0.5f);
        var box = Assert.Single(h.ActiveBoxes());
        Assert.False(PointerShown(4));
        // The shelf pointer is of no use without the box in hand, so the pick-up pointer of step 3
        // shows the box first.
        Assert.True(PointerShown(3));
        var pointer = Tutor.objsTutorial[3]!.Transform.Position;
        Assert.Equal(box.Transform.Position.X, pointer.X, 2);
        Assert.Equal(box.Transform.Position.Z, pointer.Z, 2);
        // The pointer floats above the box, hence no exact comparison for the height.
        Assert.True(pointer.Y > box.Transform.Position.Y);

        h.PickUp(box);
        h.Step();
        Assert.False(PointerShown(3));
        Assert.True(PointerShown(4));
        Assert.Equal(4, DataController.StepTutorial);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void With_the_store_closed_the_serving_steps_point_at_the_sign_until_it_is_open(int step)
    {
        // The sign is not saved: a game resumed at these steps starts with the store closed, as after a night.
        var h = Play(step);
        var sign = h.Market.statusMarket!;
        Assert.False(sign.marketOpened);
        // Nobody can be served while the store is closed, so the sign's pointer from step 7
        // replaces that of step 8 or 9.
        Assert.True(PointerShown(7));
        Assert.False(PointerShown(step));

        sign.ChangeStatusMarket();
        // A bare customer set as the current one is enough; step 8 shows its pointer just when
        // someone is at the counter.
        h.Market.currentCus = h.Scene.Create("customer").AddComponent<Customer>();
        h.Step(2);
        Assert.False(PointerShown(7));
        Assert.True(PointerShown(step));

        // The night closes the store again.
        h.Market.currentCus = null;
        sign.ChangeStatusMarket();
        h.Step(2);
        Assert.True(PointerShown(7));
        Assert.False(PointerShown(step));
        // Opening and closing changed the pointers alone; the saved progress is the same as at the
        // start.
        Assert.Equal(step, DataController.StepTutorial);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void The_trash_step_waits_for_the_empty_box_in_the_bin_however_long_it_is_held_or_left_lying()
    {
        var h = Play(3);
        h.Step(2);
        var box = Assert.Single(h.ActiveBoxes());
        h.PickUp(box);
        // Putting the last item on the shelf completes step 4 and leaves the empty box in the hand
        // for the trash step.
        FillFruitRows(h, box, left: 0);
        h.Step();
        Assert.Equal(5, DataController.StepTutorial);
        var trash = h.Market.trash!;
        Assert.True(trash.outline!.Enabled);
        Assert.True(PointerShown(5));

        // Kept in the hand well past the first seconds of the step.
        h.StepSeconds(8f);
        Assert.Equal(5, DataController.StepTutorial);
        Assert.True(PointerShown(5));

        // Dropped on the floor: the step waits, and the pick-up pointer shows the box where it came to rest.
        h.Player.ThrowInteract();
        h.Advance(1.5f);
        Assert.Equal(5, DataController.StepTutorial);
        Assert.True(PointerShown(3));
        Assert.False(PointerShown(5));
        // Compared flat, since the pointer hangs above the box. It must follow the box to where it
        // landed, not stay where it was dropped.
        Assert.True(Vector2.Distance(Flat(Tutor.objsTutorial[3]!.Transform.Position), Flat(box.Transform.Position)) < 0.05f);

        h.PickUp(box);
        h.Step();
        Assert.True(PointerShown(5));
        h.ThrowIntoBin();
        // Polled, because the box first has to fly and land; the step ends when the bin takes it,
        // not at the throw.
        Assert.True(h.Host.StepUntil(() => DataController.StepTutorial == 6, 1f), "the box in the bin ends the step");
        h.Step();
        Assert.True(PointerShown(6));
        Assert.False(PointerShown(3));
        // The bin's highlight belongs to step 5 and has to go out with it.
        Assert.False(trash.outline.Enabled);
        Assert.Equal(GameText.Translate("Tutor3"), Objective);
    }

    [Fact]
    public void Resumed_at_the_trash_step_with_no_empty_box_left_the_price_step_comes_at_once()
    {
        var h = Play(5);
        h.Step(2);
        // There is nothing to throw away, so waiting for a box in the bin would never end; the
        // step is passed over instead.
        Assert.Equal(6, DataController.StepTutorial);
        Assert.True(PointerShown(6));
        Assert.False(PointerShown(5));
        Assert.False(h.Market.trash!.outline!.Enabled);
    }

    [Fact]
    public void Serving_counts_two_customers_then_moves_to_the_laptop()
    {
        Play(9);
        Assert.Equal(GameText.Translate(Consts.tutor_payment), Objective);
        Tutor.CountCheckOut();
        Assert.Equal(9, DataController.StepTutorial);
        // The text is a template with two places, the customers served and the customers needed:
        // here 1 of 2.
        Assert.Equal(GameText.Translate("Tutor6").Replace("{0}", "1").Replace("{1}", "2"), Objective);
        Tutor.CountCheckOut();
        Assert.Equal(10, DataController.StepTutorial);
        Assert.True(PointerShown(10));
        Assert.Equal(GameText.Translate("Tutor7"), Objective);
    }

    [Fact]
    public void The_checkout_step_waits_for_a_customer_at_the_counter()
    {
        var h = Play(8);
        h.OpenStore();
        // StepRunning is still true because the step waits for a customer, not just for time to
        // pass. Reports are dropped meanwhile, as the call below shows.
        Assert.True(Tutor.StepRunning);
        Assert.False(PointerShown(8));
        Tutor.SetStepCooldown(8, false, false);
        Assert.Equal(8, DataController.StepTutorial);

        var customer = h.Scene.Create("customer").AddComponent<Customer>();
        h.Market.currentCus = customer;
        // With a customer at the counter the step starts within two frames, and the same report is
        // now accepted.
        h.Step(2);
        Assert.True(PointerShown(8));
        Tutor.SetStepCooldown(8, false, false);
        Assert.Equal(9, DataController.StepTutorial);
    }

    [Fact]
    public void Picking_up_the_delivered_box_ends_the_tutorial()
    {
        Play(15);
        Assert.True(PointerShown(15));
        Tutor.SetStepCooldown(15, false, false);
        Assert.False(DataController.NotComTutorial);
        Assert.False(PrefData.NotComTutorial);
        // The step moves on to 16, one past the last pointer step, and the end is stored in the
        // save as well as in the running game.
        Assert.Equal(16, DataController.StepTutorial);
        Assert.False(PointerShown(15));
        Assert.False(Tutor.objective!.ActiveSelf);
    }

    [Fact]
    public void A_first_game_welcomes_then_teaches_looking_walking_and_picking_up_the_box()
    {
        var h = Play(0);
        Assert.True(Tutor.welcome!.ActiveInHierarchy);
        Assert.True(Tutor.bgBlock!.ActiveInHierarchy);
        Assert.False(Tutor.objective!.ActiveSelf);
        // The box is already there during the welcome, though the step that uses it comes later.
        var box = Assert.Single(BoxesAtTutorialSpot());

        Tutor.btnOkWelcome!.Click();
        Assert.Equal(1, DataController.StepTutorial);
        Assert.True(PointerShown(1));
        // The number went to 1 with the click, but the welcome and the dark cover take until the
        // end of the pause to go.
        h.StepSeconds(Consts.show_time + 0.05f);
        Assert.False(Tutor.welcome.ActiveSelf);
        Assert.False(Tutor.bgBlock.ActiveSelf);

        // Look: hold on the look area and drag; a short touch is not enough.
        var p = LookArea;
        h.Runtime.Input.SetPointer(p, true);
        // 30 frames of 2 units each drag the pointer 60 to the right, from x 640 to 700. That is
        // movement enough, but the hold is still too short.
        for (int i = 0; i < 30; i++)
        {
            p += new Vector2(2f, 0f);
            h.Runtime.Input.SetPointer(p, true);
            h.Step();
        }
        Assert.Equal(1, DataController.StepTutorial);
        // The pointer stays down without moving; the time held adds up until the step is done.
        h.StepSeconds(UITutorial.CheckSeconds);
        h.Runtime.Input.SetPointer(p, false);
        Assert.Equal(2, DataController.StepTutorial);
        h.StepSeconds(Consts.show_time + 0.05f);
        Assert.False(PointerShown(1));
        Assert.True(PointerShown(2));

        // Walk.
        h.Runtime.Input.SetKey(Key.W, true);
        // Step 2 works by time as well: a little more than CheckSeconds of walking completes it.
        h.StepSeconds(UITutorial.CheckSeconds + 0.1f);
        h.Runtime.Input.SetKey(Key.W, false);
        Assert.Equal(3, DataController.StepTutorial);
        h.StepSeconds(Consts.show_time + 0.05f);
        Assert.True(PointerShown(3));
        Assert.True(Tutor.objective.ActiveInHierarchy);
        Assert.Equal(GameText.Translate("Tutor0"), Objective);

        // Pick up the box.
        var player = Player.Instance!;
        // Aims at the box and lifts it by hand, as a look and a tap would. The raycast has to come
        // first, because it tells the box which player is in front of it.
        box.productInteract!.OnRaycastEnter(PlayerStatus.EmptyHand, player);
        box.productInteract.PickUpObj();
        Assert.Equal(PlayerStatus.HoldProduct, player.status);
        Assert.Equal(4, DataController.StepTutorial);
        Assert.False(PointerShown(3));
        Assert.True(PointerShown(4));
        Assert.Equal(GameText.Translate("Tutor1"), Objective);
        // The progress is written to the save as soon as the step is done, so quitting now would
        // resume at 4.
        Assert.Equal(4, PrefData.StepTutorial);
    }

    [Fact]
    public void A_save_past_the_last_step_is_a_finished_tutorial()
    {
        // 20 lies beyond the last step, so there is no step to resume and the save counts as
        // finished.
        var h = Play(20);
        h.Advance(1f);
        Assert.False(DataController.NotComTutorial);
        Assert.False(PrefData.NotComTutorial);
        Assert.False(Tutor.StepRunning);
        Assert.All(Tutor.objsTutorial, o => Assert.False(o is { ActiveInHierarchy: true }));
        Assert.False(Tutor.objective!.ActiveInHierarchy);
        // A finished tutorial must not hand out another free box.
        Assert.Empty(BoxesAtTutorialSpot());
    }

    [Fact]
    public void In_the_two_stick_scheme_the_look_stick_completes_the_look_step()
    {
        var h = Play(0, dualControl: true);
        Tutor.btnOkWelcome!.Click();
        h.Advance(Consts.show_time + 0.05f);
        // joy2 is the stick for looking; the check below makes sure the two-stick scheme is really
        // on.
        var stick = h.Player.playerMove!.joy2!;
        Assert.True(stick.GameObject.ActiveInHierarchy);

        // The middle of the stick's background in screen coordinates, so the touch hits it
        // wherever the layout puts it.
        var centre = stick.Background!.ScreenPoint(new Vector2(0.5f));
        h.Runtime.Input.SetPointer(centre, true);
        h.Step();
        // Pulled 60 to the right and held there. A stick keeps turning the view while it is off
        // centre, so no further movement is needed.
        h.Runtime.Input.SetPointer(centre + new Vector2(60f, 0f), true);
        h.Advance(UITutorial.CheckSeconds + 0.1f);
        h.Runtime.Input.SetPointer(centre + new Vector2(60f, 0f), false);
        h.Step();

        Assert.Equal(2, DataController.StepTutorial);
    }

    /// <summary>Pushes items of the held box into the fruit rows until <paramref name="left"/> remain.</summary>
    static void FillFruitRows(GameHarness h, Box box, int left)
    {
        // Moves on to the next row when one is full and stops at the wanted number. The check at
        // the end fails if the rows together had too little room.
        foreach (var row in h.Units(ShelfType.Fruit).SelectMany(u => u.shelfSpaces))
            while (box.GetProductList().Count > left && row.GetBlankSize() > 0) box.PushToShelf(row);
        Assert.Equal(left, box.GetProductList().Count);
    }

    [Fact]
    public void A_half_emptied_tutorial_box_is_there_after_a_restart_and_the_shelf_step_can_be_finished()
    {
        var save = new SaveBuilder().Tutorial(3);
        using (var first = save.Start())
        {
            UIController.Instance!.uiHome!.StartGame();
            first.Step(2);
            var box = Assert.Single(first.ActiveBoxes());
            first.PickUp(box);
            Assert.Equal(4, DataController.StepTutorial);
            // 7 items are left, so the box is neither full nor empty when the first game ends.
            FillFruitRows(first, box, left: 7);
        }

        // Starts on the store of the first game, which has been disposed by now.
        _game = new GameHarness(save.Store).Start();
        UIController.Instance!.uiHome!.StartGame();
        _game.Advance(0.5f);
        Assert.Equal(4, DataController.StepTutorial);
        var again = Assert.Single(_game.ActiveBoxes());
        Assert.Equal(0, again.attributeProduct!.idProduct);
        _game.PickUp(again);
        // Still 7: the box came back from the save with its contents and was not replaced by a
        // full one.
        Assert.Equal(7, again.GetProductList().Count);
        FillFruitRows(_game, again, left: 0);
        // Emptying the restored box completes the shelf step just as it would have without the
        // restart.
        Assert.Equal(5, DataController.StepTutorial);
    }

    [Fact]
    public void Resuming_at_the_shelf_step_with_no_box_in_stock_gives_a_tutorial_box()
    {
        var h = Play(4);
        h.Advance(0.5f);
        // The save is at step 4 but holds no box, which would leave the player stuck; one box of
        // product 0 is made to go on with.
        var box = Assert.Single(h.ActiveBoxes());
        Assert.Equal(0, box.attributeProduct!.idProduct);
        // Being in the stock list, it is treated like a box the player ordered.
        Assert.Contains(box, h.Market.boxInStockList);
    }

    [Fact]
    public void A_restart_before_the_pick_up_finds_the_one_tutorial_box_again()
    {
        var save = new SaveBuilder().Tutorial(2);
        using (var first = save.Start())
        {
            UIController.Instance!.uiHome!.StartGame();
            first.Step(2);
            Assert.Single(first.ActiveBoxes());
        }

        _game = new GameHarness(save.Store).Start();
        UIController.Instance!.uiHome!.StartGame();
        _game.Advance(0.5f);
        // One box in the whole store, not just at the spot: a new tutorial box made beside the
        // saved one would fail here.
        Assert.Single(_game.ActiveBoxes());
        Assert.Single(BoxesAtTutorialSpot());
    }
}
