namespace Supermarket.Game;

/// <summary>Storage family of a product. Shares its numbers with <see cref="ShelfType"/>: a row accepts a
/// product when the numbers are equal. There is deliberately no 0.</summary>
public enum GameProductType
{
    None = -1,
    Fruit = 1,
    Shelf = 2,
    Cold = 3,
    Frozen = 4,
}
