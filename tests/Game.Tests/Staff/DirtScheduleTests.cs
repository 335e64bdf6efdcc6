using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Staff;

/// <summary>When the day clock brings dirt out, and the hint that sends a player without a mop to the laptop.</summary>
public sealed class DirtScheduleTests
{
    static void AdvanceTo(GameHarness h, int hours, int minutes)
    {
        float target = hours * 60 + minutes, frame = h.Host.FrameDelta;
        h.Host.FrameDelta = 0.1f;
        for (int guard = 0; guard < 2000 && h.Clock.CurTimeInGame < target; guard++) h.Advance(0.1f);
        h.Host.FrameDelta = frame;
        Assert.True(h.Clock.CurTimeInGame >= target, $"the clock did not reach {hours}:{minutes:00}");
    }

    [Fact]
    public void The_first_day_gets_floor_dirt_at_five_and_a_rainy_next_day_gets_window_dirt_at_nine()
    {
        var (h, hud) = GameHarness.Playing(() =>
        {
            PrefData.NotComTutorial = false;
            PrefData.SetCleaningTool(0, true);
            PrefData.TimeInGame = 16 * 60 + 50;
        });
        using var _h = h;
        h.Play();
        h.CloseMessages();
        AdvanceTo(h, 16, 59);
        Assert.Equal(0, h.Dirt.AmountDirty(0));
        AdvanceTo(h, 17, 1);
        Assert.Equal(1, h.Dirt.AmountDirty(0));
        Assert.True(h.Market.marketDirty);
        // With a mop already bought there is no lesson.
        Assert.False(hud.popupNoti!.GameObject.ActiveSelf);
        AdvanceTo(h, 20, 0);
        Assert.Equal(1, h.Dirt.AmountDirty(0));

        h.AdvanceDay();
        Assert.True(h.Clock.Rain);
        AdvanceTo(h, 8, 59);
        Assert.Equal(0, h.Dirt.AmountDirty(1));
        AdvanceTo(h, 9, 1);
        Assert.Equal(1, h.Dirt.AmountDirty(1));
        // One ended day is not a third: no new floor dirt, the old patch is still there.
        Assert.Equal(1, h.Dirt.AmountDirty(0));
    }

    [Fact]
    public void Without_a_mop_the_dirt_lesson_points_to_the_laptop_and_praises_the_purchase()
    {
        var (h, hud) = GameHarness.Playing(() =>
        {
            PrefData.NotComTutorial = false;
            PrefData.TimeInGame = 16 * 60 + 58;
        });
        using var _h = h;
        h.Play();
        h.CloseMessages();
        AdvanceTo(h, 17, 1);
        var popup = hud.popupNoti!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(h.Text(Consts.tutor_dirty), popup.txtDes!.Text);

        h.CloseMessages();
        h.Step();
        Assert.True(h.Clock.TutorCleanRunning);
        Assert.True(hud.handTutor!.GameObject.ActiveSelf);

        var laptop = UIController.Instance!.uiMarket!;
        laptop.ShowImmediately(true);
        h.Advance(1f);
        Assert.True(hud.handTutor.GameObject.ActiveSelf);
        h.Market.ActiveTool(0, true);
        laptop.HideImmediately(true, null);
        h.Advance(Consts.show_time + 0.5f);
        Assert.False(h.Clock.TutorCleanRunning);
        Assert.False(hud.handTutor.GameObject.ActiveSelf);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(h.Text(Consts.tutor_dirty2), popup.txtDes.Text);
    }
}
