/*
 * Checks that the shipped catalogue loads and suits a new player, that damaged text is refused
 * with a message saying where and why, and that lookups, product art and the DataController cache
 * follow what was loaded. The shipped text is read once into s_json and never altered. A test that
 * needs a different catalogue hands Break a one-line change; Break finds the place through Walk in
 * a freshly parsed tree and returns new JSON text for CatalogueLoader.Parse. The tests that set
 * GameText.Translator or use DataController open a GameSession first and end it when they finish.
 */
using System.Text.Json.Nodes;
using Supermarket.Engine.Storage;

namespace Supermarket.Game.Tests.Core;

public sealed class CatalogueTests
{
    static readonly string s_json = File.ReadAllText(GameAssets.CataloguePath);

    [Fact]
    public void The_shipped_catalogue_loads_and_fits_a_new_player()
    {
        var c = CatalogueLoader.Load(GameAssets.CataloguePath);
        var products = c.Product.products;
        // These ranges are limits on the shipped data, so adding products or changing prices
        // beyond them needs a change here too.
        Assert.InRange(products.Count, 24, 32);
        Assert.All(products, p => Assert.InRange(p.inputPrice, 50, 800));
        Assert.All(products, p => Assert.InRange(p.amount, 4, 24));
        foreach (var family in new[] { GameProductType.Fruit, GameProductType.Shelf, GameProductType.Cold, GameProductType.Frozen })
            Assert.Contains(products, p => p.gameProductType == family);
        // The Select keeps only the index, so this holds exactly when there are five licences; it
        // says nothing of what they contain.
        Assert.Equal(Enumerable.Range(0, 5), c.MarketManage.licenses.Select((_, i) => i));
        Assert.Contains(c.MarketManage.employees, e => e.ads);

        // A new player's 40.00 buys a first box of each starter product family, with money to spare.
        int cheapestFruit = products.Where(p => p.license == 0 && p.gameProductType == GameProductType.Fruit).Min(p => p.inputPrice * p.amount);
        // A box costs the unit price times the units in it, and Min picks the cheapest such box
        // among products open at licence 0.
        int cheapestShelf = products.Where(p => p.license == 0 && p.gameProductType == GameProductType.Shelf).Min(p => p.inputPrice * p.amount);
        // Prices are whole hundredths, so 40.00 is 4000 and the two boxes together may cost at
        // most 2000, half of the starting money.
        Assert.True(cheapestFruit + cheapestShelf <= 4000 / 2);
        // Licence 1 asks for a level reached within the first days (30 sales for level 2).
        Assert.InRange(c.MarketManage.licenses[1].requiredStoreLv, 1, 2);
        // Zipping the list with itself shifted by one pairs each licence with the next, four pairs
        // for five licences; the strict comparison also rejects two equal prices.
        Assert.True(c.MarketManage.licenses.Zip(c.MarketManage.licenses.Skip(1)).All(x => x.First.price < x.Second.price));
    }

    // Each row breaks one rule of the shipped catalogue; the message must name the record and the rule.
    public static TheoryData<string, string, string> Breakages => new()
    {
        { "product.products[3].idProduct=7", "products[3]", "id-is-position" },
        { "product.products[8].license=0", "products[8]", "sorted-by-licence" },
        { "product.products[2].gameProductType=0", "products[2]", "family" },
        { "product.products[28].license=9", "products[28]", "licence-exists" },
        { "product.products[4].row=7", "products[4]", "box-lines" },
        { "product.products[4].amount=13", "products[4]", "box-size" },
        { "product.products[4].amount=30", "products[4]", "box-size" },
        { "product.products[5].inputPrice=0", "products[5]", "cost-price" },
        { "product.products[6].brand=", "products[6]", "brand" },
        { "product.products[1].avatar=", "products[1]", "avatar" },
        { "product.products[0].gameProductType=Cold", "products[0]", "starter-range" },
        { "drop:product.products[7].look", "products[7] (idProduct 7, Meadow Farm)", "look" },
        { "null:product.products[7].look", "products[7] (idProduct 7, Meadow Farm)", "look" },
        { "product.products[3].look.shape=Sphere", "products[3] (idProduct 3, Golden Crust)", "look" },
        { "drop:product.products[3].look.shape", "products[3] (idProduct 3, Golden Crust)", "look" },
        { "product.products[9].look.main=yellow", "products[9] (idProduct 9, Old Barn)", "look" },
        { "drop:product.products[9].look.accent", "products[9] (idProduct 9, Old Barn)", "look" },
        { "product.products[12].look.size[1]=0", "products[12] (idProduct 12, Polar Bay)", "look" },
        { "product.furniture[2].productType=Frozen", "furniture[2]", "one-per-family" },
        { "product.furniture[1].idFurniture=3", "furniture[1]", "id-is-position" },
        { "product.furniture[0].inputPrice=-1", "furniture[0]", "price" },
        { "marketManage.employees[1].id=0", "employees[1]", "id-is-position" },
        { "marketManage.cards[0].price=-5", "cards[0]", "price" },
        { "marketManage.growths[1].requiredStoreLv=-1", "growths[1]", "required-level" },
        { "marketManage.growths[0].description=", "growths[0]", "growth-size" },
        { "sprite.moneys[2].coin=true", "moneys[2]", "denominations" },
        { "sprite.moneys[6].valueMoney=60", "moneys[6]", "denomination-value" },
        { "sprite.moneys[9].color=copper", "moneys[9]", "colour" },
        { "drop:product.furniture[3]", "product.furniture", "one-per-family" },
        { "drop:marketManage.tools[1]", "marketManage.tools", "tools" },
        { "drop:marketManage.employees[1]", "marketManage.employees", "staff" },
        { "drop:sprite.moneys[0]", "sprite.moneys", "denominations" },
        { "null:marketManage.cards", "marketManage.cards", "list-present" },
    };

