namespace Supermarket.Game;

/// <summary>Says the device is offline; the player closes it with its close button.</summary>
public sealed class UINoInternet : BasePopup
{
}
