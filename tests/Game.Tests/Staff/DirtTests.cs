/*
 * Exercises dirt from its appearance to its removal: the limits on each kind, the tool each needs,
 * the two-second hold that cleans it and the energy it costs. Tests usually take a tool, spawn
 * dirt, look at it and then hold the finger, in that order, because a look is refused without the
 * right tool in hand. Results are read from the dirt, the HUD, the energy and the store's dirty
 * flag, which must agree after a clean, a cancelled hold or a refusal.
 */
using Supermarket.Engine;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Staff;

public sealed class DirtTests
{
    /// <summary>
    /// Starts play with the given energy and owned tools, 0 being the mop and 1 the wiper. The
    /// first argument is always the energy: Store(20, 0) is 20 energy and a mop, while Store(0, 0)
    /// is no energy and a mop. Owning a tool does not put it in the hand; TakeTool does that.
    /// </summary>
    static (GameHarness h, UIGamePlay hud) Store(int energy = 20, params int[] tools) => GameHarness.Playing(() =>
    {
        PrefData.NotComTutorial = false;
        PrefData.EnergyUser = energy;
        foreach (int k in tools) PrefData.SetCleaningTool(k, true);
    });

    [Fact]
    public void Dirt_appears_within_its_limits_and_the_store_is_dirty_while_any_shows()
    {
        var (h, _) = Store();
        using var _h = h;
        Assert.False(h.Market.marketDirty);
        var first = h.SpawnDirt(Dirty.TypeDirty.OnFloor);
        Assert.True(h.Market.marketDirty);
        var second = h.SpawnDirt(Dirty.TypeDirty.OnFloor);
        // Two floor patches and one window patch are the limits, so this call and the second
        // window call below add nothing.
        h.Dirt.SpawnDirtyInShop(0);
        h.Dirt.SpawnDirtyInShop(1);
        h.Dirt.SpawnDirtyInShop(1);
        Assert.Equal(2, h.Dirt.AmountDirty(0));
        Assert.Equal(1, h.Dirt.AmountDirty(1));
        Assert.Equal(3, h.Dirt.floorDirties.Concat(h.Dirt.windowDirties).Count(d => d.ActiveSelf));

        // The first patch cleaned, new floor dirt brings that one back rather than counting the one still there twice.
        first.GameObject.SetActive(false);
        // Hiding a patch does not change the count by itself, so the count is lowered separately,
        // as one finished clean would do.
        h.Dirt.DecreaseCount(0);
        Assert.Same(first, h.SpawnDirt(Dirty.TypeDirty.OnFloor));
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Equal(2, h.Dirt.AmountDirty(0));

        // The dirty flag follows the counts and not what is visible. With everything hidden the
        // counts are still two and one; the next two calls leave one floor patch counted, so the
        // store stays dirty until the third.
        foreach (var d in h.Dirt.floorDirties.Concat(h.Dirt.windowDirties)) d.SetActive(false);
        h.Dirt.DecreaseCount(0);
        h.Dirt.DecreaseCount(1);
        Assert.True(h.Market.marketDirty);
        h.Dirt.DecreaseCount(0);
        Assert.False(h.Market.marketDirty);
        Assert.Equal(0, h.Dirt.AmountDirty(0));
    }

    [Theory]
    [InlineData(new int[0], -1, Consts.hint_dirty)]
    [InlineData(new[] { 0 }, -1, Consts.hint_take_tool)]
    [InlineData(new[] { 0, 1 }, 1, Consts.hint_dirty)]
    public void Floor_dirt_refuses_a_look_without_the_mop_in_hand_and_says_why(int[] owned, int held, string hint)
    {
        // The rows are no tool owned, mop owned but hands empty (-1), and wiper held. Only the
        // second has a mop waiting to be fetched, so only it gets the hint to take the tool.
        var (h, hud) = Store(20, owned);
        using var _h = h;
        if (held >= 0) h.TakeTool(held);
        var dirt = h.SpawnDirt(Dirty.TypeDirty.OnFloor);
        h.LookAtDirt(dirt);
        Assert.Null(h.Player.CurrentTarget);
        Assert.False(dirt.LookAt);
        Assert.Equal(hint, hud.NotifyTerm);
        Assert.False(dirt.outline!.ActiveSelf);
    }

