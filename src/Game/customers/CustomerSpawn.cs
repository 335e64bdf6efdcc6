using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Brings shopping customers in while the store is open and sends pedestrians past outside.</summary>
public sealed class CustomerSpawn : Behaviour
{
    /// <summary>Customers may come in: set by the open/closed sign and cleared by the day clock before closing.</summary>
    public bool _canSpawnCus;

    public void SetSpawnCus(bool can) => _canSpawnCus = can;
}
