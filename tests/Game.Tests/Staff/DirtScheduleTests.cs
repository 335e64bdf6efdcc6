/*
 * Runs the in-game clock past the hours at which dirt is due and checks the patches, the dirt
 * message and the guiding hand. Each scenario seeds PrefData through GameHarness.Playing, starts
 * play, closes the opening messages and then moves the clock with AdvanceTo. In these tests type 0
 * of AmountDirty is floor dirt and type 1 window dirt. The lesson runs from message to hand to
 * laptop, and ends in praise or silently depending on whether a tool was obtained before the
 * laptop closed.
 */
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Staff;

/// <summary>When the day clock brings dirt out, and the hint that sends a player without a mop to the laptop.</summary>
public sealed class DirtScheduleTests
{
    /// <summary>
    /// Runs the game until the clock reaches a time of day, with 17:01 becoming minute 1021. Frames
    /// are stretched to 0.1 s to cover hours quickly, and the guard stops after 2000 of them so a
    /// halted clock fails instead of hanging. The old frame length is restored before the
    /// assertion. A target already passed returns at once, so the clock must start before it.
    /// </summary>
    static void AdvanceTo(GameHarness h, int hours, int minutes)
    {
        float target = hours * 60 + minutes, frame = h.Host.FrameDelta;
        h.Host.FrameDelta = 0.1f;
        for (int guard = 0; guard < 2000 && h.Clock.CurTimeInGame < target; guard++) h.Advance(0.1f);
        h.Host.FrameDelta = frame;
        Assert.True(h.Clock.CurTimeInGame >= target, $"the clock did not reach {hours}:{minutes:00}");
    }

