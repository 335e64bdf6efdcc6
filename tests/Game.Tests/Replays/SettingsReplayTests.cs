/*
 * Plays one script that opens the settings panel from three places and checks the values in its
 * dumps. The dumps are read in the order of play, because settings carry over: what the home
 * screen changed must still hold at the end, and the HUD dump shows values that differ from the
 * pause menu's. The local function S reaches the settings section; the whole dump is used where
 * the paused, playing or cursor state matters too.
 */
using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>settings.script, run headless: the settings panel from the home screen, the pause menu and the HUD.</summary>
public sealed class SettingsReplayTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("replay").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    [Fact]
    public void Settings_changed_from_the_home_screen_the_pause_menu_and_the_HUD_hold_and_show_in_the_dump()
    {
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", "settings.script"));
        var player = ScriptRun.Headless(script, _out, maxFrames: 2000);
        Assert.True(player.Finished);
        var d = player.Written.ToDictionary(f => Path.GetFileName(f), f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement);
        JsonElement S(string dump) => d[dump].GetProperty("settings");

        var home = S("home.json");
        Assert.True(home.GetProperty("open").GetBoolean());
        Assert.True(home.GetProperty("dualControl").GetBoolean());
        // Right, left, left: English, Japanese, English, then round to the last language.
        Assert.Equal(12, home.GetProperty("languageIndex").GetInt32());
        Assert.Equal("Russian", home.GetProperty("language").GetString());

        var pausedOpen = S("paused-open.json");
        Assert.True(d["paused-open.json"].GetProperty("paused").GetBoolean());
        Assert.True(pausedOpen.GetProperty("lowResolution").GetBoolean());
        Assert.Equal(1, pausedOpen.GetProperty("qualityLevel").GetInt32());
        // The slider moved, but nothing is saved while the panel is open.
        Assert.Equal(0.45, pausedOpen.GetProperty("sensitivity").GetDouble());

        var pausedClosed = d["paused-closed.json"];
        Assert.False(pausedClosed.GetProperty("settings").GetProperty("open").GetBoolean());
        Assert.True(pausedClosed.GetProperty("paused").GetBoolean(), "Esc closed the settings, not the pause menu");
        // The dragged slider's value appears only now that the panel has closed. A range is used
        // because the result depends on where the drag ended.
        Assert.InRange(pausedClosed.GetProperty("settings").GetProperty("sensitivity").GetDouble(), 0.75, 0.9);

        var hud = S("hud-open.json");
        // Low resolution was true and the quality level 1 in the pause menu's dump, so both must
        // have changed since.
        Assert.False(hud.GetProperty("lowResolution").GetBoolean());
        Assert.Equal(2, hud.GetProperty("qualityLevel").GetInt32());
        // Music off with sound still on shows that the two switches work separately.
        Assert.False(hud.GetProperty("music").GetBoolean());
        Assert.True(hud.GetProperty("sound").GetBoolean());

        var end = d["end.json"];
        Assert.False(end.GetProperty("settings").GetProperty("open").GetBoolean());
        Assert.True(end.GetProperty("playing").GetBoolean());
        Assert.True(end.GetProperty("cursorCaptured").GetBoolean(), "the cursor is captured again once the panel closes");
        // The language picked on the home screen must outlast the start of play and the later
        // visits to the panel.
        Assert.Equal("Russian", end.GetProperty("settings").GetProperty("language").GetString());
    }
}
