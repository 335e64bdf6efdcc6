/*
 * Checks how PlatformServices filters addresses before opening them, what it reports back and how
 * it limits the quality level. The URL tests replace the UrlOpener delegate, so no browser is
 * started, and compare the return value with the OpenedUrls record.
 */
using Supermarket.Engine.Platform;

namespace Supermarket.Engine.Tests.Platform;

public sealed class PlatformServicesTests
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/a?b=c d", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_addresses_reach_the_system_opener(string url, bool opened)
    {
        var platform = new PlatformServices();
        var given = new List<Uri>();
        // Collects what gets past the filter, so a refused address must show up neither here nor
        // in OpenedUrls.
        platform.UrlOpener = given.Add;

        Assert.Equal(opened, platform.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, given.Count);
        Assert.Equal(opened ? 1 : 0, platform.OpenedUrls.Count);
        if (opened) Assert.StartsWith("http", given[0].AbsoluteUri);
    }

    [Fact]
    public void An_opener_that_fails_is_reported_as_not_opened()
    {
        // The exception must be caught inside OpenURL and turned into false, so a missing browser
        // does not reach the caller.
        var platform = new PlatformServices { UrlOpener = _ => throw new System.ComponentModel.Win32Exception("no browser") };
        Assert.False(platform.OpenURL("https://example.com/"));
        // Without an opener (headless) the request is only recorded.
        var headless = new PlatformServices();
        Assert.True(headless.OpenURL("https://example.com/"));
        Assert.Equal(new[] { "https://example.com/" }, headless.OpenedUrls);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(-4, 0)]
    [InlineData(99, PlatformServices.QualityLevelCount - 1)]
    public void The_quality_level_stays_within_its_levels(int asked, int level)
    {
        var platform = new PlatformServices();
        // A new instance starts at the highest level, so the case asking for 1 proves a real
        // change, while -4 is clamped to 0 and 99 to the last index.
        Assert.Equal(PlatformServices.QualityLevelCount - 1, platform.QualityLevel);
        platform.SetQualityLevel(asked, true);
        Assert.Equal(level, platform.QualityLevel);
        Assert.True(platform.QualityExpensiveChanges);
    }
}
