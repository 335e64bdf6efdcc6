/*
 * Drives the HUD's buttons, level-up effect and pointing hand directly through their own methods,
 * in a running game, and checks both the state the HUD reports and the widgets themselves.
 * GameHarness.Playing takes the preferences a test needs as a callback and returns the harness
 * with the HUD; the harness is disposed when the test ends. Ads are switched off by the harness,
 * so an ad request takes the failing path.
 */
using System.Numerics;
using Supermarket.Engine.UI;
using Supermarket.Engine.Localization;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Hud;

public sealed class HudButtonTests
{
    /// <summary>
    /// Each button has its own gate: the two edit buttons are refused in the tutorial, speed on day
    /// 0, and end day while the player cannot move. The other columns are held at values that do
    /// not decide the row.
    /// </summary>
    [Theory]
    [InlineData("edit", true, 1, true, false)]
    [InlineData("edit", false, 1, true, true)]
    [InlineData("edit price", true, 1, true, false)]
    [InlineData("edit price", false, 1, true, true)]
    [InlineData("speed", false, 0, true, false)]
    [InlineData("speed", false, 1, true, true)]
    [InlineData("end day", false, 1, false, false)]
    [InlineData("end day", false, 1, true, true)]
    public void Buttons_refuse_to_show_in_their_states(string button, bool inTutorial, int day, bool canMove, bool shown)
    {
        var (h, hud) = GameHarness.Playing(() =>
        {
            PrefData.NotComTutorial = inTutorial;
            PrefData.DayInGame = day;
        });
        using var _ = h;
        // Without a listener the end-day widget stays inactive even when its state says shown,
        // which would break the widget check below.
        hud.AddListenerEndDay(() => { });
        // Movement is live state of the player, not a preference, so it is set once the game is
        // running.
        Player.Instance!.playerMove!.EnableMove(canMove);

        (Action<bool> show, Func<bool> state, ButtonEffectLogic? widget) = button switch
        {
            "edit" => (hud.ActiveBtnEdit, () => hud.BtnEditShown, null),
            "edit price" => (hud.ActiveBtnEditPrice, () => hud.BtnEditPriceShown, hud.btnEditCost),
            "speed" => (hud.ActiveBtnSpeed, () => hud.BtnSpeedShown, hud.btnSpeed),
            _ => new ValueTuple<Action<bool>, Func<bool>, ButtonEffectLogic?>(hud.ActiveBtnEndDay, () => hud.BtnEndDayShown, hud.btnEndDay),
        };
        show(true);

        Assert.Equal(shown, state());
        // The plain edit row passes no widget, so only its reported state is checked.
        if (widget != null) Assert.Equal(shown, widget.GameObject.ActiveSelf);
        // Hiding always goes through once showing went through.
        show(false);
        Assert.False(state());
    }

    [Fact]
    public void Buttons_whose_action_is_not_in_the_game_yet_never_show()
    {
        var (h, hud) = GameHarness.Playing(() => PrefData.NotComTutorial = false);
        using var _ = h;

        // No listener is added here, so the request is accepted and the state turns true while the
        // widget stays hidden.
        hud.ActiveBtnEndDay(true);

        Assert.True(hud.BtnEndDayShown);
        var unbound = new[] { hud.btnEndDay };
        Assert.All(unbound, b => Assert.False(b!.GameObject.ActiveSelf, b.Name));
        // The laptop and the settings are in the game: their buttons and the bank's "+" buttons show.
        Assert.All(new[] { hud.btnMarket, hud.btnMoney, hud.btnEnergy, hud.btnSetting }, b => Assert.True(b!.GameObject.ActiveSelf, b.Name));
    }

    [Fact]
    public void Each_button_is_named_after_its_field_and_shows_its_key()
    {
        var (h, hud) = GameHarness.Playing();
        using var _ = h;
        // Reflection picks up each public field of this type, so a newly added button is checked
        // without touching the test.
        foreach (var f in typeof(UIGamePlay).GetFields().Where(f => f.FieldType == typeof(ButtonEffectLogic)))
            Assert.Equal(f.Name, ((ButtonEffectLogic)f.GetValue(hud)!).GameObject.Name);
        foreach (var (name, key) in HudKeys.Table)
        {
            var button = (ButtonEffectLogic)typeof(UIGamePlay).GetField(name)!.GetValue(hud)!;
            var cap = button.GameObject.Transform.Find("key")!;
            // The true argument includes inactive objects, so a key cap that is hidden at the
            // moment is still read.
            Assert.Equal(key, cap.GameObject.GetComponentInChildren<Label>(true)!.Text);
        }
    }

    [Fact]
    public void The_speed_boost_asks_for_an_ad_and_says_so_when_none_comes()
    {
        var (h, hud) = GameHarness.Playing(() => PrefData.DayInGame = 2);
        using var _ = h;
        hud.ActiveBtnSpeed(true);
        // Taken before the click, to show afterwards that a failed ad leaves the icon's colour as
        // it was.
        var before = hud.iconSpeed!.Color;

        hud.btnSpeed!.Click();

        Assert.Contains(h.Text(Consts.ad_fail), GameHarness.Notices());
        var ask = Assert.Single(GameHarness.Events, e => e.Name == "ads_reward_click");
        Assert.Contains(new AnalyticsParameter("placement", "game_move_speed"), ask.Parameters);
        Assert.False(DataController.WatchAdSpeed);
        Assert.Equal(before, hud.iconSpeed.Color);
        Assert.True(hud.iconAdSpeed!.ActiveSelf);
    }

