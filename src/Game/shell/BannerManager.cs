using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Marks the object the banner belongs to; kept inactive until loading ends.</summary>
public sealed class BannerManager : Behaviour
{
}
