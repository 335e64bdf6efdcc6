/*
 * Collects a message for each broken rule instead of stopping at the first, so that
 * CatalogueLoader.Parse can throw them together; an empty result means the catalogue is accepted.
 * Validate first makes sure the lists themselves are there, then hands them to four checks that
 * append to one shared error list through a delegate, so messages come out in call order. Records
 * are checked by position as well as by content, because ids, shelf families and denominations are
 * tied to their index. The catalogue is only read, never changed.
 */
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Checks the rules the rest of the game relies on. Each message names the record and the rule.</summary>
public static class CatalogueValidator
{
    /// <summary>
    /// Both ends are allowed. With 4 lines a box may hold 4, 8, 12, 16, 20 or 24 items; with 5
    /// lines it stops at 20.
    /// </summary>
    public const int MinBoxLines = 2, MaxBoxLines = 6, MaxBoxItems = 24;
    /// <summary>
    /// NoteCount is also the index of the first coin. Messages in CheckMoneys spell these numbers
    /// out, so change them together.
    /// </summary>
    public const int NoteCount = 5, DenominationCount = 10;

    public static List<string> Validate(Catalogue catalogue)
    {
        var errors = new List<string>();
        void Fail(string record, string rule, string detail) => errors.Add($"{record}: [{rule}] {detail}");

        var p = catalogue.Product;
        var m = catalogue.MarketManage;
        var s = catalogue.Sprite;
        // Typed as object so that lists of different record types fit in one table.
        var lists = new (string name, object? list)[]
        {
            ("product.products", p.products), ("product.furniture", p.furniture), ("marketManage.licenses", m.licenses),
            ("marketManage.growths", m.growths), ("marketManage.employees", m.employees), ("marketManage.tools", m.tools),
            ("marketManage.cards", m.cards), ("sprite.moneys", s.moneys),
        };
        foreach (var (name, list) in lists)
            if (list == null) Fail(name, "list-present", "the list is missing");
        // One missing list ends the run here, since the checks below would throw on null. Other
        // broken rules show only once the list is supplied.
        if (errors.Count > 0) return errors;

        // The licence count is passed in to check products against another list; when it is 0,
        // every product fails licence-exists.
        CheckProducts(p.products, m.licenses.Count, Fail);
        CheckFurniture(p.furniture, Fail);
        CheckMarket(m, Fail);
        CheckMoneys(s.moneys, Fail);
        return errors;
    }

