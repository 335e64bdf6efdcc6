/*
 * Plays one day on a save file in a temporary folder, lets the night pass, then reopens the file
 * to see that the new day was stored.
 */
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Day;

/// <summary>The end of the day with the real save file.</summary>
public sealed class EndOfDaySaveTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sm-day-" + Guid.NewGuid().ToString("N"));

    public EndOfDaySaveTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error must not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_night_folds_the_save_log_into_the_file_and_a_reload_wakes_on_the_new_day()
    {
        string file = Path.Combine(_dir, SaveFile.FileName);
        using (var h = new GameHarness(SaveFile.Open(_dir)).Start())
        {
            PrefData.NotComTutorial = false;
            h.Play();
            h.AdvanceToClosing();
            // Measured at closing, so the growth checked below comes from the night alone.
            long before = new FileInfo(file).Length;
            h.AdvanceDayFromClosing();
            Assert.True(new FileInfo(file).Length > before, "the day's sets moved from the log into the save file");
        }
        // The game is disposed first, then the file is closed, so the second Open reads from disk.
        SaveFile.Close();

        using var again = new GameHarness(SaveFile.Open(_dir)).Start();
        Assert.Equal(1, DataController.DayInGame);
        Assert.Equal(360f, PrefData.TimeInGame);
    }
}