    /// <summary>
    /// Each change is applied alone to an otherwise shipped catalogue, so the rule named in the
    /// message can only come from that change. The rows point at fixed positions and some quote
    /// brands, so reordering the shipped products means updating them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_catalogue_stops_with_the_record_and_the_rule(string change, string record, string rule)
    {
        // Parse gets the file name as its second argument only to quote it in messages; nothing is
        // read from disk here.
        var e = Assert.Throws<CatalogueException>(() => CatalogueLoader.Parse(Break(change), "catalogue.json"));
        Assert.Contains("catalogue.json", e.Message);
        Assert.Contains(record, e.Message);
        // The square brackets matter: a rule such as "look" or "price" could otherwise match
        // ordinary words elsewhere in the message.
        Assert.Contains($"[{rule}]", e.Message);
    }

    /// <summary>
    /// The four texts fail at different depths: JSON cut off in the middle, a well-formed object
    /// with wrong contents, a list at the root, and an object with no sections. Each must surface
    /// as a CatalogueException, not as the JSON reader's own exception.
    /// </summary>
    [Theory]
    [InlineData("{ \"product\": ")]
    [InlineData("{ \"product\": { \"products\": [], \"furniture\": [], \"shelves\": 3 }, \"marketManage\": {}, \"sprite\": {} }")]
    [InlineData("[]")]
    [InlineData("{}")]
    public void Text_that_is_not_a_catalogue_is_refused_with_a_message(string json)
    {
        var e = Assert.Throws<CatalogueException>(() => CatalogueLoader.Parse(json, "catalogue.json"));
        Assert.Contains("catalogue.json", e.Message);
    }

    /// <summary>
    /// The changes rely on how Break types a value: "twelve" stays a text where a number belongs,
    /// while "ads=1" becomes a number where true or false belongs.
    /// </summary>
    [Theory]
    [InlineData("product.products[0].amount=twelve", "product.products[0].amount must be a whole number")]
    [InlineData("product.products[2].gameProductType=Dairy", "product.products[2].gameProductType must be a family name")]
    [InlineData("marketManage.employees[1].ads=1", "marketManage.employees[1].ads must be true or false")]
    [InlineData("product.furniture[0].colour=red", "product.furniture[0].colour is not a catalogue field")]
    [InlineData("sprite.moneys[0].color=5", "sprite.moneys[0].color must be a text")]
    [InlineData("marketManage.cards=7", "marketManage.cards must be a list")]
    [InlineData("product.products[4].look.size=0.1", "product.products[4].look.size must be three sizes in metres")]
    [InlineData("product.products[4].look.size[2]=deep", "product.products[4].look.size must be three sizes in metres")]
    [InlineData("product.products[4].look.colour=red", "product.products[4].look.colour is not a catalogue field")]
    public void A_field_of_the_wrong_kind_is_refused_with_its_path(string change, string message)
    {
        var e = Assert.Throws<CatalogueException>(() => CatalogueLoader.Parse(Break(change), "catalogue.json"));
        // The expected text begins right after the file name and a colon, so the message must open
        // its explanation with the full path of the field.
        Assert.Contains("catalogue.json: " + message, e.Message);
    }

