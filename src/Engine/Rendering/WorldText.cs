namespace Supermarket.Engine.Rendering;

public enum TextAlignment { Left, Center, Right }

/// <summary>Text placed in the world (signs, price tags). Lines are <see cref="FontSize"/> world units tall and
/// laid out in the object's XY plane, read the right way round when looking along the object's forward axis;
/// with <see cref="Billboard"/> the text turns to face the camera.</summary>
public sealed class WorldText : RenderComponent
{
    string _text = "";

    /// <summary>The text; '\n' starts a new line.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            Version++;
        }
    }

    /// <summary>Height of a line in world units (multiplied by the object's scale).</summary>
    public float FontSize { get; set; } = 0.25f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Horizontal placement of each line relative to the object's origin; vertically the block is centred.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Billboard { get; set; }
    /// <summary>Bumped when the text changes, so the backend can rebuild its layout only then.</summary>
    public int Version { get; private set; }
}
