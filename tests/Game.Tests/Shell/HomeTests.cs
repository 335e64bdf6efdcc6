using Supermarket.Engine.Storage;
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
        Assert.True(PrefData.GetMarketLicenseLevel(0));

        home.btnStart!.Click();
        h.StepSeconds(0.5f);

        Assert.True(UIGamePlay.IsShowing);
        Assert.False(home.GameObject.ActiveSelf);
        Assert.False(home.showing);
        Assert.True(ui.uiTutorial!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_player_who_finished_the_tutorial_starts_without_it()
    {
        var store = new MemoryKeyValueStore();
        PrefData.Bind(store);
        PrefData.NotComTutorial = false;
        using var h = new GameHarness(store).Start();
        var ui = UIController.Instance!;
        Assert.False(ui.uiHome!.objTutor!.ActiveSelf);

        ui.uiHome.StartGame();
        h.StepSeconds(0.5f);

        Assert.True(UIGamePlay.IsShowing);
        Assert.False(ui.uiTutorial!.GameObject.ActiveSelf);
    }
}
