/*
 * Checks the step from the home screen into play, for a new player and for one who has finished
 * the tutorial. Each test starts a game, looks at the home screen, starts play and waits half a
 * second for the change of screens. The first test also delivers a box before and after that step,
 * because store changes are written to the save only once play has begun.
 */
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Shell;

public sealed class HomeTests
{
    [Fact]
    public void Start_shows_the_gameplay_screen_turns_saving_on_and_opens_the_tutorial_for_a_new_player()
    {
        using var h = new GameHarness().Start();
        var ui = UIController.Instance!;
        var home = ui.uiHome!;
        Assert.True(home.GameObject.ActiveInHierarchy);
        Assert.True(home.objTutor!.ActiveSelf);
        Assert.False(UIGamePlay.IsShowing);
        // The level-up burst draws outside the HUD, so it must be hidden on its own until a level is reached.
        Assert.False(ui.uiGP!.parLevelUp!.ActiveInHierarchy, "the level-up banner shows on the home screen");
        Assert.True(PrefData.GetMarketLicenseLevel(0));
        // Behind the home screen the store changes without writing: a delivered box stays out of the save.
        var early = Deliver(h, 4);
        Assert.DoesNotContain(early.box_receive_index + "_", PrefData.BoxInStocksIndex);
        // A saved box leaves two traces, its index in the list and a key of its own, and neither
        // may exist yet.
        Assert.False(h.Store.HasKey("box_id_index_" + early.box_receive_index));

        home.btnStart!.Click();
        h.StepSeconds(0.5f);

        Assert.True(UIGamePlay.IsShowing);
        Assert.False(home.GameObject.ActiveSelf);
        Assert.False(home.showing);
        Assert.True(ui.uiTutorial!.GameObject.ActiveSelf);
        var late = Deliver(h, 4);
        Assert.Contains(late.box_receive_index + "_", PrefData.BoxInStocksIndex);
        // The value stored under the box's index is the product id, so the delivery can be rebuilt
        // as the right product.
        Assert.Equal(4, PrefData.Get_BoxId_ByIndex(late.box_receive_index));
    }

    /// <summary>
    /// Delivers one box of a product and returns it. The record is copied so that this box can be
    /// told from others of the same product: the first test delivers product 4 twice, and Single
    /// would throw if both boxes matched.
    /// </summary>
    static Box Deliver(GameHarness h, int productId)
    {
        var record = h.Product(productId).Copy();
        h.Game.InstantiateBox(record, 1, -1, true, false);
        h.Step(2);
        return h.ActiveBoxes().Single(b => b.attributeProduct == record);
    }

    [Fact]
    public void A_player_who_finished_the_tutorial_starts_without_it()
    {
        using var h = new SaveBuilder().TutorialDone().Start();
        var ui = UIController.Instance!;
        Assert.False(ui.uiHome!.objTutor!.ActiveSelf);

        // Starts play by a direct call; the test for a new player covers the button.
        ui.uiHome.StartGame();
        h.StepSeconds(0.5f);

        Assert.True(UIGamePlay.IsShowing);
        Assert.False(ui.uiTutorial!.GameObject.ActiveSelf);
    }
}
