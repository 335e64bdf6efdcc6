/*
 * Checks that reading a save full of wrong types or extreme values neither throws nor gives
 * unusable results. A first pass over an empty RecordingStore finds which keys PrefData reads and
 * as what type, and also yields the defaults. Each test then fills a new store with bad values
 * under those keys, opens a session on it and reads everything again through ReadEverything. Since
 * the getters are found by reflection, one added to PrefData later is covered if it fits the
 * pattern used there.
 */
using System.Reflection;
using Supermarket.Engine.Storage;

namespace Supermarket.Game.Tests.Core;

// The save is a file the user owns: any key may hold anything. Every reader must answer something safe.
public sealed class GarbageStoreTests
{
    enum Kind { Int, Float, String }

    /// <summary>A memory store that notes every key read and the type it was read as.</summary>
    sealed class RecordingStore : IKeyValueStore
    {
        readonly MemoryKeyValueStore _inner = new();
        /// <summary>
        /// Holds one type per key, so a key read as two types keeps the last. Writes and HasKey are
        /// not noted.
        /// </summary>
        public readonly Dictionary<string, Kind> Reads = new();
        public int GetInt(string key, int d) { Reads[key] = Kind.Int; return _inner.GetInt(key, d); }
        public float GetFloat(string key, float d) { Reads[key] = Kind.Float; return _inner.GetFloat(key, d); }
        public string GetString(string key, string d) { Reads[key] = Kind.String; return _inner.GetString(key, d); }
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
    }

    static readonly SOProduct s_catalogue = CatalogueLoader.Load(GameAssets.CataloguePath).Product;

    // Every getter of PrefData: the properties, and the key-family getters called with indexes 1, 0, 2.
    static Dictionary<string, object?> ReadEverything()
    {
        var values = new Dictionary<string, object?>();
        // Store is left out because it is the store itself, not a value read from it.
        foreach (var p in typeof(PrefData).GetProperties(BindingFlags.Public | BindingFlags.Static))
            if (p.Name != nameof(PrefData.Store)) values[p.Name] = p.GetValue(null);
        foreach (var m in typeof(PrefData).GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            var ps = m.GetParameters();
            // Keeps only methods whose name starts with "Get" and whose parameters are all int;
            // others must be called by hand, as TryReadRow is.
            if (!m.Name.StartsWith("Get") || ps.Length == 0 || ps.Any(x => x.ParameterType != typeof(int))) continue;
            // Take cuts the arguments to the parameter count: (1), (1, 0) or (1, 0, 2). A getter
            // with four int parameters would make Invoke throw.
            values[m.Name] = m.Invoke(null, new object[] { 1, 0, 2 }.Take(ps.Length).ToArray());
        }
        return values;
    }

    /// <summary>
    /// The store is empty, so each getter returns its default while its key is being recorded. The
    /// session ends on return, which lets the caller begin its own.
    /// </summary>
    static List<(string key, Kind kind)> KeysOfEveryGetter(out Dictionary<string, object?> defaults)
    {
        var recorder = new RecordingStore();
        using var session = GameSession.Begin(recorder);
        defaults = ReadEverything();
        PrefData.TryReadRow(1, 0, 2, out _);
        return recorder.Reads.Select(kv => (kv.Key, kv.Value)).ToList();
    }

    [Theory]
    [InlineData("text where a number belongs")]
    [InlineData("numbers of the other kind")]
    public void Every_getter_reads_its_default_when_its_key_holds_another_type(string poison)
    {
        var keys = KeysOfEveryGetter(out var defaults);
        // If the search found few getters, the loops below would pass while checking next to
        // nothing.
        Assert.True(keys.Count > 40, $"only {keys.Count} keys were read");
        var store = new MemoryKeyValueStore();
        foreach (var (key, kind) in keys)
        {
            if (poison.StartsWith("text"))
            {
                // The texts "1" and "0.5" would parse as numbers, so a getter that converts text
                // instead of giving its default may be caught here.
                if (kind == Kind.String) store.SetInt(key, 7);
                else store.SetString(key, kind == Kind.Int ? "1" : "0.5");
            }
            else if (kind == Kind.Int) store.SetFloat(key, 1f);
            else if (kind == Kind.Float) store.SetInt(key, 1);
            else store.SetFloat(key, float.PositiveInfinity);
        }
        using var session = GameSession.Begin(store);
        var values = ReadEverything();
        // Defaults and new values are matched by member name, and a failure names the getter at
        // fault.
        foreach (var (name, expected) in defaults)
            Assert.True(Equals(expected, values[name]), $"{name}: expected the default {expected}, got {values[name]}");
    }

    public static TheoryData<string> Extremes => new() { "min", "max", "nan", "-inf" };

    [Theory]
    [MemberData(nameof(Extremes))]
    public void Extreme_values_of_the_right_type_never_throw_and_stay_in_the_range_the_game_uses(string extreme)
    {
        var keys = KeysOfEveryGetter(out _);
        var store = new MemoryKeyValueStore();
        foreach (var (key, kind) in keys)
            switch (kind)
            {
                // Integers have no NaN or infinity, so "nan" and "-inf" use the smallest integer
                // just as "min" does.
                case Kind.Int: store.SetInt(key, extreme == "max" ? int.MaxValue : int.MinValue); break;
                case Kind.Float:
                    store.SetFloat(key, extreme switch
                    {
                        "min" => float.MinValue, "max" => float.MaxValue, "nan" => float.NaN, _ => float.NegativeInfinity,
                    });
                    break;
                // Either far too many digits for any number type, or a mix of separators, signs,
                // an overflowing exponent and a minus sign that is not ASCII.
                default: store.SetString(key, extreme == "max" ? new string('9', 5000) : "x_1_y__-3_1e999_NaN_\u2212"); break;
            }
        using var session = GameSession.Begin(store);
        // The values are dropped; the point is that no getter throws.
        ReadEverything();
        // NaN sorts below every number in .NET comparisons, so it fails this range check too.
        Assert.InRange(PrefData.SensitivityRotate, PrefData.SensitivityMin, PrefData.SensitivityMax);
        Assert.InRange(PrefData.TimeInGame, 0f, 1440f);
        Assert.True(PrefData.DayInGame >= 0 && PrefData.MarketLevel >= 0 && PrefData.MarketGrowthLevel >= 0);
        Assert.True(PrefData.StepTutorial >= 0);
        Assert.InRange(PrefData.LanguageIndex, -1, Languages.Names.Count - 1);
        Assert.InRange(PrefData.Get_AmountShelfByType(2), 0, PrefData.MaxShelvesPerFamily);
        Assert.True(PrefData.ProductBoxOrderAmount >= 0);

        // The composite readers take the same garbage without an exception.
        ShelfPlacement.TryRead(PrefData.Get_ShelfInfo_ByTypeAndIndex(1, 0), out var pos, out var euler);
        // One NaN or infinity among the six makes the sum non-finite, so a single check covers
        // them all, whatever TryRead answered.
        Assert.True(float.IsFinite(pos.X + pos.Y + pos.Z + euler.X + euler.Y + euler.Z));
        PrefData.TryReadRow(1, 0, 2, out _);
        var boxes = new List<SavedBox>();
        PrefData.ReadBoxesInStock(s_catalogue, boxes);
        // A box may hold no more units than the catalogue gives for its product; the id doubles as
        // the list position.
        Assert.All(boxes, b => Assert.InRange(b.Product.amount, 0, s_catalogue.products[b.Product.idProduct].amount));
    }
}
