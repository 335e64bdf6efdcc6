/*
 * Checks the text forms the save data uses for shelf placements, shelf rows and the boxes-in-stock
 * list, with well-formed and damaged input. Placement tests go through ShelfPlacement while
 * CultureScope swaps the current culture, so the decimal sign changes under the parser. Row and
 * box tests write raw values through the static PrefData and read them back, sharing its state
 * only within one test, since a session is opened per test and disposed after it. Restoring boxes
 * has a fixed order: the read only queues repairs, and a later call writes them.
 */
using System.Globalization;
using System.Numerics;
using Supermarket.Engine.Storage;

namespace Supermarket.Game.Tests.Core;

public sealed class ValueGrammarTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so each case begins a session
    /// on its own memory store and finds no values left by another.
    /// </summary>
    readonly GameSession _session = GameSession.Begin(new MemoryKeyValueStore());

    public void Dispose() => _session.Dispose();

    sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so these capture the cultures in
        /// force before the switch.
        /// </summary>
        readonly CultureInfo _culture = CultureInfo.CurrentCulture, _ui = CultureInfo.CurrentUICulture;
        public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(name);
        /// <summary>
        /// Without this restore the test culture would stay on the thread and could change how
        /// later tests parse and print numbers.
        /// </summary>
        public void Dispose() => (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (_culture, _ui);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    [InlineData("en-US")]
    public void Placement_round_trips_exactly_under_any_number_format(string culture)
    {
        using var _ = new CultureScope(culture);
        // A format that rounds to a few decimals would change values such as 359.99997 or -1e-7,
        // and the exact comparisons below would then fail.
        var pos = new Vector3(-3.1415927f, 0.1f, 12345.678f);
        var euler = new Vector3(0, 359.99997f, -1e-7f);
        string text = ShelfPlacement.Format(pos, euler);
        PrefData.Set_ShelfInfo_ByTypeAndIndex(2, 1, text);

        Assert.Equal(6, text.Split('_').Length);
        Assert.True(ShelfPlacement.TryRead(PrefData.Get_ShelfInfo_ByTypeAndIndex(2, 1), out var p, out var e));
        Assert.Equal(pos, p);
        Assert.Equal(euler, e);
    }

    /// <summary>
    /// Five parts are enough for a placement: 1_2_3_4 is refused, 1_2_3_0_45 is accepted with its
    /// last angle read as 0, and parts past the sixth are ignored. An unreadable or non-finite
    /// first number zeroes its whole triple, while an unreadable later one becomes 0 alone, so
    /// 1_x_3 gives (1, 0, 3).
    /// </summary>
    public static TheoryData<string, string, bool, Vector3, Vector3> Placements()
    {
        var rows = new (string value, bool placed, Vector3 pos, Vector3 euler)[]
        {
            ("", false, Vector3.Zero, Vector3.Zero),
            ("_", false, Vector3.Zero, Vector3.Zero),
            ("1_2_3_4", false, Vector3.Zero, Vector3.Zero),
            ("1.5_2_3_0_90_0", true, new(1.5f, 2, 3), new(0, 90, 0)),
            ("abc_1_2_0_90_0", true, Vector3.Zero, new(0, 90, 0)),
            ("NaN_1_2_0_90_0", true, Vector3.Zero, new(0, 90, 0)),
            ("1_2_3_1e999_5_5", true, new(1, 2, 3), Vector3.Zero),
            ("1_x_3_0_90_zz", true, new(1, 0, 3), new(0, 90, 0)),
            ("1_2_3_0_45", true, new(1, 2, 3), new(0, 45, 0)),
            ("1_2_3_0_90_0_7_8", true, new(1, 2, 3), new(0, 90, 0)),
            ("1.5.5_2_3_4_5_6", true, Vector3.Zero, new(4, 5, 6)),
            ("__________", true, Vector3.Zero, Vector3.Zero),
        };
        var data = new TheoryData<string, string, bool, Vector3, Vector3>();
        // Each row runs under three cultures because the dot means different things: a plain de-DE
        // parse takes it as a group sign and would read 1.5 as 15.
        foreach (var culture in new[] { "en-US", "de-DE", "fr-FR" })
            foreach (var r in rows) data.Add(culture, r.value, r.placed, r.pos, r.euler);
        return data;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Placement_reader_handles_malformed_values(string culture, string value, bool placed, Vector3 pos, Vector3 euler)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal(placed, ShelfPlacement.TryRead(value, out var p, out var e));
        // The vectors are compared for refused values too, so a refusal must hand back zeros and
        // not half-read numbers.
        Assert.Equal(pos, p);
        Assert.Equal(euler, e);
    }

    [Fact]
    public void A_placement_in_the_devices_own_number_format_reads_back_on_that_device()
    {
        // Parts one, three and five carry a decimal comma, which de-DE reads as 1.5, -0.25 and
        // 90.5.
        const string german = "1,5_2_-0,25_0_90,5_0";
        using (new CultureScope("de-DE"))
        {
            Assert.True(ShelfPlacement.TryRead(german, out var p, out var e));
            Assert.Equal(new Vector3(1.5f, 2, -0.25f), p);
            Assert.Equal(new Vector3(0, 90.5f, 0), e);
        }
        // Elsewhere the comma is no decimal point: an unreadable first number zeroes its triple, a later one reads 0.
        using (new CultureScope("en-US"))
        {
            Assert.True(ShelfPlacement.TryRead(german, out var p, out var e));
            Assert.Equal(Vector3.Zero, p);
            Assert.Equal(Vector3.Zero, e);
        }
    }

    /// <summary>
    /// A row comes back only when its amount is above zero and its type text starts with two
    /// numbers joined by an underscore. A third part is ignored, so 1_2_9 gives family 1 and id 2.
    /// </summary>
    [Theory]
    [InlineData(3, "3_17", true, 3, 17)]
    [InlineData(2, "2_4", true, 2, 4)]
    [InlineData(0, "2_4", false, 0, 0)]
    [InlineData(-2, "2_4", false, 0, 0)]
    [InlineData(5, "17", false, 0, 0)]
    [InlineData(5, "a_b", false, 0, 0)]
    [InlineData(5, "", false, 0, 0)]
    [InlineData(5, "1_2_9", true, 1, 2)]
    public void A_row_restores_only_with_an_amount_and_a_family_id_pair(int amount, string typeId, bool restores, int family, int id)
    {
        PrefData.Set_ProductAmount_ByShelfType_Index_Row(1, 0, 2, amount);
        PrefData.Set_ProductType_ByShelfType_Index_Row(1, 0, 2, typeId);
        PrefData.Set_ProductPrice_ByShelfType_Index_Row(1, 0, 2, 250);

        Assert.Equal(restores, PrefData.TryReadRow(1, 0, 2, out var row));
        // The row is compared only on success; its price of 250 comes from a key of its own, not
        // from the type text.
        if (restores) Assert.Equal(new SavedRow(amount, family, id, 250), row);
        Assert.Equal("3_17", RowProduct.Format(GameProductType.Cold, 17));
    }

    [Theory]
    [InlineData("", new int[0])]
    [InlineData("_", new int[0])]
    [InlineData("5_", new[] { 5 })]
    [InlineData("0_3_4_", new[] { 0, 3, 4 })]
    [InlineData("2_x__7_-1_2_9", new[] { 2, 7, 9 })]
    public void Boxes_in_stock_list_skips_parts_that_are_not_indexes(string value, int[] expected)
    {
        var indexes = new List<int>();
        BoxStockList.Parse(value, indexes);
        Assert.Equal(expected, indexes);
        // Format ends each index with an underscore, so 0, 3 and 4 give 0_3_4_. Lists with skipped
        // parts cannot come back unchanged, and an empty list has two spellings here, so both
        // kinds are left out.
        if (expected.Length > 0 && !value.Contains('x')) Assert.Equal(value, BoxStockList.Format(indexes));
    }

    [Fact]
    public void Saved_boxes_restore_their_amounts_and_drop_products_the_catalogue_lacks_writing_only_when_play_starts()
    {
        var catalogue = new SOProduct
        {
            products =
            {
                new AttributeProduct(0, "a", null, GameProductType.Fruit, 0, 12, 3, 60, "A"),
                new AttributeProduct(1, "b", null, GameProductType.Shelf, 0, 8, 2, 90, "B"),
            },
        };
        // Box 5 is ordinary, 2 claims 99 of a product that holds 12, 8 names product 40 which the
        // catalogue lacks, 9 has a negative amount and 3 has been emptied.
        PrefData.BoxInStocksIndex = "5_2_8_9_3_";
        PrefData.ProductBoxOrderAmount = 6;
        PrefData.Set_BoxId_ByIndex(5, 1);
        PrefData.Set_BoxItemAmount_ByIndex(5, 3);
        PrefData.Set_BoxId_ByIndex(2, 0);
        PrefData.Set_BoxItemAmount_ByIndex(2, 99);
        PrefData.Set_BoxId_ByIndex(8, 40);
        PrefData.Set_BoxId_ByIndex(9, 0);
        PrefData.Set_BoxItemAmount_ByIndex(9, -4);
        PrefData.Set_BoxId_ByIndex(3, 1);
        PrefData.Set_BoxItemAmount_ByIndex(3, 0);
        // Clears repairs queued earlier, so the ones run below come from this read.
        PrefData.ForgetRepairs();

        var boxes = new List<SavedBox>();
        PrefData.ReadBoxesInStock(catalogue, boxes);

        // The saved order is kept, and only box 8 is left out.
        Assert.Equal(new[] { 5, 2, 9, 3 }, boxes.Select(b => b.SaveIndex));
        Assert.Equal(new[] { 1, 0, 0, 1 }, boxes.Select(b => b.Product.idProduct));
        // Only a stored 0 is an emptied box; an amount that is no count keeps the box, full.
        Assert.Equal(new[] { 3, 12, 12, 0 }, boxes.Select(b => b.Product.amount));
        // Box 5 holds 3 of this same product, so a restored box needs a product object of its own;
        // sharing the catalogue's would overwrite the full amount of 8.
        Assert.Equal(8, catalogue.products[1].amount);
        // Restoring writes nothing: the repairs wait for play.
        Assert.Equal(6, PrefData.ProductBoxOrderAmount);
        Assert.Equal(-4, PrefData.Get_BoxItemAmount_ByIndex(9));
        Assert.True(PrefData.Store.HasKey("box_id_index_3"));

        PrefData.RunRepairs();
        // Index 9 was not below the counter: the next new box must not reuse it.
        Assert.Equal(10, PrefData.ProductBoxOrderAmount);
        Assert.Equal(12, PrefData.Get_BoxItemAmount_ByIndex(9));
        Assert.False(PrefData.Store.HasKey("box_id_index_3"));
        // The emptied box 3 leaves the list along with its keys, but 8 stays listed although it
        // was not restored.
        Assert.Equal("5_2_8_9_", PrefData.BoxInStocksIndex);
        Assert.Equal(0, PrefData.PendingRepairs);

        PrefData.Delete_Box_ByIndex(5);
        Assert.False(PrefData.Store.HasKey("box_id_index_5"));
        Assert.False(PrefData.Store.HasKey("box_item_amount_index_5"));
    }
}
