namespace Supermarket.Game;

/// <summary>One cash denomination of the checkout. Its picture is drawn at run time from the value and colour.</summary>
public sealed class MoneySprite
{
    /// <summary>Face value in cents.</summary>
    public int valueMoney;
    /// <summary>A coin rather than a note.</summary>
    public bool coin;
    /// <summary>Main colour, "#RRGGBB".</summary>
    public string color = "#FFFFFF";
}
