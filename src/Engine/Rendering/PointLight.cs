namespace Supermarket.Engine.Rendering;

/// <summary>A lamp: light from its position that fades to nothing at <see cref="Range"/>. A lamp that moves lights
/// per pixel (the renderer uses the nearest two to the camera); a <see cref="Baked"/> lamp is worked out once.</summary>
public sealed class PointLight : RenderComponent
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Distance in world units at which the light has faded out.</summary>
    public float Range { get; set; } = 5f;

    /// <summary>Fixed in place: its light is baked into <see cref="MeshRenderer.IsStatic"/> surfaces and into the
    /// light that moving things pick up where they stand. Later changes of <see cref="Intensity"/> scale that baked
    /// light (all baked lamps together, by their summed intensity), so a day's dimming and brightening still shows;
    /// moving one, or changing its colour or range, bakes again.</summary>
    public bool Baked { get; set; }
}