    [Fact]
    public void The_first_day_gets_floor_dirt_at_five_rainy_days_window_dirt_at_nine_and_every_third_day_floor_dirt()
    {
        var (h, hud) = GameHarness.Playing(() =>
        {
            PrefData.NotComTutorial = false;
            PrefData.SetCleaningTool(0, true);
            // Starts ten minutes before the floor dirt is due; the checks at 16:59 and 17:01 then
            // pin it to five o'clock.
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
        // Three more hours must not add a second patch: the floor dirt comes once that day.
        AdvanceTo(h, 20, 0);
        Assert.Equal(1, h.Dirt.AmountDirty(0));

        // Dirt is not cleaned anywhere in this test, so the counts carry over from day to day and
        // a rise means a new patch.
        h.AdvanceDay();
        Assert.True(h.Clock.Rain);
        AdvanceTo(h, 8, 59);
        Assert.Equal(0, h.Dirt.AmountDirty(1));
        AdvanceTo(h, 9, 1);
        Assert.Equal(1, h.Dirt.AmountDirty(1));
        // One ended day is not a third: no new floor dirt, the old patch is still there.
        Assert.Equal(1, h.Dirt.AmountDirty(0));

        // Two ended days are still short of three, so the floor count stays at 1.
        h.AdvanceDay();
        AdvanceTo(h, 9, 1);
        Assert.Equal(1, h.Dirt.AmountDirty(0));
        // The third ended day brings floor dirt again.
        h.AdvanceDay();
        AdvanceTo(h, 9, 1);
        Assert.Equal(2, h.Dirt.AmountDirty(0));
        Assert.Equal(1, h.Dirt.AmountDirty(1));
    }

    [Fact]
    public void Without_a_mop_the_dirt_lesson_points_to_the_laptop_and_praises_the_purchase()
    {
        var (h, hud) = GameHarness.Playing(() =>
        {
            PrefData.NotComTutorial = false;
            // No cleaning tool is set here, which is what makes the dirt at 17:00 start the
            // lesson.
            PrefData.TimeInGame = 16 * 60 + 58;
        });
        using var _h = h;
        h.Play();
        h.CloseMessages();
        AdvanceTo(h, 17, 1);
        var popup = hud.popupNoti!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(h.Text(Consts.tutor_dirty), popup.txtDes!.Text);

        // The hand appears only after the message has been closed and a frame has run.
        h.CloseMessages();
        h.Step();
        Assert.True(h.Clock.TutorCleanRunning);
        Assert.True(hud.handTutor!.GameObject.ActiveSelf);

        var laptop = UIController.Instance!.uiMarket!;
        laptop.OpenByLaptop();
        h.Advance(1f);
        var hand = hud.handTutor;
        Assert.True(hand.GameObject.ActiveSelf);
        // Kept to prove that the hand moves on once the category is open; its exact place does not
        // matter here.
        var atCategory = hand.AnchoredPosition;
        laptop.InitCategory(1, false);
        h.Advance(0.5f);
        var atTab = hand.AnchoredPosition;
        Assert.NotEqual(atCategory, atTab);
        // Inactive tabs are searched too, and Single fails if the id is missing or used twice.
        var toolsTab = laptop.uiManager!.GameObject.GetComponentsInChildren<BtnTab>(true).Single(t => t.id == 3);
        h.Press(Supermarket.Engine.UI.RectTransform.Of(toolsTab.GameObject));
        h.Advance(0.5f);
        Assert.True(laptop.uiManager.GetActiveTool());
        // The hand stands on the first tool's buy button.
        Supermarket.Engine.UI.UIWorld.Of(h.Runtime).Layout();
        var buy = laptop.uiManager.GetPosTool();
        // Compares the middle of the hand with the button in screen coordinates, with a tolerance
        // of 40 since the hand need only point at it.
        Assert.True(System.Numerics.Vector2.Distance(buy, hand.ScreenPoint(new System.Numerics.Vector2(0.5f))) < 40f,
            $"the hand is at {hand.ScreenPoint(new System.Numerics.Vector2(0.5f))}, the buy button at {buy}");

        // The tool is granted directly on the market instead of through the buy button; the lesson
        // must notice it when the laptop closes.
        h.Market.ActiveTool(0, true);
        laptop.HideImmediately(false, null);
        // Waits out the show time with half a second to spare before looking at the end of the
        // lesson.
        h.Advance(Consts.show_time + 0.5f);
        Assert.False(h.Clock.TutorCleanRunning);
        Assert.False(hand.GameObject.ActiveSelf);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(h.Text(Consts.tutor_dirty2), popup.txtDes.Text);
    }

    [Fact]
    public void While_the_tutorial_runs_the_first_days_dirt_and_its_lesson_wait_for_its_end()
    {
        var (h, hud) = GameHarness.Playing(() =>
        {
            PrefData.NotComTutorial = true;
            PrefData.StepTutorial = 15;
            PrefData.TimeInGame = 16 * 60 + 58;
        });
        using var _h = h;
        h.Play();
        h.CloseMessages();
        // Goes well past 17:00 with the tutorial still running, so the dirt is overdue and not
        // merely early.
        AdvanceTo(h, 17, 10);
        Assert.Equal(0, h.Dirt.AmountDirty(0));
        Assert.False(h.Market.marketDirty);
        Assert.False(hud.popupNoti!.GameObject.ActiveSelf);
        Assert.False(hud.handTutor!.GameObject.ActiveSelf);

        // The last step, the delivered box picked up, ends the tutorial; the dirt comes with the next minute.
        UITutorial.Get!.SetStepCooldown(15, false, false);
        Assert.False(DataController.NotComTutorial);
        // The due hour has passed, yet the dirt must not be lost: it arrives late, together with
        // its message.
        h.Advance(1f);
        Assert.Equal(1, h.Dirt.AmountDirty(0));
        Assert.True(hud.popupNoti.GameObject.ActiveSelf);
        Assert.Equal(h.Text(Consts.tutor_dirty), hud.popupNoti.txtDes!.Text);
    }

    [Fact]
    public void Closing_the_laptop_before_buying_ends_the_dirt_lesson_without_praise()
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
        h.CloseMessages();
        var laptop = UIController.Instance!.uiMarket!;
        laptop.OpenByLaptop();
        h.Advance(1f);
        // Nothing was bought, so closing the laptop must clear the running flag and hide the hand
        // without opening the praise message.
        laptop.HideImmediately(false, null);
        h.Advance(Consts.show_time + 0.5f);
        Assert.False(h.Clock.TutorCleanRunning);
        Assert.False(hud.handTutor!.GameObject.ActiveSelf);
        Assert.False(hud.popupNoti!.GameObject.ActiveSelf);
    }
}
