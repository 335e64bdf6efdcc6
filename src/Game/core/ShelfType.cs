namespace Supermarket.Game;

/// <summary>Family of a shelf unit; its number is the T of the saved shelf keys. There is deliberately no 0.</summary>
public enum ShelfType
{
    None = -1,
    Fruit = 1,
    Shelf = 2,
    Cold = 3,
    Frozen = 4,
}
