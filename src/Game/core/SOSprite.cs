namespace Supermarket.Game;

/// <summary>Shared UI pictures, by picture name, and the cash denominations of the checkout.</summary>
public sealed class SOSprite
{
    public string noSelectBtnMarket = "";
    public string selectBtnMarket = "";
    public string noSelectBtnCategory = "";
    public string selectBtnCategory = "";
    /// <summary>One entry per denomination index: 0 to 4 notes, 5 to 9 coins.</summary>
    public List<MoneySprite> moneys = new();
}
