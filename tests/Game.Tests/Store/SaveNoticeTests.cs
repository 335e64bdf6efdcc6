/*
 * Opens a save folder holding an unreadable file and checks that the game starts anew with a
 * translated notice, then opens it again to see that the notice does not return. SaveFile must be
 * closed between the two runs.
 */
using Supermarket.Engine.Localization;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Store;

public sealed class SaveNoticeTests : IDisposable
{
    /// <summary>
    /// A fresh name per instance keeps runs from sharing a save; xUnit creates one instance per
    /// test.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sm-notice-" + Guid.NewGuid().ToString("N"));

    public SaveNoticeTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void An_unreadable_save_is_replaced_and_the_player_is_told_once_in_their_language()
    {
        // The same byte repeated 8192 times lacks a database header, so it cannot be opened as a
        // save.
        File.WriteAllBytes(Path.Combine(_dir, "save.db"), Enumerable.Repeat((byte)0x5A, 8192).ToArray());

        var store = SaveFile.Open(_dir);
        using (var h = new GameHarness(store).Start())
        {
            var popup = UIController.Instance!.uiGP!.popupNoti!;
            Assert.True(popup.showing);
            Assert.True(popup.GameObject.ActiveSelf);
            Assert.Equal(h.Runtime.Localization.Translate(Consts.save_recovered), popup.txtDes!.Text);
            Assert.NotEqual(Consts.save_recovered, popup.txtDes.Text);
            Assert.True(PrefData.FirstOpenGame == false, "the new game started and was saved");

            popup.btnClose!.Click();
            h.StepSeconds(0.5f);
            Assert.False(popup.GameObject.ActiveSelf);
        }

        SaveFile.Close();
        using var again = new GameHarness(SaveFile.Open(_dir)).Start();
        // No notice now means the replacement file was readable.
        Assert.False(UIController.Instance!.uiGP!.popupNoti!.showing);
        Assert.False(PrefData.FirstOpenGame);
    }
}
