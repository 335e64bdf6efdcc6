using System.Text.Json;

namespace Supermarket.Game;

/// <summary>Reads the catalogue file and checks it; a broken catalogue stops start-up with a readable message.</summary>
public static class CatalogueLoader
{
    public static Catalogue Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CatalogueException($"cannot read the catalogue {path}: {e.Message}", e);
        }
        return Parse(json, Path.GetFileName(path));
    }

    /// <summary>Parses and validates catalogue text; <paramref name="source"/> names it in messages.</summary>
    public static Catalogue Parse(string json, string source = "catalogue")
    {
        CatalogueFile? file;
        try
        {
            file = JsonSerializer.Deserialize(json, CatalogueJsonContext.Default.CatalogueFile);
        }
        catch (JsonException e)
        {
            throw new CatalogueException($"{source} is not valid catalogue JSON: {e.Message}", e);
        }
        if (file?.product == null || file.marketManage == null || file.sprite == null)
            throw new CatalogueException($"{source} must hold the objects \"product\", \"marketManage\" and \"sprite\"");

        var catalogue = new Catalogue { Product = file.product, MarketManage = file.marketManage, Sprite = file.sprite };
        var errors = CatalogueValidator.Validate(catalogue);
        if (errors.Count > 0)
            throw new CatalogueException($"{source} breaks {errors.Count} rule(s):\n  " + string.Join("\n  ", errors));
        return catalogue;
    }
}
