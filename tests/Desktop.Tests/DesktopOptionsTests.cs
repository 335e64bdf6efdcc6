/*
 * Checks how command-line words become settings by calling DesktopOptions.Parse inside the test
 * process, so no window opens and no program starts. Parse reports bad input through its Errors
 * list, so the tests read either the parsed values or that list. Two tests go past parsing, to
 * values that fall back in steps: the configuration address and the data folder.
 */
namespace Supermarket.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void ParsesEveryOption()
    {
        var o = DesktopOptions.Parse(["--frames", "120", "--screenshot", "out/shot.png", "--data-dir", "d", "--fps", "0"]);
        Assert.Empty(o.Errors);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out/shot.png", o.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("d"), o.ResolveDataDir());
        // Zero is a legal frame rate, whereas the cases below refuse zero frames.
        Assert.Equal(0, o.TargetFps);
        // An absent scale stays null, which keeps it apart from a given number;
        // RaylibHost.RenderScaleOf takes the same null.
        Assert.Null(o.RenderScale);
        Assert.Equal(0.5f, DesktopOptions.Parse(["--render-scale", "0.5"]).RenderScale);
        Assert.Equal(DesktopOptions.LowResolutionScale, DesktopOptions.Parse(["--low-resolution"]).RenderScale);
    }

    /// <summary>
    /// Each row is one whole command line, gathered into args by params, so a lone "--data-dir"
    /// arrives as a one-element array.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "--screenshot", "x.png")] // value missing, next option is not taken as the value
    [InlineData("--screenshot", "  ")]
    [InlineData("--data-dir")]
    [InlineData("--fps", "fast")]
    [InlineData("--render-scale", "0.1")]
    [InlineData("--render-scale", "2")]
    [InlineData("--render-scale", "NaN")]
    [InlineData("frames")]
    [InlineData("--headless")] // nothing to run
    [InlineData("--script", "a.txt", "--record", "b.txt")]
    [InlineData("--headless", "--script", "a.txt", "--screenshot", "x.png")]
    [InlineData("--record")]
    [InlineData("--config-url", "file:///etc/passwd")]
    [InlineData("--config-url", "localhost:8080")]
    public void RejectsMalformedOptions(params string[] args)
    {
        // Any error satisfies this, so a new row should be malformed in one way only.
        Assert.NotEmpty(DesktopOptions.Parse(args).Errors);
    }

    [Fact]
    public void ParsesThePlayThroughOptions()
    {
        var o = DesktopOptions.Parse(["--headless", "--script", "play.txt", "--touch"]);
        Assert.Empty(o.Errors);
        Assert.True(o.Headless);
        Assert.True(o.TouchControls);
        Assert.Equal("play.txt", o.ScriptPath);
        Assert.Equal("rec.txt", DesktopOptions.Parse(["--record", "rec.txt"]).RecordPath);
    }

    [Fact]
    public void TheConfigurationAddressComesFromTheCommandLineThenTheEnvironmentThenTheBuild()
    {
        Assert.Equal("http://127.0.0.1:9/c.json", DesktopOptions.Parse(["--config-url", "http://127.0.0.1:9/c.json"]).ConfigUrl);
        Assert.Equal("http://a/", StartScene.ConfigUrl("http://a/", "http://b/"));
        Assert.Equal("http://b/", StartScene.ConfigUrl(null, " http://b/ "));
        // Blank counts as not given, so both sources are passed over and the build's address is
        // used.
        Assert.Equal(Supermarket.Game.BuildSettings.remote_config_url, StartScene.ConfigUrl("", "  "));
    }

    [Fact]
    public void DefaultDataFolderIsTheUsersDataFolder()
    {
        string dir = DesktopOptions.Parse([]).ResolveDataDir();
        Assert.Equal("supermarket", Path.GetFileName(dir));
        // DoNotVerify returns the path even when the folder does not exist yet; without it the
        // result would be empty on a fresh account.
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // With no known root, only the folder's name can be checked.
        if (root.Length > 0) Assert.Equal(Path.Combine(root, "supermarket"), dir);
    }
}
