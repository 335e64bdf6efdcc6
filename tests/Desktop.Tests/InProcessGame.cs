namespace Supermarket.Desktop.Tests;

/// <summary>Tests that build the game inside the test process: its saved state is process-wide, so they take turns.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessGame
{
    public const string Name = "in-process game";
}
