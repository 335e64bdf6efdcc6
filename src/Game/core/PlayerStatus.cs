namespace Supermarket.Game;

/// <summary>What the player's hands are busy with.</summary>
public enum PlayerStatus
{
    EmptyHand = 0,
    HoldProduct = 1,
    Paying = 2,
    MovingShelf = 3,
    HoldTool = 4,
}
