namespace Supermarket.Game;

/// <summary>What the management laptop sells. Entries are identified by their list position;
/// expansion k is bought as growth level k + 1.</summary>
public sealed class SOMarketManage
{
    public List<AttributeMarketManage> licenses = new();
    public List<AttributeMarketManage> growths = new();
    /// <summary>Employee k has id k: 0 the housekeeper, 1 the cashier.</summary>
    public List<AttributeMarketManage> employees = new();
    /// <summary>Tool 0 the mop, 1 the wiper.</summary>
    public List<AttributeMarketManage> tools = new();
    /// <summary>Card 0 opens the warehouse.</summary>
    public List<AttributeMarketManage> cards = new();
}
