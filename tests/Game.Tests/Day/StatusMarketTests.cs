/*
 * Works the open/closed sign through aim and tap, and checks that opening it lets customers spawn
 * unless it is too late in the day. TapSign aims before it taps, because the tap lands at the
 * centre of the screen. The status turns at the end of the flip animation, so scenarios advance
 * past it before checking.
 */
using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Day;

/// <summary>The open/closed sign by the entrance, aimed at and tapped as a player does.</summary>
public sealed class StatusMarketTests : IDisposable
{
    static readonly Vector3 Eye = StoreLayout.OpenSign + new Vector3(0.3f, -0.1f, 1.4f);

    GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    GameHarness Play(SaveBuilder save)
    {
        PrefData.ShowedAge = true;
        _game = save.Start().Play();
        return _game;
    }

    StatusMarket Sign => _game!.Market.statusMarket!;

    void TapSign()
    {
        _game!.Aim(StoreLayout.OpenSign, Eye);
        _game.TapCentre();
    }

    [Fact]
    public void Aiming_offers_the_tap_and_a_tap_flips_the_sign_and_opens_the_store()
    {
        var h = Play(new SaveBuilder().TutorialDone());
        var spawn = h.Clock.cusSpawn!;
        Assert.False(Sign.marketOpened);
        Assert.True(Sign.close!.ActiveSelf);
        Assert.False(Sign.open!.ActiveSelf);

        h.Aim(StoreLayout.OpenSign, Eye);
        // The pointer is held down first, so the offer can be checked before the release completes
        // the tap and starts the flip.
        h.Runtime.Input.SetPointer(h.ScreenCentre, true);
        h.Step();
        Assert.True(Sign.LookAt);
        Assert.True(Sign.outline!.Enabled);
        Assert.True(h.Hud.ObjHandShown);
        Assert.Equal(Consts.tap_market_status, h.Hud.NotifyTerm);
        h.Runtime.Input.SetPointer(h.ScreenCentre, false);
        h.Step();

        Assert.True(Sign.anim!.IsPlayingState(StatusMarket.FlipState));
        Assert.False(Sign.marketOpened, "the status changes at the end of the flip");
        TapSign();
        h.Advance(1f);
        Assert.True(Sign.marketOpened, "a tap during the flip is ignored");
        Assert.True(Sign.open.ActiveSelf);
        Assert.False(Sign.close.ActiveSelf);
        Assert.True(spawn._canSpawnCus);

        // The flip is over, so this tap counts and closes the store again.
        TapSign();
        h.Advance(1f);
        Assert.False(Sign.marketOpened);
        Assert.False(spawn._canSpawnCus);
    }

    [Fact]
    public void With_a_box_in_hand_the_sign_does_not_react()
    {
        var h = Play(new SaveBuilder().TutorialDone());
        // The ray's entry is called directly with a held product; returning false means the sign
        // refuses the aim.
        Assert.False(Sign.OnRaycastEnter(PlayerStatus.HoldProduct, h.Player));
        Assert.False(Sign.LookAt);
        Assert.False(h.Hud.ObjHandShown);
    }

    [Fact]
    public void Opening_the_store_in_the_last_half_hour_lets_no_new_customer_in()
    {
        var save = new SaveBuilder().TutorialDone();
        // 1295 is 21:35, five minutes past the 21:30 at which new customers stop.
        PrefData.TimeInGame = 1295f;
        var h = Play(save);
        // So late on the first day the dirt lesson is up first.
        h.CloseMessages();
        TapSign();
        h.Advance(1f);
        Assert.True(Sign.marketOpened);
        Assert.False(h.Clock.cusSpawn!._canSpawnCus);
    }

    [Fact]
    public void The_tutorials_open_the_store_step_passes_with_a_tap_on_the_sign()
    {
        // Starts inside the tutorial at step 7 rather than with TutorialDone, so the tap has a
        // step to complete.
        var h = Play(new SaveBuilder().Tutorial(7));
        Assert.Equal(7, DataController.StepTutorial);
        TapSign();
        h.Advance(1.5f);
        Assert.Equal(8, DataController.StepTutorial);
        Assert.True(Sign.marketOpened);
    }
}
