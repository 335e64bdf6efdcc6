using System.Text.Json;

namespace Supermarket.Game;

/// <summary>Reads the catalogue file and checks it; a broken catalogue stops start-up with a readable message.</summary>
public static class CatalogueLoader
{
    public static Catalogue Load(string path)
    {
        byte[] json;
        if (Directory.Exists(path)) throw new CatalogueException($"the catalogue {path} is a folder, not a file");
        try
        {
            json = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CatalogueException($"cannot read the catalogue {path}: {e.Message}", e);
        }
        // An editor may have saved the file with a byte-order mark, which the JSON reader does not skip.
        int start = json.Length >= 3 && json[0] == 0xEF && json[1] == 0xBB && json[2] == 0xBF ? 3 : 0;
        return Parse(json.AsMemory(start), Path.GetFileName(path));
    }

    /// <summary>Parses and validates catalogue text; <paramref name="source"/> names it in messages.</summary>
    public static Catalogue Parse(string json, string source = "catalogue") =>
        Parse(System.Text.Encoding.UTF8.GetBytes(json), source);

    /// <summary>Parses and validates catalogue text in UTF-8.</summary>
    public static Catalogue Parse(ReadOnlyMemory<byte> utf8Json, string source = "catalogue")
    {
        Catalogue catalogue;
        try
        {
            using var doc = JsonDocument.Parse(utf8Json, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            catalogue = CatalogueJson.Read(doc.RootElement, source);
        }
        catch (JsonException e)
        {
            throw new CatalogueException($"{source} is not valid catalogue JSON: {e.Message}", e);
        }
        var errors = CatalogueValidator.Validate(catalogue);
        if (errors.Count > 0)
            throw new CatalogueException($"{source} breaks {errors.Count} rule(s):\n  " + string.Join("\n  ", errors));
        return catalogue;
    }
}