    [Fact]
    public void A_catalogue_file_saved_with_a_byte_order_mark_loads()
    {
        // The random part of the name keeps test runs that share the temp folder from writing to
        // the same file.
        string path = Path.Combine(Path.GetTempPath(), "catalogue-bom-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            File.WriteAllText(path, s_json, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
            // Proves that the mark really was written, as a UTF-8 mark starts with the byte EF;
            // without this the test could pass on a plain file.
            Assert.Equal(0xEF, File.ReadAllBytes(path)[0]);
            Assert.Equal(29, CatalogueLoader.Load(path).Product.products.Count);
        }
        finally
        {
            // Runs after a failed assertion as well, so no file is left behind in the temp folder.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_product_is_drawn_as_its_catalogue_look_says()
    {
        // Three separate parses give three separate product objects that differ from the shipped
        // one in a single look field or in nothing.
        var shipped = CatalogueLoader.Parse(s_json).Product.products[0];
        var changed = CatalogueLoader.Parse(Break("product.products[0].look.main=#0000FF")).Product.products[0];
        var carton = CatalogueLoader.Parse(Break("product.products[0].look.shape=carton")).Product.products[0];
        var blue = Supermarket.Engine.Color.FromHex("#0000FF");

        Assert.Equal(ProductShape.Round, shipped.Look.Shape);
        Assert.Equal(ProductShape.Carton, carton.Look.Shape);
        // Blue must be missing from the shipped model, or finding it in the changed one would
        // prove nothing.
        Assert.DoesNotContain(blue, ProductArt.Model(shipped).Colors!);
        Assert.Contains(blue, ProductArt.Model(changed).Colors!);
        // The shape has to reach the mesh itself: a round product and a carton are built from
        // different numbers of triangles.
        Assert.NotEqual(ProductArt.Model(shipped).TriangleCount, ProductArt.Model(carton).TriangleCount);
        Assert.NotEqual(ProductArt.Icon(shipped).Pixels, ProductArt.Icon(changed).Pixels);
    }

    [Fact]
    public void A_family_may_be_given_by_its_number()
    {
        // Break turns "2" into a JSON number, so this takes the numeric route, while the shipped
        // file's family names take the other. The same field set to 0 is refused under the rule
        // "family".
        var c = CatalogueLoader.Parse(Break("product.products[0].gameProductType=2"));
        Assert.Equal(GameProductType.Shelf, c.Product.products[0].gameProductType);
        Assert.Equal(ShelfType.Fruit, c.Product.furniture[0].productType);
    }

    [Fact]
    public void Lookups_and_names_follow_the_ids()
    {
        var c = CatalogueLoader.Parse(s_json);
        // Any chilled product would do; taking the first one found avoids tying the test to an id.
        var milk = c.Product.products.First(p => p.gameProductType == GameProductType.Cold);
        Assert.Same(milk, c.Product.Find((int)GameProductType.Cold, milk.idProduct));
        // The id exists but family 0 does not, so Find must match on both and answer null instead
        // of falling back to the id alone.
        Assert.Null(c.Product.Find(0, milk.idProduct));
        Assert.Same(c.Product.furniture[3], c.Product.FurnitureOf(ShelfType.Frozen));
        Assert.Null(c.Product.FurnitureOf((ShelfType)0));
        Assert.Equal("product0", c.Product.products[0].NameTerm);
        Assert.Equal("shelf3", c.Product.furniture[3].NameTerm);

        using (GameSession.Begin())
        {
            GameText.Translator = term => term == "product0" ? "Apples" : "?";
            Assert.Equal("Apples", c.Product.products[0].GetName());
        }
        Assert.Equal("rate_5_star", Consts.EventRateStar(5));
    }

    [Fact]
    public void The_cache_object_fills_itself_from_the_store_when_created()
    {
        var store = new MemoryKeyValueStore();
        using var session = GameSession.Begin(store);
        // The store is filled before the component exists, because the component reads its values
        // while it is being created; a value set later would not show that.
        store.SetInt("is_employee_1", 1);
        store.SetInt("money_user", 777);
        store.SetInt("is_card_0", 1);
        store.SetInt("music", 0);
        // Set beforehand so that the check for false below shows creation clearing it, not merely
        // a default that was never touched.
        DataController.WatchAdSpeed = true;
        var catalogue = CatalogueLoader.Parse(s_json);

        DataController? dc = null;
        // The callback builds the scene, so the component has its catalogue before the fixture
        // hands control back to the test body.
        using (new SceneFixture(scene =>
        {
            dc = scene.Create("data").AddComponent<DataController>();
            dc.SetCatalogue(catalogue);
        }))
        {
            Assert.Same(dc, DataController.Instance);
            // One flag per employee in id order. Only is_employee_1 was stored, so the missing
            // keys for 0 and 2 must read as false.
            Assert.Equal(new[] { false, true, false }, DataController.IsEmployees);
            Assert.Equal(777, DataController.MoneyUser);
            Assert.True(DataController.IsCard0);
            Assert.False(DataController.Music);
            // Nothing about the tutorial was stored, so a fresh save must count as not having
            // completed it.
            Assert.True(DataController.NotComTutorial);
            Assert.False(DataController.WatchAdSpeed);
            Assert.Same(catalogue.Product, dc!.soProduct);
        }
        // Disposing the fixture must also clear the static instance, or a later scene would find a
        // dead object.
        Assert.Null(DataController.Instance);
    }

    [Fact]
    public void A_cache_object_added_to_a_running_scene_takes_its_catalogue_afterwards()
    {
        var store = new MemoryKeyValueStore();
        using var session = GameSession.Begin(store);
        store.SetInt("is_employee_0", 1);
        // The scene starts empty, so the component below is added while the scene is already
        // running and has no catalogue at first.
        using var fixture = new SceneFixture(_ => { });
        var dc = fixture.Host.Runtime.Scenes.ActiveScene!.Create("data").AddComponent<DataController>();
        // The instance must be registered as soon as the component is added, without waiting for
        // SetCatalogue.
        Assert.Same(dc, DataController.Instance);

        dc.SetCatalogue(CatalogueLoader.Parse(s_json));
        // The employee flags are checked only after SetCatalogue; the result must equal that of a
        // component given its catalogue during scene building.
        Assert.Equal(new[] { true, false, false }, DataController.IsEmployees);
    }

    /// <summary>
    /// Returns the shipped JSON with one change made. "path=value" sets a field or list item,
    /// "drop:path" removes it, and "null:path" keeps the name but sets it to null. A path that
    /// leads nowhere throws instead of leaving the catalogue whole.
    /// </summary>
    static string Break(string change)
    {
        var root = JsonNode.Parse(s_json)!;
        if (change.StartsWith("drop:") || change.StartsWith("null:"))
        {
            // Both prefixes are five characters long, so the same slice strips either one.
            var (parent, last) = Walk(root, change[5..]);
            // Sets by name, so "null:" works for fields of an object but not for items of a list.
            if (change.StartsWith("null:")) parent[last.TrimEnd(']')] = null;
            else if (parent is JsonObject fields) fields.Remove(last);
            else parent.AsArray().RemoveAt(int.Parse(last.TrimEnd(']')));
            return root.ToJsonString();
        }
        // The limit of 2 splits at the first equals sign only, so a value may itself contain one.
        var parts = change.Split('=', 2);
        var (obj, field) = Walk(root, parts[0]);
        // The order of attempts decides the JSON type: whole number, then true or false, then
        // text. "7" becomes a number and "Sphere" a text; "0.1" also stays a text because it is
        // not a whole number, and "brand=" gives an empty text.
        JsonNode value = int.TryParse(parts[1], out int n) ? JsonValue.Create(n)
            : bool.TryParse(parts[1], out bool b) ? JsonValue.Create(b) : JsonValue.Create(parts[1]);
        // A list item needs a numeric index: for "look.size[1]=0" the field arrives as "1]" and
        // the bracket is trimmed before parsing.
        if (obj is JsonArray items) items[int.Parse(field.TrimEnd(']'))] = value;
        else obj[field] = value;
        return root.ToJsonString();
    }

    // Follows "a.b[2].c" and returns the node holding the last step and the last step's name or index.
    static (JsonNode parent, string last) Walk(JsonNode root, string path)
    {
        // Putting a dot before each bracket makes an index a step of its own:
        // "product.products[3].look" becomes product, products, [3], look.
        var steps = path.Replace("[", ".[").Split('.');
        JsonNode node = root;
        // Stops one step early, because the caller needs the parent to be able to replace or
        // remove the last step.
        for (int i = 0; i < steps.Length - 1; i++)
            node = steps[i].StartsWith('[') ? node[int.Parse(steps[i].Trim('[', ']'))]! : node[steps[i]]!;
        string last = steps[^1];
        // Only the opening bracket is cut off, so an index comes back as "3]" and callers trim the
        // rest.
        return (node, last.StartsWith('[') ? last[1..] : last);
    }
}
