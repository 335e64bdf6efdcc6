namespace Supermarket.Engine.Rendering;

/// <summary>The scene's lighting environment: ambient light (a sky colour from above blending to a ground colour
/// from below) and distance fog. Get it with <c>scene.GetSystem&lt;RenderSettings&gt;()</c>.</summary>
public sealed class RenderSettings : SceneSystem
{
    /// <summary>Ambient light arriving from above.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.44f, 0.5f);
    /// <summary>Ambient light arriving from below (bounced off the floor).</summary>
    public Color AmbientGroundColor { get; set; } = new(0.24f, 0.22f, 0.2f);

    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);
    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 20f;
    /// <summary>Distance where fog hides everything.</summary>
    public float FogEnd { get; set; } = 80f;
}