    [Fact]
    public void Reaching_the_threshold_levels_up_with_the_burst_the_notice_and_the_event()
    {
        var (h, hud) = GameHarness.Playing(() => PrefData.MarketLevel = 2);
        using var _ = h;

        // At level 2 the threshold is 30 points: 29 single points change nothing, and the
        // thirtieth raises the level to 3 and returns the experience to 0.
        for (int i = 0; i < 29; i++) hud.IncreaseExperience(1);
        Assert.Equal(2, PrefData.MarketLevel);
        Assert.False(hud.parLevelUp!.ActiveSelf);
        hud.IncreaseExperience(1);

        Assert.Equal(3, PrefData.MarketLevel);
        Assert.Equal(0, PrefData.MarketExp);
        Assert.True(hud.parLevelUp.ActiveSelf);
        Assert.Contains(h.Text(Consts.level_up), GameHarness.Notices());
        // The level is part of the event's name, so the search goes by prefix; Single also fails
        // if the event was sent twice.
        var e = Assert.Single(GameHarness.Events, e => e.Name.StartsWith(Consts.event_store_lv));
        Assert.Equal("store_level_3", e.Name);
        Assert.Equal(3, e.IntOf(Consts.level));

        // Hard to miss: the fanfare plays, and a banner wider than the level panel says it in the top of the view,
        // over the other widgets.
        var sound = SoundManager.Instance!;
        // The null check keeps a missing clip from matching a source that has played nothing.
        Assert.Contains(sound.soundSources, s => s.LastShot == sound.levelUp && s.LastShot != null);
        h.StepSeconds(0.5f);
        var effect = hud.parLevelUp.GetComponent<LevelUpEffect>()!;
        Assert.Equal((h.Text(Consts.level_up), h.Text(Consts.store_level).Replace("{0}", "3")), (effect.txtTitle!.Text, effect.txtLevel!.Text));
        // Layout is run by hand so the bounds read below are up to date.
        Supermarket.Engine.UI.UIWorld.Of(h.Runtime).Layout();
        var banner = effect.banner!.ScreenBounds;
        // The label is only the text; its parent is the panel the banner is measured against.
        var level = hud.txtMarketLevel!.Transform.Parent!.GameObject.GetComponent<Supermarket.Engine.UI.RectTransform>()!.ScreenBounds;
        Assert.True(banner.Width > level.Width * 1.5f && banner.Height > level.Height, $"the banner is small: {banner}");
        // Screen Y grows downward here: the banner must start at or below the panel's lower edge
        // and end in the upper half of the screen.
        Assert.True(banner.Y >= level.YMax && banner.YMax < h.Runtime.Screen.Height / 2f, $"the banner is not under the level panel: {banner}");
        var order = Supermarket.Engine.UI.UIWorld.Of(h.Runtime).DrawOrder.ToList();
        // Widgets later in the draw order are painted over earlier ones.
        Assert.True(order.IndexOf(effect.banner) > order.FindIndex(r => r.GameObject.Name == "level"));
        // Together with the half second above, the effect has to be over 3.1 seconds after the
        // level-up.
        h.StepSeconds(2.6f);
        Assert.False(hud.parLevelUp.ActiveSelf);
        Assert.Equal(0f, effect.glow!.Color.A);
    }

    [Fact]
    public void The_pointing_hand_flies_in_from_the_corner_to_its_point()
    {
        var (h, hud) = GameHarness.Playing();
        using var _ = h;
        hud.TutorHand(new Vector2(600f, 300f), true);
        Assert.True(hud.handTutor!.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(-3f, -3f), hud.handTutor.AnchoredPosition);
        h.StepSeconds(0.15f);
        // Halfway from -3 to 600 is about 298; the wide range shows the hand is under way without
        // fixing its exact speed.
        Assert.InRange(hud.handTutor.AnchoredPosition.X, 200f, 400f);
        h.StepSeconds(0.2f);
        Assert.Equal(new Vector2(600f, 300f), hud.handTutor.AnchoredPosition);
        hud.TutorHand(Vector2.Zero, false);
        Assert.False(hud.handTutor.GameObject.ActiveSelf);
    }

    [Fact]
    public void Refreshing_what_has_not_changed_allocates_nothing_and_a_quiet_frame_neither()
    {
        var (h, hud) = GameHarness.Playing();
        using var _ = h;
        hud.ActiveNotify(true, Consts.tap_use, Supermarket.Engine.Color.White);
        // These frames let first-time work, such as building the hint's text, finish before the
        // count starts.
        h.Step(30);
        // The counter covers the current thread only, so games in tests running alongside do not
        // add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            hud.IncreaseMoney(0);
            hud.IncreaseEnergy(0);
            hud.ActiveNotify(true, Consts.tap_use, Supermarket.Engine.Color.White);
            hud.ActiveObjHand(true, Consts.tap_use);
            hud.SetProcessHold(0f);
            hud.ActiveBtnThrow(false);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The loop above never steps the game, so the cost of a frame is measured separately.
        FrameAllocations.AssertNone(60, () => h.Step());
    }
}
