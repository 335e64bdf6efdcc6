using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Marker points of the customers' walk and the checkout line.</summary>
public sealed class CustomerManager : Singleton<CustomerManager>
{
    /// <summary>The checkout line: customers holding a checkout place, in the order they joined.</summary>
    public List<Customer> customers = new();
}
