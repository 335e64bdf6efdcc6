namespace Supermarket.Game;

/// <summary>One licence, store expansion, employee, tool or card sold on the laptop. Money is in cents.</summary>
public sealed class AttributeMarketManage
{
    /// <summary>For employees, the employee index.</summary>
    public int id;
    /// <summary>For an expansion, the size text shown in its description.</summary>
    public string description = "";
    /// <summary>An employee hired by watching a rewarded ad instead of paying.</summary>
    public bool ads;
    /// <summary>Name of the entry's icon picture.</summary>
    public string avatar = "";
    public int requiredStoreLv = 1;
    public int price;
}
