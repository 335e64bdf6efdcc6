/*
 * Covers the way from a system locale to displayed text. Languages turns a locale string into an
 * English language name, and Localizer uses such a name to pick a table of terms, read from a JSON
 * file of that name or set in memory. Changing CurrentLanguage swaps the table and notifies
 * listeners, which is how labels already on screen get their new text.
 */
using Supermarket.Engine.Localization;

namespace Supermarket.Engine.Tests.Localization;

public class LocalizationTests
{
    /// <summary>
    /// Only the language part before "_" or "-" counts; region, encoding after "." and modifier
    /// after "@" are ignored. "C" and "POSIX" name no language and map to English, while null,
    /// empty and unrecognised codes give "Unknown".
    /// </summary>
    [Theory]
    [InlineData("th_TH", "Thai")]
    [InlineData("th_TH.UTF-8", "Thai")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("pt_BR.utf8", "Portuguese")]
    [InlineData("de", "German")]
    [InlineData("tr_TR@euro", "Turkish")]
    [InlineData("zh_CN.UTF-8", "Chinese")]     // known language, not one the game ships
    [InlineData("xx_YY", "Unknown")]
    [InlineData("", "Unknown")]
    [InlineData(null, "Unknown")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("POSIX", "English")]
    public void Locale_maps_to_the_english_language_name(string? locale, string expected) =>
        Assert.Equal(expected, Languages.FromLocale(locale));

    [Fact]
    public void System_language_reads_the_environment_before_the_culture()
    {
        var env = new Dictionary<string, string?> { ["LANG"] = "ko_KR.UTF-8" };
        Assert.Equal("Korean", Languages.SystemLanguage(k => env.GetValueOrDefault(k), "fr-FR"));
        // LANG is still Korean, so the Vietnamese result shows that LC_ALL takes precedence. The
        // culture name is used only when the lookup yields nothing.
        env["LC_ALL"] = "vi_VN";
        Assert.Equal("Vietnamese", Languages.SystemLanguage(k => env.GetValueOrDefault(k), "fr-FR"));
        Assert.Equal("French", Languages.SystemLanguage(_ => null, "fr-FR"));
    }

    [Fact]
    public void Terms_load_per_language_from_json_and_missing_ones_show_their_key()
    {
        var dir = Directory.CreateTempSubdirectory("i18n").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "English.json"), "{ \"tap_use\": \"Tap to use\", \"n\": 3, \"StoreLv{0}\": \"Store Lv.{0}\" }");
            File.WriteAllText(Path.Combine(dir, "Thai.json"), "{ \"tap_use\": \"แตะเพื่อใช้\" }");
            File.WriteAllText(Path.Combine(dir, "Polish.json"), "{ not json");
            var loc = new Localizer { Directory = dir };
            var changes = new List<string>();
            loc.LanguageChanged += changes.Add;

            loc.CurrentLanguage = "English";
            Assert.Equal("Tap to use", loc.Translate("tap_use"));
            // The braces come back untouched: Translate looks the text up and leaves formatting to
            // the caller.
            Assert.Equal("Store Lv.{0}", loc.Translate("StoreLv{0}"));
            Assert.Equal("n", loc.Translate("n"));              // not a string: not a term
            Assert.Equal("ads_fail", loc.Translate("ads_fail")); // missing: the key itself

            loc.CurrentLanguage = "Thai";
            Assert.Equal("แตะเพื่อใช้", loc.Translate("tap_use"));
            // Thai has no such term, and the English text loaded before does not fill in; the key
            // is shown.
            Assert.Equal("StoreLv{0}", loc.Translate("StoreLv{0}"));

            loc.CurrentLanguage = "Polish";                      // malformed file: keys shown, no crash
            Assert.Equal("tap_use", loc.Translate("tap_use"));
            loc.CurrentLanguage = "../English";                  // never read outside the folder
            Assert.Equal("tap_use", loc.Translate("tap_use"));
            // The event is raised for every switch made here, including those that loaded no
            // terms.
            Assert.Equal(new[] { "English", "Thai", "Polish", "../English" }, changes);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Each_runtime_has_its_own_localizer_and_labels_follow_the_language()
    {
        var ui = new UI.UiFixture();
        var loc = ui.Runtime.Localization;
        Assert.Same(loc, ui.Runtime.Localization);
        Assert.NotSame(loc, new Runtime().Localization);
        // Tables set in memory need no Directory, so this test touches no files.
        loc.SetTable("English", new Dictionary<string, string> { ["Start"] = "Start" });
        loc.SetTable("French", new Dictionary<string, string> { ["Start"] = "Commencer" });
        loc.CurrentLanguage = "English";
        var rt = Supermarket.Engine.UI.RectTransform.Create("caption", ui.Canvas.RectTransform);
        var label = rt.GameObject.AddComponent<Supermarket.Engine.UI.Label>();
        rt.GameObject.AddComponent<Supermarket.Engine.UI.LocalizedText>().Term = "Start";
        // Assigning Term fills the label at once, and the language change below does the same; no
        // frame is stepped in between.
        Assert.Equal("Start", label.Text);
        loc.CurrentLanguage = "French";
        Assert.Equal("Commencer", label.Text);
    }
}