    static void CheckProducts(List<AttributeProduct> products, int licenceCount, Action<string, string, string> fail)
    {
        if (products.Count == 0) fail("product.products", "not-empty", "there must be at least one product");
        // One number per (family, id) pair: a set of plain longs starts faster than one of tuples.
        var seen = new HashSet<long>();
        bool starterFruit = false, starterShelf = false;
        for (int i = 0; i < products.Count; i++)
        {
            var a = products[i];
            string rec = $"products[{i}] (idProduct {a.idProduct}, {a.brand})";
            // Ids therefore run from 0 without gaps, which suits DeliveryQueueList: it accepts a
            // saved id by testing that it is below the product count.
            if (a.idProduct != i) fail(rec, "id-is-position", $"idProduct must equal its position {i}");
            // Comparing neighbours is enough to prove the whole order. Equal licences may follow
            // each other: 0, 0, 1 passes, while 0, 2, 1 fails at the third.
            if (i > 0 && a.license < products[i - 1].license)
                fail(rec, "sorted-by-licence", $"licence {a.license} comes after licence {products[i - 1].license}; products must be sorted by licence");
            // An enum variable can hold any integer, so the number itself is tested.
            if (!IsFamily((int)a.gameProductType)) fail(rec, "family", $"gameProductType {(int)a.gameProductType} names no family");
            if (a.license < 0 || a.license >= licenceCount) fail(rec, "licence-exists", $"licence {a.license} is not in the licence list");
            // The range test comes first so that the remainder below never divides by a row of 0.
            // For 3 lines, 12 items pass with 4 a line, and 10 fail with 1 left over.
            if (a.row < MinBoxLines || a.row > MaxBoxLines) fail(rec, "box-lines", $"row {a.row} must be {MinBoxLines} to {MaxBoxLines} lines");
            else if (a.amount < a.row || a.amount > MaxBoxItems || a.amount % a.row != 0)
                fail(rec, "box-size", $"amount {a.amount} must fill its {a.row} lines evenly with at most {MaxBoxItems} items");
            if (a.inputPrice <= 0) fail(rec, "cost-price", $"inputPrice {a.inputPrice} must be above 0 cents");
            if (string.IsNullOrWhiteSpace(a.brand)) fail(rec, "brand", "brand must not be empty");
            if (string.IsNullOrWhiteSpace(a.avatar)) fail(rec, "avatar", "avatar must name a picture");
            CheckLook(a.look, rec, fail);
            // The family fills the upper 32 bits and the id the lower: family 2 with id 5 gives
            // 8589934597. The uint cast keeps a negative id from spreading its sign over the
            // family bits.
            if (!seen.Add(((long)a.gameProductType << 32) | (uint)a.idProduct)) fail(rec, "unique-family-id", "another product has the same family and id");
            if (a.license == 0)
            {
                starterFruit |= a.gameProductType == GameProductType.Fruit;
                starterShelf |= a.gameProductType == GameProductType.Shelf;
                if (a.gameProductType is not (GameProductType.Fruit or GameProductType.Shelf))
                    fail(rec, "starter-range", "licence 0 products must fit the starting fruit stand and shelf");
            }
        }
        // Decided only after all products are seen. An empty product list ends up here too, with
        // both flags still false.
        if (!starterFruit || !starterShelf)
            fail("licence 0", "starter-range", "licence 0 needs at least one fruit and one shelf product");
        // Tested whatever licence the first product has; the count guard keeps an empty list from
        // being indexed.
        if (products.Count > 0 && products[0].gameProductType is not (GameProductType.Fruit or GameProductType.Shelf))
            fail("products[0]", "starter-range", "the first product (the tutorial's box) must fit a starting unit");
    }

    static void CheckLook(ProductLook? look, string rec, Action<string, string, string> fail)
    {
        // Past this test l is a look that is not null, so a missing look gives one message instead
        // of several.
        if (look is not { } l)
        {
            fail(rec, "look", "the product needs a look: shape, size, main and accent colours");
            return;
        }
        if (!ProductLook.IsShape(l.Shape)) fail(rec, "look", "shape must be one of Round, Egg, Cluster, Bunch, Carton, Can, Tub, Bottle, Flat, Pineapple");
        if (!(Positive(l.Size.X) && Positive(l.Size.Y) && Positive(l.Size.Z))) fail(rec, "look", $"size {l.Size} must be above 0 metres each way");
        if (!Color.TryParseHex(l.MainHex, out _)) fail(rec, "look", $"main colour \"{l.MainHex}\" is not #RRGGBB");
        if (!Color.TryParseHex(l.AccentHex, out _)) fail(rec, "look", $"accent colour \"{l.AccentHex}\" is not #RRGGBB");
    }

    /// <summary>
    /// IsFinite is needed for positive infinity, which would pass the comparison; NaN fails either
    /// way.
    /// </summary>
    static bool Positive(float metres) => float.IsFinite(metres) && metres > 0f;

