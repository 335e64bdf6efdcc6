using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>A shopping customer.</summary>
public sealed class Customer : Behaviour
{
}
