using System.Diagnostics;
using System.Text.Json;
using Supermarket.Game;

namespace Supermarket.Bench;

/// <summary>Loading the catalogue (parse and every rule checked) and one language's texts, the first time in the
/// process (nothing of the JSON reader compiled yet) and then warm.</summary>
public sealed class CatalogueLoadBench : IBench
{
    // Sorted first by name, so that the cold figure really is the process's first JSON read.
    public string Name => "catalogue-cold-load";

    public void Run()
    {
        var sw = Stopwatch.StartNew();
        var catalogue = CatalogueLoader.Load(GameAssets.CataloguePath);
        double catalogueMs = sw.Elapsed.TotalMilliseconds;
        var texts = LoadTexts("German");
        double totalMs = sw.Elapsed.TotalMilliseconds;
        Console.WriteLine($"cold: catalogue {catalogueMs:F2} ms, + German texts {totalMs - catalogueMs:F2} ms, total {totalMs:F2} ms (budget 50 ms)");
        Console.WriteLine($"  {catalogue.Product.products.Count} products, {texts.Count} terms");

        int sink = 0;
        var warm = Measure.Samples(5, 100, () =>
        {
            sink += CatalogueLoader.Load(GameAssets.CataloguePath).Product.products.Count;
            sink += LoadTexts("Japanese").Count;
        });
        Measure.Report("warm: catalogue + Japanese texts", warm, 50);
        GC.KeepAlive(sink);
    }

    // The term table of one language, read the way a text file is read at start-up.
    static Dictionary<string, string> LoadTexts(string language)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(GameAssets.LanguagePath(language)));
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject()) texts[p.Name] = p.Value.GetString() ?? "";
        return texts;
    }
}
