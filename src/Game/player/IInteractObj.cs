namespace Supermarket.Game;

/// <summary>An object the player can aim at. Enter answers whether it accepts being the current target.</summary>
public interface IInteractObj
{
    bool OnRaycastEnter(PlayerStatus status, Player player);
    void OnRaycastExit(PlayerStatus status, Player player);
}
