/*
 * Checks when the rating popup opens, what a press on a star leads to, and which addresses the
 * store page helper agrees to open. The popup tests run a whole game through GameHarness and reach
 * the popup through the static KavRate.instance, so a game must be started first. The address test
 * needs no game: it calls StorePage.Open with a bare platform object and counts the recorded
 * openings.
 */
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Services;

public sealed class RatingTests
{
    /// <summary>
    /// Counts popups active in the hierarchy, so one that exists but is hidden adds nothing.
    /// </summary>
    static int Popups(GameHarness h) => h.Scene.FindAll<RateManager>().Count(r => r.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Calls CheckRate directly instead of playing up to a payment. Popup is read only after that
    /// call, and the 0.3 s give the opening time to finish before a star is pressed.
    /// </summary>
    static RateManager ShownPopup(GameHarness h)
    {
        KavRate.instance!.CheckRate();
        var popup = KavRate.instance.Popup!;
        h.StepSeconds(0.3f);
        Assert.True(RateManager.isShowing);
        return popup;
    }

    [Fact]
    public void At_level_show_rate_3_the_first_payment_at_level_3_opens_the_popup_and_no_later_one_does()
    {
        var store = new MemoryKeyValueStore();
        var save = GameHarness.StockedStore(perRow: 6).Level(2);
        PrefData.level_show_rate = 3;
        using (var h = save.Start())
        {
            // Level 2 is below the threshold of 3, so the check opens nothing and must also leave
            // ShowRate false; otherwise the later payment could not open the popup.
            KavRate.instance!.CheckRate();
            Assert.Equal(0, Popups(h));
            Assert.False(PrefData.ShowRate);

            // From here to the count the test does not call CheckRate itself, so the popup has to
            // come from the payment at level 3.
            PrefData.MarketLevel = 3;
            h.HideHome();
            h.ShowHud();
            h.FirstCustomer();
            Assert.True(h.RunUntil(() => h.Market.currentCus != null, 120f), "no customer reached the counter");
            h.PayCurrent();
            h.StepSeconds(0.3f);
            Assert.Equal(1, Popups(h));
            Assert.True(PrefData.ShowRate);
            Assert.Equal(1f, KavRate.instance.Popup!.canvasGroup!.Alpha);

            // The popup is still open here, so a second one would raise the count to 2.
            KavRate.instance.CheckRate();
            Assert.Equal(1, Popups(h));
        }
        // Once per install: a new launch over the same save never asks again.
        using var again = new GameHarness(save.Store, GameSession.Begin(save.Store)).Start();
        // The first game was disposed at the end of its block. The instance is read again so that
        // the call reaches the new launch and not the old object.
        KavRate.instance!.CheckRate();
        Assert.Equal(0, Popups(again));
    }

    [Fact]
    public void A_fourth_star_lights_four_sends_its_event_and_opens_the_feedback_part()
    {
        using var h = new SaveBuilder().Level(4).Start();
        var popup = ShownPopup(h);
        Assert.True(popup.objSubmitGray!.ActiveSelf);

        // Stars are indexed from 0, so index 3 is the fourth. The event name uses the index too,
        // which gives "rate_3_star"; the 4 in its level parameter is the saved store level, not
        // the number of stars.
        h.Press(popup.btnStars[3].RectTransform);
        h.StepSeconds(0.3f);
        Assert.Equal(new[] { true, true, true, true, false }, popup.starsOn.Select(s => s.ActiveSelf));
        Assert.True(popup.objSubmitGreen!.ActiveSelf);
        Assert.False(popup.objSubmitGray.ActiveSelf);
        var e = GameHarness.Events.Last();
        Assert.Equal("rate_3_star", e.Name);
        Assert.Equal(4, e.IntOf(Consts.level));
        Assert.True(popup.showFB);
        Assert.False(popup.titleObject!.ActiveSelf);
        Assert.Equal(1f, popup.feedbackObj!.Transform.LocalScale.X, 3);
        // The star row has moved up to topPoint, and the feedback part has grown to full scale.
        Assert.Equal(popup.topPoint!.AnchoredPosition, popup.starRow!.AnchoredPosition);
        Assert.True(RateManager.isShowing, "a low rating keeps the popup up for the feedback");
        Assert.Empty(h.Runtime.Platform.OpenedUrls);

        // Submit closes it; the backdrop would too.
        h.Press(popup.btnSubmit!.RectTransform);
        h.StepSeconds(0.3f);
        Assert.False(popup.canvas!.ActiveSelf);
    }

    [Fact]
    public void A_fifth_star_hides_the_popup_and_the_review_falls_back_to_the_store_page()
    {
        using var h = new SaveBuilder().Level(1).Start();
        var popup = ShownPopup(h);
        // Index 4 is the fifth star. Unlike the fourth, it closes the popup at once, skips the
        // feedback and opens exactly one address, the prefix followed by the application id.
        h.Press(popup.btnStars[4].RectTransform);
        h.StepSeconds(0.3f);
        Assert.Equal("rate_4_star", GameHarness.Events.Last().Name);
        Assert.False(RateManager.isShowing);
        Assert.False(popup.canvas!.ActiveSelf);
        Assert.False(popup.showFB);
        Assert.Equal(new[] { BuildSettings.store_page_prefix + BuildSettings.application_id }, h.Runtime.Platform.OpenedUrls);
    }

    /// <summary>
    /// Beginning with the prefix is not enough: the second row does so and is still refused for its
    /// "../" path. The third row only resembles the store's host, and the fourth carries the prefix
    /// in its query.
    /// </summary>
    [Theory]
    [InlineData(BuildSettings.store_page_prefix + "com.example.supermarket", true)]
    [InlineData(BuildSettings.store_page_prefix + "../../admin", false)]
    [InlineData("https://store.example.com.elsewhere.org/app/x", false)]
    [InlineData("https://elsewhere.org/?" + BuildSettings.store_page_prefix, false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void Only_pages_under_the_store_prefix_are_opened(string url, bool opened)
    {
        var platform = new Supermarket.Engine.Platform.PlatformServices();
        Assert.Equal(opened, StorePage.Open(platform, url));
        // A refused address must also leave no trace in OpenedUrls, so the return value and the
        // side effect are checked together.
        Assert.Equal(opened ? 1 : 0, platform.OpenedUrls.Count);
    }
}
