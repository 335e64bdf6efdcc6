using System.Text.Json;
using System.Text.Json.Serialization;

namespace Supermarket.Game;

/// <summary>The layout of the catalogue file: one object per catalogue asset.</summary>
internal sealed class CatalogueFile
{
    public SOProduct? product;
    public SOMarketManage? marketManage;
    public SOSprite? sprite;
}

[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    // A misspelt field would otherwise silently take its default.
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(CatalogueFile))]
internal sealed partial class CatalogueJsonContext : JsonSerializerContext;
