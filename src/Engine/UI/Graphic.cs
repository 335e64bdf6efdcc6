namespace Supermarket.Engine.UI;

/// <summary>Something drawn in a UI rectangle. Raycast targets receive the pointer (and block what is
/// below them).</summary>
public abstract class Graphic : Behaviour
{
    RectTransform? _rect;
    Color _color = Color.White;

    public Color Color { get => _color; set { _color = value; } }
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplies <see cref="Color"/>, for a look set from code.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The selectable whose state (normal, highlighted, pressed, disabled) tints this graphic.</summary>
    internal Selectable? TintSource { get; set; }

    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);

    /// <summary>The colour drawn, including tint and the alpha of enclosing canvas groups.</summary>
    public Color DrawColor
    {
        get
        {
            var c = _color * Tint;
            if (TintSource != null) c *= TintSource.CurrentTint;
            return c with { A = c.A * RectTransform.Alpha };
        }
    }

    protected override void Awake() => _rect = RectTransform.Of(GameObject);
}
