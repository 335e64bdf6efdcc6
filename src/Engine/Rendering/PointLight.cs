namespace Supermarket.Engine.Rendering;

/// <summary>A lamp: light from its position that fades to nothing at <see cref="Range"/>. The renderer uses the
/// nearest few to the camera.</summary>
public sealed class PointLight : RenderComponent
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Distance in world units at which the light has faded out.</summary>
    public float Range { get; set; } = 5f;
}
