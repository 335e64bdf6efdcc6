/*
 * Turns the parsed catalogue document into a Catalogue in one pass, refusing bad input with a
 * CatalogueException. Read walks the root object and hands its three sections to a Reader, whose
 * section methods pass each list to List along with the method that reads one record. Each level
 * extends the path it received, so an error deep inside reads like marketManage.licenses[0].price.
 * The small readers at the end check a value's kind before taking it. Only kinds and field names
 * are judged here; limits on the values themselves are left to a later rule check.
 */
using System.Numerics;
using System.Text.Json;

namespace Supermarket.Game;

/// <summary>Maps the catalogue file's JSON onto the catalogue records. Written by hand over the parsed document
/// rather than through the serializer: the serializer's first use costs tens of milliseconds of start-up.
/// Unknown fields are refused (a misspelt field would otherwise silently keep its default), and a value of the
/// wrong kind is refused with its path.</summary>
internal static class CatalogueJson
{
    public static Catalogue Read(JsonElement root, string source)
    {
        var r = new Reader(source);
        SOProduct? product = null;
        SOMarketManage? market = null;
        SOSprite? sprite = null;
        // Properties come in file order and may stand in any order; a name given twice is read
        // twice and the later value wins.
        foreach (var p in r.Fields(root, ""))
            switch (p.Name)
            {
                case "product": product = r.Product(p.Value, "product"); break;
                case "marketManage": market = r.Market(p.Value, "marketManage"); break;
                case "sprite": sprite = r.Sprite(p.Value, "sprite"); break;
                default: throw r.Unknown("", p.Name);
            }
        // A section that is missing and one written as null both arrive here as null and get the
        // same message.
        if (product == null || market == null || sprite == null)
            throw new CatalogueException($"{source} must hold the objects \"product\", \"marketManage\" and \"sprite\"");
        return new Catalogue { Product = product, MarketManage = market, Sprite = sprite };
    }

    /// <summary>
    /// Carries the source name that starts each error message. It holds no other state, so handing
    /// its methods to List as delegates, which copies the struct, changes nothing.
    /// </summary>
    readonly struct Reader(string source)
    {
        public SOProduct? Product(JsonElement e, string path)
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            var so = new SOProduct();
            foreach (var p in Fields(e, path))
                switch (p.Name)
                {
                    // The null-forgiving mark lets a null list through into the field. A list left
                    // out of the file is different: it keeps whatever SOProduct starts with.
                    case "products": so.products = List(p.Value, path + ".products", ProductRecord)!; break;
                    case "furniture": so.furniture = List(p.Value, path + ".furniture", FurnitureRecord)!; break;
                    default: throw Unknown(path, p.Name);
                }
            return so;
        }

