using System.Numerics;

namespace Supermarket.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture, and whether light affects it. Renderers that
/// share a material (and a mesh) can be drawn together in one call, so share materials where the look is the same.</summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, string name = "")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; } = "";
    /// <summary>Tint multiplied with the texture and vertex colours; alpha below 1 draws the surface see-through.</summary>
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    /// <summary>Texture repeats across the surface (uv multiplier).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>Emissive: drawn at full colour, untouched by lights (screens, lamps, highlights).</summary>
    public bool Unlit { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>An independent copy to change without affecting the renderers that share this one.</summary>
    public Material Copy() => (Material)MemberwiseClone();

    public override string ToString() => Name.Length > 0 ? Name : $"Material {Color}";
}
