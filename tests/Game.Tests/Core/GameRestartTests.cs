/*
 * Plays two games in turn in one process and checks that the second inherits no manager, language
 * or money from the first. Singletons lists the managers of a given session in a fixed order, so
 * the lists from both games can be compared position by position.
 */
using Supermarket.Engine.Localization;
using Supermarket.Engine;
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Core;

/// <summary>Games run one after another in one process (tests, fast-forward runs): each starts from its own save
/// and nothing of the one before reaches it.</summary>
public sealed class GameRestartTests
{
    static object?[] Singletons(GameSession s) =>
    [
        DataController.InstanceIn(s), GameController.InstanceIn(s), MarketManager.InstanceIn(s), CustomerManager.InstanceIn(s),
        Player.InstanceIn(s), ObjectPool.InstanceIn(s), SoundManager.InstanceIn(s), UIController.InstanceIn(s),
        Housekeeping.InstanceIn(s), StoreLevel.InstanceIn(s), UiRecruiment.InstanceIn(s),
    ];

    [Fact]
    public void A_second_game_after_the_first_starts_from_its_own_save_with_nothing_left_over()
    {
        var first = new SaveBuilder().Money(12_345).Language("Japanese").TutorialDone();
        object?[] old;
        GameSession played;
        using (var a = first.Start())
        {
            Assert.Equal("Japanese", a.Runtime.Localization.CurrentLanguage);
            a.ShowHud();
            UIGamePlay.Get!.IncreaseMoney(-345);
            played = a.Session;
            old = Singletons(played);
            Assert.Equal(old, Singletons(GameSession.Current));
            // Some managers may be absent from this scene, so nulls are allowed, but too many
            // would leave the comparisons below with little to check.
            Assert.True(old.Count(o => o != null) >= 8, "the store's managers are missing");

            // Another game cannot start, nor another save be bound, while this one is live.
            Assert.Throws<InvalidOperationException>(() => GameSetup.Register(new Runtime(), new MemoryKeyValueStore()));
            Assert.Throws<InvalidOperationException>(() => PrefData.Bind(new MemoryKeyValueStore()));
            // 12,345 less 345. Reading it after the refused Bind also shows that the first save is
            // still the bound one.
            Assert.Equal(12_000, PrefData.MoneyUser);
        }
        // Asks the ended session directly, since it is no longer the current one.
        Assert.All(Singletons(played), Assert.Null);

        var second = new MemoryKeyValueStore();
        using var b = new GameHarness(second).Start();
        var now = Singletons(b.Session);
        for (int i = 0; i < now.Length; i++)
        {
            // A manager the first game never had gives nothing to compare with.
            if (old[i] == null) continue;
            Assert.NotNull(now[i]);
            Assert.NotSame(old[i], now[i]);
            Assert.Same(b.Scene, ((Behaviour)now[i]!).Scene);
        }
        Assert.NotEqual("Japanese", b.Runtime.Localization.CurrentLanguage);
        Assert.Equal(b.Runtime.Localization.Translate(Consts.pick_obj), GameText.Translate(Consts.pick_obj));

        b.ShowHud();
        // An empty store starts at 4000 hundredths, shown as $40, so adding 100 must store 4100.
        Assert.Equal("$40", UIGamePlay.Get!.txtMoney!.Text);
        UIGamePlay.Get.IncreaseMoney(100);
        Assert.Equal(4100, second.GetInt("money_user", 0));
        // The first save must keep its last amount although the second game has since written
        // money.
        Assert.Equal(12_000, first.Store.GetInt("money_user", 0));
    }
}