        public SOMarketManage? Market(JsonElement e, string path)
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            var so = new SOMarketManage();
            foreach (var p in Fields(e, path))
            {
                // Built before the switch so that the value's own errors name this field, for
                // example marketManage.tools. Unknown gets the parent path instead, because it
                // appends the name itself.
                string at = path + "." + p.Name;
                switch (p.Name)
                {
                    case "licenses": so.licenses = List(p.Value, at, MarketRecord)!; break;
                    case "growths": so.growths = List(p.Value, at, MarketRecord)!; break;
                    case "employees": so.employees = List(p.Value, at, MarketRecord)!; break;
                    case "tools": so.tools = List(p.Value, at, MarketRecord)!; break;
                    case "cards": so.cards = List(p.Value, at, MarketRecord)!; break;
                    default: throw Unknown(path, p.Name);
                }
            }
            return so;
        }

        public SOSprite? Sprite(JsonElement e, string path)
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            var so = new SOSprite();
            foreach (var p in Fields(e, path))
            {
                string at = path + "." + p.Name;
                switch (p.Name)
                {
                    case "noSelectBtnMarket": so.noSelectBtnMarket = Text(p.Value, at); break;
                    case "selectBtnMarket": so.selectBtnMarket = Text(p.Value, at); break;
                    case "noSelectBtnCategory": so.noSelectBtnCategory = Text(p.Value, at); break;
                    case "selectBtnCategory": so.selectBtnCategory = Text(p.Value, at); break;
                    case "moneys": so.moneys = List(p.Value, at, MoneyRecord)!; break;
                    default: throw Unknown(path, p.Name);
                }
            }
            return so;
        }

        /// <summary>
        /// Fields absent from the file keep the record's initial values: a product without amount
        /// and row gets 4 and 3. The pool field has no case, so a file that names it is refused.
        /// </summary>
        AttributeProduct ProductRecord(JsonElement e, string path)
        {
            var a = new AttributeProduct();
            foreach (var p in Fields(e, path))
            {
                string at = path + "." + p.Name;
                switch (p.Name)
                {
                    case "idProduct": a.idProduct = Int(p.Value, at); break;
                    case "avatar": a.avatar = Text(p.Value, at); break;
                    // The cast accepts whatever number Family returns, defined in the enum or not.
                    // FurnitureRecord casts the same numbers to ShelfType, so both enums must
                    // agree with the numbering in Family.
                    case "gameProductType": a.gameProductType = (GameProductType)Family(p.Value, at); break;
                    case "license": a.license = Int(p.Value, at); break;
                    case "amount": a.amount = Int(p.Value, at); break;
                    case "row": a.row = Int(p.Value, at); break;
                    case "inputPrice": a.inputPrice = Int(p.Value, at); break;
                    case "brand": a.brand = Text(p.Value, at); break;
                    case "look": a.look = Look(p.Value, at); break;
                    default: throw Unknown(path, p.Name);
                }
            }
            return a;
        }

        // A shape that names none is left to the rule check, which names the product.
        ProductLook? Look(JsonElement e, string path)
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            // Minus one marks a shape that is missing or not recognised. Reading goes on, so the
            // record still gets built and the later check can report it.
            var shape = (ProductShape)(-1);
            var size = Vector3.Zero;
            string main = "", accent = "";
            foreach (var p in Fields(e, path))
            {
                string at = path + "." + p.Name;
                switch (p.Name)
                {
                    case "shape":
                        // An out parameter is assigned even when the lookup fails, so the marker
                        // has to be put back.
                        if (!ProductLook.TryShape(Text(p.Value, at), out shape)) shape = (ProductShape)(-1);
                        break;
                    case "size": size = Size(p.Value, at); break;
                    case "main": main = Text(p.Value, at); break;
                    case "accent": accent = Text(p.Value, at); break;
                    default: throw Unknown(path, p.Name);
                }
            }
            return new ProductLook(shape, size, main, accent);
        }

        Vector3 Size(JsonElement e, string path)
        {
            // The kind is tested first because GetArrayLength throws on anything but an array,
            // without a path. The exact length of 3 also keeps the loop below within the three
            // slots of the buffer.
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) throw Wrong(path, "three sizes in metres [x, y, z]");
            Span<float> xyz = stackalloc float[3];
            int i = 0;
            foreach (var x in e.EnumerateArray())
                xyz[i++] = x.ValueKind == JsonValueKind.Number && x.TryGetSingle(out float f) ? f : throw Wrong(path, "three sizes in metres [x, y, z]");
            return new Vector3(xyz[0], xyz[1], xyz[2]);
        }

        AttributeFurniture FurnitureRecord(JsonElement e, string path)
        {
            var a = new AttributeFurniture();
            foreach (var p in Fields(e, path))
            {
                string at = path + "." + p.Name;
                switch (p.Name)
                {
                    case "nameProduct": a.nameProduct = Text(p.Value, at); break;
                    case "idFurniture": a.idFurniture = Int(p.Value, at); break;
                    case "avatar": a.avatar = Text(p.Value, at); break;
                    case "productType": a.productType = (ShelfType)Family(p.Value, at); break;
                    case "inputPrice": a.inputPrice = Int(p.Value, at); break;
                    default: throw Unknown(path, p.Name);
                }
            }
            return a;
        }

        /// <summary>
        /// Reads the entries of all five market lists, so each list accepts the same fields,
        /// whether it uses them or not. An entry without requiredStoreLv keeps level 1.
        /// </summary>
        AttributeMarketManage MarketRecord(JsonElement e, string path)
        {
            var a = new AttributeMarketManage();
            foreach (var p in Fields(e, path))
            {
                string at = path + "." + p.Name;
                switch (p.Name)
                {
                    case "id": a.id = Int(p.Value, at); break;
                    case "description": a.description = Text(p.Value, at); break;
                    case "ads": a.ads = Bool(p.Value, at); break;
                    case "avatar": a.avatar = Text(p.Value, at); break;
                    case "requiredStoreLv": a.requiredStoreLv = Int(p.Value, at); break;
                    case "price": a.price = Int(p.Value, at); break;
                    default: throw Unknown(path, p.Name);
                }
            }
            return a;
        }

        /// <summary>
        /// Reads one entry of the sprite section's moneys list; as in the other records, fields
        /// left out keep their initial values.
        /// </summary>
        MoneySprite MoneyRecord(JsonElement e, string path)
        {
            var m = new MoneySprite();
            foreach (var p in Fields(e, path))
            {
                string at = path + "." + p.Name;
                switch (p.Name)
                {
                    case "valueMoney": m.valueMoney = Int(p.Value, at); break;
                    case "coin": m.coin = Bool(p.Value, at); break;
                    case "color": m.color = Text(p.Value, at); break;
                    default: throw Unknown(path, p.Name);
                }
            }
            return m;
        }

        // A JSON null list stays null so that the rule check can name it.
        List<T>? List<T>(JsonElement e, string path, Func<JsonElement, string, T> item)
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            if (e.ValueKind != JsonValueKind.Array) throw Wrong(path, "a list");
            var list = new List<T>(e.GetArrayLength());
            int i = 0;
            // Indexes in the path count from zero, so the second product is product.products[1]. A
            // null entry isn't skipped: the record readers go through Fields, which refuses it.
            foreach (var x in e.EnumerateArray()) list.Add(item(x, $"{path}[{i++}]"));
            return list;
        }

        /// <summary>
        /// The gate for each object read here: EnumerateObject alone would throw on another kind
        /// without saying where. The root has an empty path, so its message says "the catalogue"
        /// instead.
        /// </summary>
        public JsonElement.ObjectEnumerator Fields(JsonElement e, string path) =>
            e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : throw Wrong(path == "" ? "the catalogue" : path, "an object");

        /// <summary>
        /// Nothing is rounded or converted: 1.5, the quoted "12" and 3000000000, which is beyond an
        /// int, are all refused. Money is therefore written in whole cents, 150 for 1.50.
        /// </summary>
        int Int(JsonElement e, string path) =>
            e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) ? n : throw Wrong(path, "a whole number");

        /// <summary>
        /// Only the JSON literals count; 0, 1 and the text "true" are refused.
        /// </summary>
        bool Bool(JsonElement e, string path) => e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Wrong(path, "true or false"),
        };

        /// <summary>
        /// Null is refused, which is why the result can be taken as not null; an empty text passes.
        /// </summary>
        string Text(JsonElement e, string path) =>
            e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Wrong(path, "a text");

        // A family by name ("Cold") or by number; a number that names no family is left to the rule check.
        // Names are matched by hand: the generic enum parser costs milliseconds of start-up per enum.
        int Family(JsonElement e, string path)
        {
            // A fraction or a number beyond an int fails this test, isn't a text either, and so
            // reaches the throw at the end.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n)) return n;
            // Case doesn't matter, so "COLD" and "cold" both give 3. A number in quotes matches no
            // name and is refused.
            if (e.ValueKind == JsonValueKind.String)
                switch (e.GetString()!.ToLowerInvariant())
                {
                    case "none": return -1;
                    case "fruit": return 1;
                    case "shelf": return 2;
                    case "cold": return 3;
                    case "frozen": return 4;
                }
            throw Wrong(path, "a family name (None, Fruit, Shelf, Cold, Frozen) or number");
        }

        /// <summary>
        /// Returns the exception rather than throwing it, so that the caller's own throw ends its
        /// switch section. With path "product" and name "prodcts" the message names
        /// product.prodcts; at the root the dot is left out.
        /// </summary>
        public CatalogueException Unknown(string path, string name) =>
            new($"{source}: {(path == "" ? "" : path + ".")}{name} is not a catalogue field");

        /// <summary>
        /// Expects the full path of the value, field name or index included, unlike Unknown.
        /// </summary>
        CatalogueException Wrong(string path, string kind) => new($"{source}: {path} must be {kind}");
    }
}
