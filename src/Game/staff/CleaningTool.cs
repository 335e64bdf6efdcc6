using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>A cleaning tool: the mop for floor dirt, the wiper for window dirt.</summary>
public sealed class CleaningTool : Behaviour
{
    public enum TypeTool { Mop = 0, Wiper = 1 }

    /// <summary>The energy for the current pick-up has been paid.</summary>
    public bool used;
    public TypeTool typeTool;
}
