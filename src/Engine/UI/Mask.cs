namespace Supermarket.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below it to this object's rectangle
/// (its screen-aligned bounds when rotated). Used for the viewport of scroll lists.</summary>
public sealed class Mask : Behaviour
{
}
