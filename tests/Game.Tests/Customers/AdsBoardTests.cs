/*
 * Plays the ads board in a running game: a look at it brings up a button, pressing the button
 * shows a rewarded ad, and a completed ad adds checkout places and, up to a limit, customer slots.
 * Board makes the board active, LookAtBoard and LookAway steer the view, and the tests read the
 * outcome from the customer manager, the spawner, the HUD and the logged events. The board has to
 * be active and looked at before its button can be pressed.
 */
using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Customers;

public class AdsBoardTests
{
    /// <summary>Rewarded videos that are always watched to the end.</summary>
    sealed class WatchedToTheEnd : IRewardedAds
    {
        public readonly List<where> Shown = new();

        /// <summary>
        /// The completion callback runs inside Show, so the ad itself takes no game time; onFail is
        /// not called.
        /// </summary>
        public void Show(Action? onComplete, Action? onFail, where where)
        {
            Shown.Add(where);
            onComplete?.Invoke();
        }
    }

    static readonly Vector3 Eye = new(3.4f, 1.6f, -2.4f);

    /// <summary>The board of a game in play, standing in the store as the day clock shows it from day 2 on.</summary>
    static AdsBoard Board(GameHarness h)
    {
        var board = h.Customers.adsBoard!;
        board.GameObject.SetActive(true);
        h.Step();
        return board;
    }

    static void LookAtBoard(GameHarness h) => LookWithFingerDown(h, h.Customers.adsBoard!.Transform.Position + new Vector3(0f, 1.45f, 0f));

    static void LookAway(GameHarness h) => LookWithFingerDown(h, new Vector3(3.4f, 1.6f, 3f));

    // The look follows the view while the finger is down.
    static void LookWithFingerDown(GameHarness h, Vector3 target)
    {
        // The view is aimed first, then one frame runs with the finger down to take in the look
        // and one with it up, so the next look starts from a fresh press.
        h.Aim(target, Eye);
        h.Runtime.Input.SetPointer(h.ScreenCentre, true);
        h.Step();
        h.Runtime.Input.SetPointer(h.ScreenCentre, false);
        h.Step();
    }

    [Fact]
    public void Before_the_board_is_unlocked_it_refuses_the_look()
    {
        var (h, hud) = GameHarness.Playing();
        using var _ = h;
        var board = Board(h);
        LookAtBoard(h);
        Assert.False(board.btnWatchAd!.GameObject.ActiveSelf);
        Assert.False(board.outline!.Enabled);
        Assert.NotEqual(Consts.buff_reset, hud.NotifyTerm);
        Assert.NotEqual(Consts.max_buff, hud.NotifyTerm);
    }

    [Fact]
    public void Five_watches_open_two_then_one_place_each_and_name_their_events_2_to_6()
    {
        var (h, hud) = GameHarness.Playing(() => PrefData.AdsBuffUnlocked = true);
        using var _ = h;
        var ads = new WatchedToTheEnd();
        AdsAdapter.instance.Rewarded = ads;
        var board = Board(h);
        var button = board.btnWatchAd!;
        Assert.Equal(CustomerManager.BasePlaces, board.OpenShown);
        Assert.Equal(h.Text(Consts.hint_adsboard).Replace("{0}", "2"), h.Customers.txtHintAdsboard!.Text);
        Assert.Equal("", hud.txtBuffCus!.Text);

        // From four places, the first watch adds two and each later one adds one, which gives 6 to
        // 10. Customer slots stop at 10, so the last two watches add places but no slots.
        int[] places = { 6, 7, 8, 9, 10 };
        int[] slots = { 8, 9, 10, 10, 10 };
        for (int watch = 0; watch < 5; watch++)
        {
            LookAtBoard(h);
            Assert.True(board.outline!.Enabled);
            Assert.True(button.GameObject.ActiveSelf, $"no button before watch {watch + 1}");
            Assert.Equal(Consts.buff_reset, hud.NotifyTerm);
            // Clears the notice raised by the look; otherwise the check after the press could not
            // tell it from the one the fifth watch raises.
            hud.ActiveNotify(false, "", Supermarket.Engine.Color.White);
            h.Press(button.RectTransform);

            Assert.False(button.GameObject.ActiveSelf);
            Assert.Equal(places[watch], h.Customers.paymentPoints.Count);
            Assert.Equal(places[watch], board.OpenShown);
            Assert.Equal(slots[watch], h.Spawner.SlotLimit);
            // The texts tell what the next ad opens.
            Assert.Equal(h.Text(Consts.des_buff).Replace("{0}", "1"), hud.txtBuffCus!.Text);
            // Earlier watches log events with the same prefix, so the last match is taken. The
            // number is the loop index plus 2: the first watch logs 2, the fifth 6.
            var e = GameHarness.Events.Last(x => x.Name.StartsWith(Consts.event_buy_cus, StringComparison.Ordinal));
            Assert.Equal(Consts.event_buy_cus + (watch + 2), e.Name);
            Assert.Equal(DataController.MarketLevel, e.IntOf(Consts.level));
            // The fifth watch tells the player the boost is reset tomorrow.
            Assert.Equal(watch == 4, hud.NotifyShown && hud.NotifyTerm == Consts.buff_reset);
            LookAway(h);
        }
        // The extra places follow the base ones, in the order of lockedPayment.
        Assert.Equal(h.Customers.lockedPayment, h.Customers.paymentPoints.Skip(CustomerManager.BasePlaces));
        Assert.All(ads.Shown, w => Assert.Equal(where.game_board_buff, w));
        Assert.Equal(h.Text(Consts.max_buff), h.Customers.txtHintAdsboard!.Text);

        LookAtBoard(h);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal(Consts.max_buff, hud.NotifyTerm);

        // A new day takes the boost away.
        h.Customers.SetAddBuff(false, 0);
        // Places, slots and texts have to fall back together; the hint names 2 again because the
        // next watch counts as a first one.
        Assert.Equal(CustomerManager.BasePlaces, h.Customers.paymentPoints.Count);
        Assert.Equal(CustomerManager.BasePlaces, board.OpenShown);
        Assert.Equal(CustomerSpawn.BaseSlots, h.Spawner.SlotLimit);
        Assert.Equal("", hud.txtBuffCus.Text);
        Assert.Equal(h.Text(Consts.hint_adsboard).Replace("{0}", "2"), h.Customers.txtHintAdsboard.Text);
    }

    [Fact]
    public void A_failed_ad_says_so_and_opens_nothing()
    {
        var (h, _) = GameHarness.Playing(() => PrefData.AdsBuffUnlocked = true);
        using var __ = h;
        var board = Board(h);
        LookAtBoard(h);
        // Rewarded is not replaced in this test, and the press ends in the failed-ad path.
        h.Press(board.btnWatchAd!.RectTransform);
        Assert.Contains(h.Text(Consts.ad_fail), GameHarness.Notices());
        Assert.Equal(CustomerManager.BasePlaces, h.Customers.paymentPoints.Count);
        Assert.Equal(0, h.Spawner.adsBuff);
        Assert.DoesNotContain(GameHarness.Events, e => e.Name.StartsWith(Consts.event_buy_cus, StringComparison.Ordinal));
    }
}
