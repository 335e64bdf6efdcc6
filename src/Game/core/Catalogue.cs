namespace Supermarket.Game;

/// <summary>The game's fixed content as loaded from the catalogue file: the three catalogue assets.</summary>
public sealed class Catalogue
{
    public SOProduct Product { get; init; } = new();
    public SOMarketManage MarketManage { get; init; } = new();
    public SOSprite Sprite { get; init; } = new();
}

/// <summary>The catalogue file could not be read or breaks a rule; the message names the record and the rule.</summary>
public sealed class CatalogueException(string message, Exception? inner = null) : GameDataException(message, inner);
