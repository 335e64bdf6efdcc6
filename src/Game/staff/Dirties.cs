using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The store's dirt objects and the cleaning tools on their hanger.</summary>
public sealed class Dirties : Behaviour
{
    /// <summary>The tools, by tool type (0 mop, 1 wiper).</summary>
    public CleaningTool[] tools = Array.Empty<CleaningTool>();
    public Transform? hanger;
}