    [Fact]
    public void A_held_mop_cannot_clean_the_window()
    {
        var (h, hud) = Store(20, 0, 1);
        using var _h = h;
        h.TakeTool(0);
        var grime = h.SpawnDirt(Dirty.TypeDirty.OnWindow);
        h.LookAtDirt(grime);
        Assert.False(grime.LookAt);
        Assert.Equal(Consts.hint_dirty, hud.NotifyTerm);
        // Longer than the two seconds a clean takes, so the right tool would have finished by now.
        h.HoldFinger(2.5f);
        Assert.True(grime.GameObject.ActiveSelf);
        Assert.Equal(20, DataController.EnergyUser);
    }

    [Fact]
    public void Holding_the_mop_on_floor_dirt_for_two_seconds_cleans_it_and_costs_one_energy()
    {
        var (h, hud) = Store(20, 0);
        using var _h = h;
        var mop = h.TakeTool(0);
        var dirt = h.SpawnDirt(Dirty.TypeDirty.OnFloor);
        h.LookAtDirt(dirt);
        Assert.Same(dirt.GameObject, h.Player.CurrentTarget);
        Assert.Equal(Consts.hint_tool, hud.NotifyTerm);
        Assert.True(dirt.outline!.ActiveSelf);
        Assert.False(hud.btnThrow!.GameObject.ActiveSelf);

        // One second of two is half the progress; the range leaves room for a few frames. The
        // finger stays down so that the advance below continues the same hold.
        h.HoldFinger(1f, lift: false);
        Assert.True(dirt.StartMoving);
        Assert.InRange(hud.HoldProgress, 0.4f, 0.55f);
        Assert.Equal(CleaningTool.StateCleaning, mop.anim!.CurrentState);
        // Each stroke of the sweep throws up a spray.
        Assert.True(mop.par!.ParticleCount > 0);
        Assert.Equal(1, SoundManager.Instance!.LoopCount);
        // Brings the hold to 2.1 s, just past the two seconds needed.
        h.Advance(1.1f);

        Assert.False(dirt.GameObject.ActiveSelf);
        Assert.Equal(19, DataController.EnergyUser);
        // The charge must reach the stored preference as well as the running value.
        Assert.Equal(19, PrefData.EnergyUser);
        Assert.False(h.Market.marketDirty);
        Assert.Equal(0, h.Dirt.AmountDirty(0));
        Assert.Equal(0f, hud.HoldProgress);
        Assert.Equal(0, SoundManager.Instance.LoopCount);
        Assert.Equal(CleaningTool.StateIdle, mop.anim.CurrentState);
        Assert.False(hud.NotifyShown);
        Assert.Null(h.Player.CurrentTarget);
        // The hand still holds the mop, so the button that puts it away is back.
        Assert.True(hud.btnThrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void Lifting_the_finger_before_two_seconds_resets_the_clean_and_charges_nothing()
    {
        var (h, hud) = Store(20, 0);
        using var _h = h;
        h.TakeTool(0);
        var dirt = h.SpawnDirt(Dirty.TypeDirty.OnFloor);
        h.LookAtDirt(dirt);
        h.HoldFinger(1.9f, lift: false);
        // Past one and a half seconds the dirt fades.
        Assert.True(dirt.icon!.Color.A < 1f);
        // Lifts the finger by hand, because the hold above left it down, and the step lets the
        // dirt notice the release.
        h.Runtime.Input.SetPointer(h.ScreenCentre, false);
        h.Step();

        Assert.True(dirt.GameObject.ActiveSelf);
        Assert.Equal(0f, dirt.CurHold);
        Assert.Equal(1f, dirt.icon.Color.A);
        Assert.Equal(0f, hud.HoldProgress);
        // The touch area grows during a hold, so its depth must be back at the resting size.
        Assert.Equal(0.04f, dirt.col!.Size.Z, 3);
        Assert.Equal(20, DataController.EnergyUser);
        Assert.Equal(1, h.Dirt.AmountDirty(0));

        // A new touch starts from nothing: another 1.9 s still does not clean.
        h.HoldFinger(1.9f);
        // Had the first hold been kept, the two would add up to 3.8 s and the dirt would be gone.
        Assert.True(dirt.GameObject.ActiveSelf);
    }

    [Fact]
    public void One_pick_up_of_the_mop_pays_once_for_two_dirts_and_the_next_pick_up_pays_again()
    {
        var (h, _) = Store(20, 0);
        using var _h = h;
        h.TakeTool(0);
        var a = h.SpawnDirt(Dirty.TypeDirty.OnFloor);
        var b = h.SpawnDirt(Dirty.TypeDirty.OnFloor);
        foreach (var dirt in new[] { a, b })
        {
            h.LookAtDirt(dirt);
            h.HoldFinger(2.1f);
            Assert.False(dirt.GameObject.ActiveSelf);
        }
        // Two cleans cost one energy, 20 to 19, because the charge belongs to the pick-up and is
        // marked by the tool's used flag.
        Assert.Equal(19, DataController.EnergyUser);

        // Putting the mop away clears the used flag, so the next clean is charged again and leaves
        // 18.
        h.Player.ThrowInteract();
        h.Advance(1.5f);
        Assert.False(h.Dirt.tools[0].used);
        h.TakeTool(0);
        var c = h.SpawnDirt(Dirty.TypeDirty.OnFloor);
        h.LookAtDirt(c);
        h.HoldFinger(2.1f);
        Assert.Equal(18, DataController.EnergyUser);
    }

    [Fact]
    public void Without_energy_a_touch_says_so_and_the_dirt_stays()
    {
        var (h, hud) = Store(0, 0);
        using var _h = h;
        h.TakeTool(0);
        var dirt = h.SpawnDirt(Dirty.TypeDirty.OnFloor);
        h.LookAtDirt(dirt);
        h.HoldFinger(0.1f, lift: false);
        Assert.Contains(h.Text(Consts.not_enough_energy), GameHarness.Notices());
        // Even a hold long enough to clean must not start one, or energy would go below zero.
        h.HoldFinger(2.5f);
        Assert.False(dirt.StartMoving);
        Assert.True(dirt.GameObject.ActiveSelf);
        Assert.Equal(0f, hud.HoldProgress);
        Assert.Equal(0, DataController.EnergyUser);
    }

    [Fact]
    public void The_wiper_cleans_the_window_from_close_by_and_dirt_after_closing_costs_two()
    {
        var (h, _) = Store(20, 1);
        using var _h = h;
        h.Play();
        h.AdvanceToClosing();
        h.CloseMessages();
        h.TakeTool(1);
        // Holding the wiper shortens the player's reach from 5 to 3; throwing it restores the
        // reach, as checked at the end.
        Assert.Equal(3f, h.Player.raycastDis);
        var grime = h.SpawnDirt(Dirty.TypeDirty.OnWindow);
        // Dirt spawned after closing carries the double cost, so the clean below takes 20 to 18.
        Assert.Equal(2, grime.UseEnergy);
        h.LookAtDirt(grime);
        Assert.True(grime.LookAt);
        h.HoldFinger(2.1f);
        Assert.False(grime.GameObject.ActiveSelf);
        Assert.Equal(18, DataController.EnergyUser);
        h.Player.ThrowInteract();
        Assert.Equal(5f, h.Player.raycastDis);
    }

    [Fact]
    public void A_cleaning_hold_allocates_nothing_from_frame_to_frame()
    {
        var (h, _) = Store(20, 0);
        using var _h = h;
        // Customers are switched off so that their allocations are not measured as part of the
        // clean.
        CustomerManager.Instance!.customerSpawn!.GameObject.SetActive(false);
        h.TakeTool(0);
        var dirt = h.SpawnDirt(Dirty.TypeDirty.OnFloor);
        h.LookAtDirt(dirt);
        // Gets the start of the clean, with its one-off work, out of the way before measuring. The
        // measured second then ends at about 1.3 s, before the fade.
        h.HoldFinger(0.3f, lift: false);
        // A second, up to the fade, which starts once at a second and a half.
        FrameAllocations.AssertNone(60, () => h.Step());
        // Proves that the measured frames belonged to a running clean and not to an idle scene.
        Assert.True(dirt.StartMoving);
    }

    [Fact]
    public void A_tool_thrown_at_its_rack_goes_back_onto_its_hook()
    {
        var (h, _) = Store(20, 0);
        using var _h = h;
        var home = h.Market.tools[0].Transform.Position;
        h.TakeTool(0);
        // Aims a little above the rack position so that the throw is directed at the rack and not
        // at the open floor.
        h.Aim(home + new System.Numerics.Vector3(0f, 1.0f, 0f));
        h.Player.ThrowInteract();
        h.Advance(2f);
        Assert.True(System.Numerics.Vector3.Distance(home, h.Market.tools[0].Transform.Position) < 0.05f,
            $"the mop lies at {h.Market.tools[0].Transform.Position}, its hook is at {home}");
        // The returned mop must be usable, so taking it once more has to succeed.
        h.TakeTool(0);
    }

    [Fact]
    public void Putting_the_mop_away_mid_clean_stops_it_and_shrinks_the_touch_area_back()
    {
        var (h, hud) = Store(20, 0);
        using var _h = h;
        var mop = h.TakeTool(0);
        var dirt = h.SpawnDirt(Dirty.TypeDirty.OnFloor);
        // Read before the hold begins, since holding enlarges the touch area and this is the size
        // it must return to.
        var rest = dirt.col!.Size;
        h.LookAtDirt(dirt);
        h.HoldFinger(1f, lift: false);
        Assert.True(dirt.col.Size.X > rest.X);

        // The mop leaves the hand while the finger is still down, so the clean must stop without a
        // release. The finger is lifted only afterwards.
        h.Player.ThrowInteract();
        h.Advance(1.5f);
        h.Runtime.Input.SetPointer(h.ScreenCentre, false);
        h.Step();
        Assert.Equal(rest, dirt.col.Size);
        Assert.True(dirt.GameObject.ActiveSelf);
        Assert.Equal(0f, dirt.CurHold);
        Assert.Equal(0f, hud.HoldProgress);
        Assert.Equal(0, SoundManager.Instance!.LoopCount);
        Assert.Equal(CleaningTool.StateIdle, mop.anim!.CurrentState);
        Assert.Equal(20, DataController.EnergyUser);
    }

    [Fact]
    public void The_refusal_hint_goes_when_the_look_leaves_the_dirt()
    {
        var (h, hud) = Store(20, 0);
        using var _h = h;
        var dirt = h.SpawnDirt(Dirty.TypeDirty.OnFloor);
        h.LookAtDirt(dirt);
        Assert.Equal(Consts.hint_take_tool, hud.NotifyTerm);
        // With the finger up the view stands still and the hint with it.
        h.Step(3);
        Assert.True(hud.NotifyShown);

        // Turns the view away from the dirt. The finger has to be down for the look to be taken
        // again; with it up the hint would stay, as the three steps above show.
        h.Aim(dirt.Transform.Position + new System.Numerics.Vector3(0f, 2.5f, 3f));
        h.Runtime.Input.SetPointer(h.ScreenCentre, true);
        h.Step(3);
        h.Runtime.Input.SetPointer(h.ScreenCentre, false);
        h.Step();
        Assert.False(hud.NotifyShown);
    }
}
