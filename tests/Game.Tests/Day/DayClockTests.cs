/*
 * Runs the whole game through GameHarness and compares the clock's label, saved time, events and
 * lighting with values worked out in game minutes, where 360 is 06:00. Each test seeds the save
 * through Play, which starts the game, and then advances simulated time. The clock takes its first
 * step during the start, so a game seeded with 595 already stands at 596 when the test gets it.
 * PrefData is static and shared with the game, so tests both seed it and read back what the clock
 * saved. The running game is kept in _game for Dispose to release.
 */
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Day;

/// <summary>The day clock as the player sees it: the time label, closing time, the stop of new customers, the saved
/// time, the opening hours of the weekend and the weather of the day.</summary>
public sealed class DayClockTests : IDisposable
{
    GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// The seed runs after the SaveBuilder is made and before Start, so values it writes to
    /// PrefData are in place when the game loads. Writing them later would miss the loading that
    /// most of these tests depend on.
    /// </summary>
    GameHarness Play(Action<SaveBuilder>? seed = null)
    {
        var save = new SaveBuilder().TutorialDone();
        seed?.Invoke(save);
        _game = save.Start();
        return _game.Play();
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_weekday_is_960_clock_steps_over_600_seconds_whatever_the_frame_rate(float hz)
    {
        var h = Play();
        h.Host.FrameDelta = 1f / hz;
        var clock = h.Clock;
        var spawn = clock.cusSpawn!;
        spawn.SetSpawnCus(true);
        // 06:00 to 22:00 is 960 minutes, and 960 / 600 s gives 1.6 steps a second, or one step
        // every 0.625 s.
        Assert.Equal(1.6f, clock.ScaleTime, 4);
        Assert.Equal("06:01", h.ClockLabel);

        // Every label change is a step; the first one came with the start.
        int steps = 1, stepsWhenStopped = -1, stepsAtEnd = -1;
        double start = h.Runtime.Time.ScaledTime, endAt = 0;
        string last = h.ClockLabel;
        // The small tolerance keeps rounding in the summed frame times from adding an extra frame
        // at the end.
        while (h.Runtime.Time.ScaledTime - start < 600.0 - 1e-4)
        {
            h.Step();
            // Compares references, not text: this counts steps correctly only while the label
            // keeps the same string object between steps. A label rebuilt each frame would count
            // every frame.
            if (ReferenceEquals(h.ClockLabel, last)) continue;
            last = h.ClockLabel;
            steps++;
            if (stepsWhenStopped < 0 && !spawn._canSpawnCus) stepsWhenStopped = steps;
            if (stepsAtEnd < 0 && clock.HasEnd()) { stepsAtEnd = steps; endAt = h.Runtime.Time.ScaledTime - start; }
        }
        Assert.Equal(960, steps);
        // 360 + 930 = 1290, which is 21:30, half an hour before closing.
        Assert.Equal(930, stepsWhenStopped);
        Assert.Equal(960, stepsAtEnd);
        // 959 waits of 0.625 s after the first step; a frame may notice it a little late.
        Assert.InRange(endAt, 599.375 - 1e-3, 599.375 + 1.0 / hz + 1e-3);
        Assert.Equal("22:00", h.ClockLabel);
        Assert.True(h.Hud.BtnEndDayShown);
        Assert.Equal(1320f, PrefData.TimeInGame);

        // 30 s would be 48 more steps if the clock did not stop at closing.
        h.Advance(30f);
        Assert.Equal("22:00", h.ClockLabel);
        Assert.Equal(1320f, clock.CurTimeInGame);
    }

    [Fact]
    public void A_saved_time_at_closing_ends_the_day_on_the_first_step()
    {
        // The step at the start takes 1320 to 1321, hence 22:01 and a day that has already ended.
        var h = Play(_ => PrefData.TimeInGame = 1320f);
        Assert.True(h.Clock.HasEnd());
        Assert.True(h.Hud.BtnEndDayShown);
        Assert.Equal("22:01", h.ClockLabel);
        h.Advance(5f);
        Assert.Equal("22:01", h.ClockLabel);
    }

    [Fact]
    public void The_time_is_saved_at_five_hour_marks_and_not_as_it_runs_between_them()
    {
        var h = Play(_ => PrefData.TimeInGame = 595f);
        // The start makes 595 into 596, and four more steps reach 600, the 10:00 mark. The extra
        // 0.01 s makes sure the last step has fallen due.
        h.Advance(4 * 0.625f + 0.01f);
        Assert.Equal("10:00", h.ClockLabel);
        Assert.Equal(600f, PrefData.TimeInGame);
        h.Advance(20 * 0.625f);
        Assert.Equal("10:20", h.ClockLabel);
        // Twenty steps later the clock is at 620 but the save still holds the value of the mark.
        Assert.Equal(600f, PrefData.TimeInGame);
    }

    [Theory]
    [InlineData("pause menu")]
    [InlineData("quit to desktop")]
    [InlineData("window closed")]
    [InlineData("window in the background")]
    public void Pausing_or_quitting_between_the_marks_keeps_the_clock_where_it_stands(string how)
    {
        // 690 becomes 691 at the start and 696 after five steps, while the save stays at 690 until
        // one of the four actions writes it.
        var h = Play(_ => PrefData.TimeInGame = 690f);
        h.Advance(5 * 0.625f + 0.01f);
        Assert.Equal("11:36", h.ClockLabel);
        Assert.Equal(690f, PrefData.TimeInGame);
        switch (how)
        {
            case "pause menu":
                h.TapKey(Supermarket.Engine.Input.Key.Escape);
                Assert.True(UIController.Instance!.uiPause!.IsOpen);
                break;
            case "quit to desktop":
                h.TapKey(Supermarket.Engine.Input.Key.Escape);
                // The quit button is clicked only after Escape has brought up the pause menu.
                h.ClickWidget("btnQuit");
                Assert.True(h.Runtime.Platform.QuitRequested);
                break;
            // What the window does when it is closed, and when it loses the focus.
            case "window closed":
                h.Runtime.Platform.Quit();
                break;
            default:
                h.Runtime.Platform.Suspend();
                break;
        }
        Assert.Equal(696f, PrefData.TimeInGame);

        // The store is taken before the first game is disposed and handed to the second, so the
        // second loads what the first saved. Its own first step turns 696 into 697, shown as
        // 11:37. Assigning _game lets Dispose release the second game.
        var store = h.Store;
        h.Dispose();
        _game = new GameHarness(store).Start().Play();
        Assert.Equal("11:37", _game.ClockLabel);
    }

    [Fact]
    public void Play_time_is_counted_in_tens_of_seconds_up_to_ten_minutes()
    {
        var h = Play(_ => PrefData.TimePlayGame = 580);
        // The extra 0.05 s carries the count past the ten-second tick. The next 30 s would give
        // 620 without the limit of 600.
        h.Advance(10.05f);
        Assert.Equal(590, PrefData.TimePlayGame);
        h.Advance(30f);
        Assert.Equal(600, PrefData.TimePlayGame);
    }

    [Fact]
    public void The_first_day_after_a_load_is_reported_as_day_one_with_the_store_level()
    {
        Play(s => { PrefData.DayInGame = 4; s.Level(3); });
        var e = GameHarness.Events.Single(x => x.Name.StartsWith(Consts.event_start_day));
        // The number in the event name counts days begun since the load, so it is 1 although the
        // saved day is 4.
        Assert.Equal("start_day_1", e.Name);
        Assert.Equal(3, e.IntOf(Consts.level));
    }

    [Fact]
    public void A_weekend_day_opens_at_five_closes_at_eleven_and_says_so_once_per_load()
    {
        var h = Play(_ => { PrefData.DayInGame = 5; PrefData.TimeInGame = 1340f; });
        var clock = h.Clock;
        // 05:00 to 23:00 in minutes. Days count from 0 for Monday, which makes 5 Saturday and 6
        // Sunday.
        Assert.Equal((300f, 1380f), (clock.startTime, clock.endTime));
        Assert.Equal("Saturday", TimeController.WeekdayTerm(DataController.DayInGame));
        var popup = h.Hud.popupNoti!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(h.Text(Consts.noti_weekend), popup.txtDes!.Text);
        // Hidden here so that the check on Sunday can tell a new message from this one left open.
        popup.HideImmediately(true, null);

        // Customers stop at 22:30.
        clock.cusSpawn!.SetSpawnCus(true);
        // 1080 minutes over 600 s; the longer weekend day takes as long to play as a weekday.
        Assert.Equal(1.8f, clock.ScaleTime, 4);
        // 1340 became 1341 at the start, and nine steps at 1.8 a second reach 1350, which is
        // 22:30.
        h.Advance(9 / 1.8f + 0.01f);
        Assert.Equal("22:30", h.ClockLabel);
        Assert.False(clock.cusSpawn._canSpawnCus);

        h.AdvanceDay();
        Assert.Equal(6, DataController.DayInGame);
        Assert.Equal((300f, 1380f), (clock.startTime, clock.endTime));
        Assert.False(popup.GameObject.ActiveSelf, "Sunday does not tell it again");
        Assert.StartsWith("05:0", h.ClockLabel);

        h.AdvanceDay();
        // Day 7 is a Monday again, so the weekday hours return.
        Assert.Equal((360f, 1320f), (clock.startTime, clock.endTime));
    }

    [Fact]
    public void Odd_days_rain_and_even_days_are_dry()
    {
        var h = Play(_ => { PrefData.DayInGame = 1; PrefData.TimeInGame = 719f; });
        var clock = h.Clock;
        Assert.True(clock.Rain);
        Assert.True(clock.objRain!.ActiveSelf && clock.objPuddleRain!.ActiveSelf && clock.objOutSide!.ActiveSelf);
        Assert.Equal(TimeController.RainSky, clock.cam!.BackgroundColor);
        Assert.All(clock.cloudsSprite, c => Assert.Equal(TimeController.RainCloud, c.Color));
        // The rain falls.
        var drop = clock.objRain.GetComponent<RainFall>()!.drops[0];
        float y = drop.LocalPosition.Y;
        h.Step();
        Assert.NotEqual(y, drop.LocalPosition.Y);

        h.AdvanceDay();
        Assert.False(clock.Rain);
        // Joined with || under Assert.False, so all three objects must be off.
        Assert.False(clock.objRain.ActiveSelf || clock.objPuddleRain.ActiveSelf || clock.objOutSide.ActiveSelf);
        Assert.NotEqual(TimeController.RainSky, clock.cam.BackgroundColor);
        // The argument is the time of day as a fraction of 1320, here 13:00. Calling it directly
        // sets the light without running the clock to that hour.
        clock.UpdateLighting(780f / 1320f);
        Assert.All(clock.cloudsSprite, c => Assert.Equal(Supermarket.Engine.Color.White, c.Color));
        // Clouds are not lit by the lamps of the scene: at night they darken with the sky instead of glowing.
        clock.UpdateLighting(1f);
        Assert.All(clock.cloudsSprite, c => Assert.True(c.Color.R + c.Color.G + c.Color.B < 1.5f));
    }

    /// <summary>
    /// In the morning rows the light goes from 2.8 at 0 to 2.4 at 0.2, and in the evening rows from
    /// 2.96 at 0.9 to 3.2 at 1. In the rows between, the value passed in comes back unchanged; 9
    /// lies far outside the computed range, so a 9 can only be the held value.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 9f, 2.4f)]
    [InlineData(0.0f, 9f, 2.8f)]
    [InlineData(1.0f, 9f, 3.2f)]
    [InlineData(0.9f, 9f, 2.96f)]
    [InlineData(0.35f, 9f, 9f)]
    [InlineData(0.5f, 2.1f, 2.1f)]
    [InlineData(0.78f, 9f, 9f)]
    public void Store_light_falls_in_the_morning_rises_in_the_evening_and_holds_in_between(float p, float before, float expected)
    {
        Assert.Equal(expected, TimeController.StoreLightIntensity(p, before), 4);
    }

    [Fact]
    public void Morning_noon_and_evening_light_differ_and_the_lamps_follow_the_store_light()
    {
        var h = Play(_ => PrefData.TimeInGame = 419f);
        var clock = h.Clock;
        var render = h.Scene.GetSystem<Supermarket.Engine.Rendering.RenderSettings>();
        (Supermarket.Engine.Color sky, Supermarket.Engine.Color ambient, Supermarket.Engine.Color sun, float lamp) Look() =>
            (clock.cam!.BackgroundColor, render.AmbientColor, clock.dirLight!.Color, clock.lightShop!.lamps[0].Intensity);
        var morning = Look();
        Assert.Equal("07:00", h.ClockLabel);
        PrefData.TimeInGame = 779f;
        clock.UpdateLighting(780f / 1320f);
        var noon = Look();
        clock.UpdateLighting(1260f / 1320f);
        var evening = Look();
        Assert.NotEqual(morning.sky, noon.sky);
        Assert.NotEqual(noon.sky, evening.sky);
        Assert.True(Brightness(evening.sky) < Brightness(noon.sky) / 2, "the evening sky is dark");
        Assert.True(Brightness(evening.ambient) < Brightness(noon.ambient));
        Assert.True(Brightness(evening.sun) < Brightness(noon.sun));
        Assert.True(evening.lamp > morning.lamp, "the store is lit brighter once it is dark outside");
        Assert.Equal(render.FogColor, clock.cam!.BackgroundColor);
    }

    [Fact]
    public void A_running_clock_on_a_rainy_day_allocates_nothing()
    {
        var h = Play(_ => { PrefData.DayInGame = 1; PrefData.TimeInGame = 425f; });
        h.CloseMessages();
        // A first stretch of the same length warms what happens once per game (the street's first walkers,
        // first-time look-ups), so the measured stretch is the clock's steady running.
        h.Advance(9.5f);
        Assert.Equal("07:21", h.ClockLabel);
        // These frames move the clock on by fourteen minutes, so the stretch covers label changes
        // as well as frames where nothing steps.
        FrameAllocations.AssertNone(540, () => h.Step());
        Assert.Equal("07:35", h.ClockLabel);
    }

    /// <summary>
    /// Plain sum of the channels, 3 for white, with alpha left out; good enough for comparing dark
    /// with bright.
    /// </summary>
    static float Brightness(Supermarket.Engine.Color c) => c.R + c.G + c.B;
}
