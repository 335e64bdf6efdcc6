/*
 * Holds the game's language files to the terms the code uses and to each other. Read turns one
 * file into a dictionary from term to text and fails on a byte-order mark, a value that is not a
 * string or a repeated term. One test gathers the terms that the constants and the catalogue lead
 * to and looks them up in the shared s_english; the other compares each remaining language with
 * English, term by term.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Supermarket.Game.Tests.Core;

public sealed partial class TextsTests
{
    static readonly Dictionary<string, string> s_english = Read("English");

    /// <summary>
    /// English is left out because it would match itself on every text and fail the check for
    /// untranslated files.
    /// </summary>
    public static TheoryData<string> OtherLanguages => new(Languages.Names.Where(n => n != "English"));

    [Fact]
    public void English_holds_every_term_the_game_shows()
    {
        var catalogue = CatalogueLoader.Load(GameAssets.CataloguePath);
        var prefixes = new[] { Consts.product, Consts.shelf, Consts.employee, Consts.des_employee, Consts.tool, Consts.des_tool, Consts.card, Consts.des_card };
        var needed = new List<string>();
        foreach (var f in typeof(Consts).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.FieldType != typeof(string) || f.Name == nameof(Consts.level) || f.Name.StartsWith("event_")) continue;
            // GetRawConstantValue works on const fields only, so a public static readonly string
            // in Consts would make it throw.
            string term = (string)f.GetRawConstantValue()!;
            // A bare prefix is not a term of its own; it becomes one with an index behind it, such
            // as Consts.tool + 0, added below.
            if (!prefixes.Contains(term)) needed.Add(term);
        }
        needed.AddRange(catalogue.Product.products.Select(p => p.NameTerm));
        needed.AddRange(catalogue.Product.furniture.Select(f => f.NameTerm));
        for (int i = 0; i < catalogue.MarketManage.employees.Count; i++) needed.AddRange(new[] { Consts.employee + i, Consts.des_employee + i });
        for (int i = 0; i < catalogue.MarketManage.tools.Count; i++) needed.AddRange(new[] { Consts.tool + i, Consts.des_tool + i });
        for (int i = 0; i < catalogue.MarketManage.cards.Count; i++) needed.AddRange(new[] { Consts.card + i, Consts.des_card + i });
        needed.AddRange(Enumerable.Range(0, 13).Select(i => "Tutor" + i));
        needed.AddRange(new[] { "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday", "Sunday" });
        needed.AddRange(Enum.GetNames<GameProductType>().Where(n => n != nameof(GameProductType.None)));
        needed.AddRange(Languages.Names);
        needed.AddRange(new[] { "hint_adsboard", "Des_buff", "NOTIFY!", "NotiWeekend" });

        Assert.Equal(Array.Empty<string>(), needed.Where(k => !s_english.ContainsKey(k)));
        Assert.Equal(new[] { "{0}", "{1}" }, Placeholders(s_english["Tutor6"]));
        Assert.All(new[] { "StoreLv{0}", "Rent_for{0}days", "day_left", "hint_adsboard", "Des_buff", "dec_price_rent_warehouse" },
            k => Assert.Equal(new[] { "{0}" }, Placeholders(s_english[k])));
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void Every_language_has_every_term_with_the_same_placeholders(string language)
    {
        var texts = Read(language);
        Assert.Empty(s_english.Keys.Except(texts.Keys));
        Assert.Empty(texts.Keys.Except(s_english.Keys));
        foreach (var (key, english) in s_english)
        {
            Assert.False(string.IsNullOrWhiteSpace(texts[key]), $"{language}: {key} is empty");
            // Both lists are sorted, so a translation may move {1} ahead of {0}, but dropping or
            // repeating one fails.
            Assert.True(Placeholders(english).SequenceEqual(Placeholders(texts[key])), $"{language}: {key} has other placeholders than English: {texts[key]}");
        }
        // A file that is mostly English was not translated.
        int same = s_english.Count(kv => kv.Value == texts[kv.Key]);
        // The division is on integers: with 200 terms the limit is 25, so 24 equal texts pass and
        // 25 fail.
        Assert.True(same < s_english.Count / 8, $"{language}: {same} texts are the same as in English");
    }

    static IEnumerable<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal);

    /// <summary>
    /// Colour tags are matched whole, attributes included, so a translation that changes a colour
    /// or loses a closing tag fails like one that loses {0}.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}|</?color[^>]*>")]
    private static partial Regex PlaceholderPattern();

    static Dictionary<string, string> Read(string language)
    {
        // Raw bytes are read because File.ReadAllText would strip the mark before it could be
        // seen.
        var bytes = File.ReadAllBytes(GameAssets.LanguagePath(language));
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, $"{language}: no byte-order mark");
        using var doc = JsonDocument.Parse(bytes);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            Assert.True(p.Value.ValueKind == JsonValueKind.String, $"{language}: {p.Name} is not a text");
            // EnumerateObject yields both of two equal names, and TryAdd refuses the second
            // instead of overwriting the first.
            Assert.True(texts.TryAdd(p.Name, p.Value.GetString()!), $"{language}: {p.Name} appears twice");
        }
        return texts;
    }
}
