using System.Numerics;

namespace Supermarket.Engine.Rendering;

/// <summary>A flat picture in the world: a quad of <see cref="Size"/> centred on the object, in its XY plane
/// (seen the right way round when looking along the object's forward axis), or turned to face the camera.
/// Sprites are drawn at full colour, unlit, after the solid geometry.</summary>
public sealed class SpriteRenderer : RenderComponent
{
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Width and height in world units (multiplied by the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>Always turned towards the camera.</summary>
    public bool Billboard { get; set; }
}
