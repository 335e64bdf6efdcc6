namespace Supermarket.Game;

/// <summary>What a picked-up object is. There is deliberately no 1.</summary>
public enum InteractType
{
    None = -1,
    Product = 0,
    EmptyBox = 2,
    CleaningTool = 3,
}
