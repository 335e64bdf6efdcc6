/*
 * Checks the notification strip and the shelf outline in a running game. Notes sent through
 * UIController land in the strip's slots in turn, and their text is read back from the label with
 * the same index as the slot. The strip hides its slots after a while, so one test steps the game
 * clock to see them empty.
 */
using Supermarket.Engine.Rendering;
using Supermarket.Engine.Localization;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Shell;

public sealed class NotifyTests
{
    [Fact]
    public void Notifications_use_the_slots_in_turn_and_the_next_one_replaces_the_oldest()
    {
        using var h = new GameHarness().Start();
        var ui = UIController.Instance!;
        var strip = ui.uiNotify!;
        int slots = strip.objNotifies.Count;

        // One note more than there are slots: with two slots, notes 0 and 1 fill them and note 2
        // lands in slot 0 again.
        for (int i = 0; i <= slots; i++) ui.ShowNotify("note " + i, false);

        Assert.Equal("note " + slots, strip.txtDisplay[0].Text);
        Assert.All(strip.objNotifies, o => Assert.True(o.ActiveSelf));
        h.StepSeconds(1.1f);
        Assert.All(strip.objNotifies, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void Term_keys_are_translated_except_the_word_ads()
    {
        using var h = new GameHarness().Start();
        var ui = UIController.Instance!;

        ui.ShowNotify(Consts.save_unavailable, true);
        ui.ShowNotify("ads", true);
        ui.ShowNotify(Consts.save_unavailable, false);

        var texts = ui.uiNotify!.txtDisplay;
        Assert.Equal(h.Runtime.Localization.Translate(Consts.save_unavailable), texts[0].Text);
        // Without this, a Translate that handed the key back unchanged would pass the line above.
        Assert.NotEqual(Consts.save_unavailable, texts[0].Text);
        Assert.Equal("ads", texts[1].Text);
        Assert.Equal(Consts.save_unavailable, texts[2].Text);
    }

    [Fact]
    public void A_highlight_starts_off_and_outlines_every_mesh_below_it_while_on()
    {
        using var h = new GameHarness().Start();
        var shelf = h.Market.allShelves[1];
        // Passing true includes meshes on inactive children, so the outline is checked on those
        // too.
        var meshes = shelf.GetTransform().GameObject.GetComponentsInChildren<MeshRenderer>(true);

        Assert.False(shelf.outline!.Enabled);
        shelf.EnableOutLine(true);
        Assert.All(meshes, m => Assert.True(m.Outline));
        shelf.EnableOutLine(false);
        Assert.All(meshes, m => Assert.False(m.Outline));
    }
}
