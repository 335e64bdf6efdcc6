using System.Text;

namespace Supermarket.Engine.UI;

/// <summary>A text in a UI rectangle: font chain, em size in canvas units, colour, alignment, wrapping,
/// best-fit shrinking and <c>&lt;color=#RRGGBBAA&gt;</c> spans. The layout is rebuilt only when the text, a
/// setting or the rectangle's size changes. Texts do not catch the pointer unless
/// <see cref="Graphic.RaycastTarget"/> is set.</summary>
public sealed class Label : Graphic
{
    string _text = "";
    Font? _font;
    float _fontSize = 24f, _minSize = 10f, _maxSize = 40f, _lineSpacing = 1f;
    TextAnchor _alignment = TextAnchor.UpperLeft;
    bool _wrap = true, _bestFit, _richText = true, _dirty = true;
    Rect _builtRect;
    TextLayout _layout = new();
    StringBuilder _plain = new();
    List<ColorRun> _runs = new();

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set { value ??= ""; if (!string.Equals(_text, value, StringComparison.Ordinal)) { _text = value; _dirty = true; } }
    }

    /// <summary>The font chain; the game's default chain when unset.</summary>
    public Font Font { get => _font ?? Font.Default; set { if (_font != value) { _font = value; _dirty = true; } } }
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }
    public TextAnchor Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; _dirty = true; } } }
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; _dirty = true; } } }
    /// <summary>Shrinks (or grows) the size within [<see cref="MinSize"/>, <see cref="MaxSize"/>] to fit.</summary>
    public bool BestFit { get => _bestFit; set { if (_bestFit != value) { _bestFit = value; _dirty = true; } } }
    public float MinSize { get => _minSize; set => Set(ref _minSize, value); }
    public float MaxSize { get => _maxSize; set => Set(ref _maxSize, value); }
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }
    /// <summary>When off, colour tags are shown as typed.</summary>
    public bool RichText { get => _richText; set { if (_richText != value) { _richText = value; _dirty = true; } } }

    /// <summary>The plain text after removing tags (as of the last layout).</summary>
    public string PlainText
    {
        get
        {
            _ = Layout;
            return _plain.ToString();
        }
    }

    /// <summary>Counts layout rebuilds, so caches of the laid-out glyphs know when to refresh.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The layout for the current rectangle, rebuilt when needed.</summary>
    public TextLayout Layout
    {
        get
        {
            var rect = RectTransform.Rect;
            if (_dirty || rect != _builtRect) Rebuild(rect);
            return _layout;
        }
    }

    void Rebuild(Rect rect)
    {
        _dirty = false;
        _builtRect = rect;
        LayoutVersion++;
        if (_richText) global::Supermarket.Engine.UI.RichText.Parse(_text, _plain, _runs);
        else
        {
            _plain.Clear().Append(_text);
            _runs.Clear();
        }
        if (_bestFit) _layout.BuildBestFit(_plain, _runs, Font, _minSize, _maxSize, rect, _alignment, _wrap, _lineSpacing);
        else _layout.Build(_plain, _runs, Font, _fontSize, rect, _alignment, _wrap, _lineSpacing);
    }

    void Set(ref float field, float value)
    {
        if (!float.IsFinite(value) || field == value) return;
        field = value;
        _dirty = true;
    }

    protected override void OnCloned(CloneMap map)
    {
        _layout = new TextLayout();
        _plain = new StringBuilder();
        _runs = new List<ColorRun>();
        _dirty = true;
    }
}
