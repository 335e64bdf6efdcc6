using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The store's open/closed sign.</summary>
public sealed class StatusMarket : Behaviour
{
    public bool marketOpened;
}