    static void CheckFurniture(List<AttributeFurniture> furniture, Action<string, string, string> fail)
    {
        // A wrong count does not end the check: the units present are still examined below.
        if (furniture.Count != 4) fail("product.furniture", "one-per-family", $"there must be 4 units (fruit, shelf, cold, frozen), not {furniture.Count}");
        for (int k = 0; k < furniture.Count; k++)
        {
            var f = furniture[k];
            string rec = $"furniture[{k}] ({f.nameProduct})";
            // Families count from 1 and positions from 0, so unit 2 must be of family 3.
            if ((int)f.productType != k + 1) fail(rec, "one-per-family", $"unit {k} must be of shelf family {(ShelfType)(k + 1)}, not {f.productType}");
            if (f.idFurniture != k) fail(rec, "id-is-position", $"idFurniture must equal its position {k}");
            if (f.inputPrice <= 0) fail(rec, "price", $"inputPrice {f.inputPrice} must be above 0 cents");
        }
    }

    static void CheckMarket(SOMarketManage m, Action<string, string, string> fail)
    {
        if (m.licenses.Count == 0) fail("marketManage.licenses", "not-empty", "licence 0 must exist");
        if (m.employees.Count < 3) fail("marketManage.employees", "staff", "employees 0 (housekeeper), 1 (cashier) and 2 (stock clerk) must exist");
        if (m.tools.Count != 2) fail("marketManage.tools", "tools", $"there must be 2 tools (mop, wiper), not {m.tools.Count}");
        if (m.cards.Count == 0) fail("marketManage.cards", "not-empty", "card 0 (the warehouse) must exist");
        // DataController reads the hired flags by position, so an id that differs from its
        // position would point at another employee's flag.
        for (int k = 0; k < m.employees.Count; k++)
            if (m.employees[k].id != k) fail($"employees[{k}]", "id-is-position", $"id {m.employees[k].id} must equal its position {k}");
        // These lists share one record type, so price and level are checked in one loop. Zero is
        // allowed here, unlike a product's cost price.
        var all = new (string, List<AttributeMarketManage>)[]
        {
            ("licenses", m.licenses), ("growths", m.growths), ("employees", m.employees), ("tools", m.tools), ("cards", m.cards),
        };
        foreach (var (name, list) in all)
            for (int k = 0; k < list.Count; k++)
            {
                if (list[k].price < 0) fail($"{name}[{k}]", "price", $"price {list[k].price} must not be negative");
                if (list[k].requiredStoreLv < 0) fail($"{name}[{k}]", "required-level", $"requiredStoreLv {list[k].requiredStoreLv} must not be negative");
            }
        for (int k = 0; k < m.growths.Count; k++)
            if (string.IsNullOrWhiteSpace(m.growths[k].description))
                fail($"growths[{k}]", "growth-size", "description must give the size the expansion adds");
    }

    static void CheckMoneys(List<MoneySprite> moneys, Action<string, string, string> fail)
    {
        if (moneys.Count != DenominationCount)
            fail("sprite.moneys", "denominations", $"there must be {DenominationCount} denominations (5 notes, 5 coins), not {moneys.Count}");
        for (int k = 0; k < moneys.Count; k++)
        {
            var d = moneys[k];
            string rec = $"moneys[{k}] ({d.valueMoney} cents)";
            // The >= binds tighter than the !=, so coin is compared with "k is 5 or more". A note
            // at index 5 gives false against true and fails.
            if (d.coin != k >= NoteCount) fail(rec, "denominations", k < NoteCount ? "indexes 0 to 4 must be notes" : "indexes 5 to 9 must be coins");
            // A value of 0 or less gets this message alone. Otherwise it must be strictly below
            // the one before, also from the last note to the first coin: 500, 200, 200 fails at
            // the third.
            if (d.valueMoney <= 0) fail(rec, "denomination-value", "value must be above 0 cents");
            else if (k > 0 && d.valueMoney >= moneys[k - 1].valueMoney)
                fail(rec, "denomination-value", "values must fall from the largest note to the smallest coin");
            if (!Color.TryParseHex(d.color, out _)) fail(rec, "colour", $"colour \"{d.color}\" is not #RRGGBB");
        }
    }

    /// <summary>
    /// Rejects 0, the value an enum field has when nothing sets it.
    /// </summary>
    static bool IsFamily(int n) => n is >= 1 and <= 4;
}
