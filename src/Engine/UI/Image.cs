namespace Supermarket.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A coloured rectangle, optionally showing a sprite: stretched, sliced along the sprite's border, or
/// filled to <see cref="FillAmount"/> horizontally, vertically or radially (progress bars and rings).
/// Without a sprite it is a plain colour.</summary>
public sealed class Image : Graphic
{
    float _fill = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    /// <summary>Shown part, 0..1 (only for <see cref="ImageType.Filled"/>).</summary>
    public float FillAmount { get => _fill; set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fill; }
    /// <summary>Keeps the sprite's aspect inside the rectangle, centred.</summary>
    public bool PreserveAspect { get; set; }
}
