namespace Supermarket.Engine.Rendering;

/// <summary>Light from far away (the sun, a ceiling's overall light) shining along its transform's forward axis.
/// The renderer uses the first enabled one of a scene.</summary>
public sealed class DirectionalLight : RenderComponent
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
}
