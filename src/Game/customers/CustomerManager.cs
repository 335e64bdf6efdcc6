using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Marker points of the customers' walk and the checkout line.</summary>
public sealed class CustomerManager : Behaviour
{
    public static CustomerManager? Instance { get; private set; }

    /// <summary>The checkout line: customers holding a checkout place, in the order they joined.</summary>
    public List<Customer> customers = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
