/*
 * Checks single screens and widgets: the age and name form, the message popup, the ad break,
 * button presses, canvas scaling and the notification strip. Tests that need the whole game get it
 * from GameHarness.Playing, together with the HUD. The last two build only the objects they need
 * in a SceneFixture, inside its setup callback. Many results depend on time, so the lengths of the
 * steps between the assertions are part of what is tested.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using Supermarket.Game.Tests.Core;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Shell;

public sealed class ScreenTests
{
    [Fact]
    public void The_age_goes_down_to_2_and_no_further_and_is_asked_once()
    {
        var (h, _) = GameHarness.Playing();
        using var __ = h;
        var age = UIController.Instance!.uiAge!;
        age.ShowImmediately(true);
        Assert.True(PrefData.ShowedAge);
        Assert.Equal("25", age.txtAge!.Text);

        // The form starts at 25, so 23 steps down reach 2 and the other clicks must have no
        // effect.
        for (int i = 0; i < 30; i++) age.btnLeft!.Click();
        Assert.Equal(2, age.CurAge);
        Assert.Equal("2", age.txtAge.Text);
        // One click up gives 3 at once, which shows that the extra clicks below the limit were not
        // stored up.
        age.btnRight!.Click();
        Assert.Equal(3, age.CurAge);
    }

    /// <summary>
    /// The name is trimmed before it is stored, and a name of spaces only becomes "SUPERMARKET".
    /// </summary>
    [Theory]
    [InlineData("  ", "SUPERMARKET")]
    [InlineData(" Corner Shop ", "Corner Shop")]
    public void Ok_stores_a_name_given_names_the_store_and_reports_the_age(string typed, string stored)
    {
        var (h, _) = GameHarness.Playing(() => PrefData.MarketLevel = 4);
        using var __ = h;
        var age = UIController.Instance!.uiAge!;
        age.ShowImmediately(true);
        age.IncreaseAge(6);
        age.inputName!.Text = typed;

        age.btnOk!.Click();
        h.StepSeconds(0.4f);

        Assert.Equal(stored, PrefData.NameSupermarket);
        Assert.Equal(stored, GameController.Instance!.txtNameMarket!.Text);
        var e = Assert.Single(GameHarness.Events, e => e.Name.StartsWith(Consts.event_age));
        // The form starts at 25 and was raised by 6, hence 31. The age is part of the event's
        // name, while the store level travels as a parameter.
        Assert.Equal("user_age_31", e.Name);
        Assert.Equal(4, e.IntOf(Consts.level));
        Assert.False(age.showing || age.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A fullSize of 0 means that the exact size is not checked. The short name must keep the full
    /// 30, while the long Latin and Japanese names may shrink to fit.
    /// </summary>
    [Theory]
    [InlineData("Corner Shop", 30f)]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWW", 0f)]
    [InlineData("スーパーマーケット・さくら町駅前本店ひまわり通り", 0f)]
    public void A_name_of_any_length_stays_on_one_line_inside_the_name_field(string typed, float fullSize)
    {
        var (h, _) = GameHarness.Playing();
        using var __ = h;
        var age = UIController.Instance!.uiAge!;
        age.ShowImmediately(true);
        age.inputName!.Text = typed;
        h.Step();

        var label = age.inputName.TextComponent!;
        var layout = label.Layout;
        Assert.Equal(typed, label.Text);
        Assert.Single(layout.Lines);
        // The 0.01 allows for rounding in the float widths.
        Assert.True(layout.Size.X <= label.RectTransform.Rect.Width + 0.01f, $"{layout.Size.X} wide in {label.RectTransform.Rect.Width}");
        // Shrinking has a lower limit: a long name must fit at Theme.MinSize or above.
        Assert.InRange(layout.FontSize, Theme.MinSize, 30f);
        if (fullSize > 0f) Assert.Equal(fullSize, layout.FontSize);
    }

    [Fact]
    public void Hiding_the_message_popup_runs_the_callers_action_and_then_its_own()
    {
        var (h, hud) = GameHarness.Playing();
        using var _ = h;
        var order = new List<string>();
        // This action is kept by the popup until it is hidden, while the one given to
        // HideImmediately belongs to that single call.
        hud.popupNoti!.Show(Consts.notify_title, Consts.save_recovered, () => order.Add("popup"));

        hud.popupNoti.HideImmediately(false, () => order.Add("caller"));
        // Neither action has run yet: with false as first argument they wait until the hiding has
        // finished, which the next 0.3 s cover.
        Assert.Empty(order);
        h.StepSeconds(0.3f);
        Assert.Equal(new[] { "caller", "popup" }, order);
        // The remembered action ran once and is gone.
        hud.popupNoti.ShowImmediately(true);
        hud.popupNoti.HideImmediately(true, null);
        Assert.Equal(2, order.Count);
    }

    [Fact]
    public void The_ad_break_asks_for_an_interstitial_after_a_second_and_closes_after_another()
    {
        var (h, _) = GameHarness.Playing();
        using var __ = h;
        var adBreak = UIController.Instance!.uiAdBreak!;
        adBreak.ShowImmediately(false);

        // The checks fall on both sides of the limits: nothing at 0.9 s, one request at 1.1 s, and
        // the screen gone by 2.4 s.
        h.StepSeconds(0.9f);
        Assert.DoesNotContain(GameHarness.Events, e => e.Name == "ad_inter_click");
        h.StepSeconds(0.2f);
        Assert.Contains(new AnalyticsParameter("placement", "game_cus_paid"), Assert.Single(GameHarness.Events, e => e.Name == "ad_inter_click").Parameters);
        h.StepSeconds(1.3f);
        Assert.False(adBreak.showing || adBreak.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_press_on_a_button_clicks_never_turns_the_view_and_is_heard_on_release()
    {
        var (h, hud) = GameHarness.Playing();
        using var _ = h;
        int clicks = 0;
        hud.btnThrow!.OnClick.AddListener(() => clicks++);
        hud.ActiveBtnThrow(true);
        var look = Player.Instance!.playerMove!.touchField!;
        var sound = SoundManager.Instance!;

        var body = Player.Instance.Transform;
        float yaw = body.EulerAngles.Y;
        // The pointer stays down, so the checks below see the button in its held state.
        h.Press(hud.btnThrow.RectTransform, release: false);
        // Dragging off the button while it is held does not look around.
        var at = hud.btnThrow.RectTransform.ScreenPoint(new Vector2(0.5f));
        for (int i = 1; i <= 5; i++)
        {
            // Moves the pointer 40 pixels further left each frame, 200 in all. Such a drag would
            // turn the view if the touch field had taken the press.
            h.Runtime.Input.SetPointer(at - new Vector2(40f * i, 0f), true);
            h.Step();
        }
        Assert.False(look.isPressed);
        Assert.Equal(yaw, body.EulerAngles.Y, 3);
        // A held button shrinks to 0.9, and its sound has not been played yet.
        Assert.Equal(0.9f, hud.btnThrow.Transform.LocalScale.X, 2);
        Assert.DoesNotContain(sound.soundSources, s => s.LastShot == sound.click);

        // The pointer goes back over the button before it is released, so the release counts as a
        // click.
        h.Runtime.Input.SetPointer(at, true);
        h.Step();
        h.Runtime.Input.SetPointer(at, false);
        h.StepSeconds(0.2f);
        Assert.Equal(1, clicks);
        Assert.Contains(sound.soundSources, s => s.LastShot == sound.click);
        Assert.Equal(1f, hud.btnThrow.Transform.LocalScale.X, 2);
    }

    /// <summary>
    /// The expected scales follow from a reference size of 1280 by 720. Matching height gives 1080
    /// / 720 = 1.5 for both 1920 and 2560 wide, as width has no say there. The 1024 by 768 screen
    /// is narrower in shape and matches width: 1024 / 1280 = 0.8.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(2560, 1080, 1f, 1.5f)]
    [InlineData(1024, 768, 0f, 0.8f)]
    public void The_canvas_matches_height_on_wide_screens_and_width_on_narrow_ones(int width, int height, float match, float scale)
    {
        Canvas? canvas = null;
        using var f = new SceneFixture(scene =>
        {
            scene.Runtime.Screen.Width = width;
            scene.Runtime.Screen.Height = height;
            canvas = Canvas.Create(scene);
            canvas.GameObject.AddComponent<CanvasScalerFitter>();
        });
        f.Host.Step();

        // The fitter does its work in the first frame and then removes itself, so a later change
        // of screen size would not be picked up by it.
        Assert.Null(canvas!.GameObject.GetComponent<CanvasScalerFitter>());
        Assert.Equal(match, canvas.MatchWidthOrHeight);
        Assert.Equal(scale, canvas.ComputeScale(width, height), 3);
    }

    [Fact]
    public void Three_notifications_within_a_second_on_two_slots_replace_the_first_and_leave_in_order()
    {
        UINotify? strip = null;
        using var f = new SceneFixture(scene =>
        {
            var root = Canvas.Create(scene).RectTransform;
            strip = RectTransform.Create("strip", root).GameObject.AddComponent<UINotify>();
            for (int i = 0; i < 2; i++)
            {
                var slot = RectTransform.Create("slot" + i, strip.GameObject.GetComponent<RectTransform>()!);
                // The two lists run in parallel: entry i of txtDisplay must be the label on entry
                // i of objNotifies. Slots begin inactive, which marks them as free.
                strip.objNotifies.Add(slot.GameObject);
                strip.txtDisplay.Add(slot.GameObject.AddComponent<Label>());
                slot.GameObject.SetActive(false);
            }
        });
        // Gives the text of each slot, or "-" for an inactive one, so that one comparison covers
        // both slots.
        var shown = () => strip!.objNotifies.Select((o, i) => o.ActiveSelf ? strip.txtDisplay[i].Text : "-").ToArray();

        strip!.ShowNotify("one");
        f.Host.StepSeconds(0.3f);
        strip.ShowNotify("two");
        f.Host.StepSeconds(0.3f);
        strip.ShowNotify("three");
        // Both slots were taken at 0.6 s, so the oldest message gave up its place.
        Assert.Equal(new[] { "three", "two" }, shown());

        f.Host.StepSeconds(0.5f);
        // At 1.1 s the first message would have run out. Its end must not clear the slot, which
        // now belongs to "three".
        Assert.Equal(new[] { "three", "two" }, shown());
        f.Host.StepSeconds(0.3f);
        // At 1.4 s "two" is 1.1 s old and gone, while "three" is 0.8 s old and stays until the
        // next step.
        Assert.Equal(new[] { "three", "-" }, shown());
        f.Host.StepSeconds(0.3f);
        Assert.Equal(new[] { "-", "-" }, shown());
    }
}
