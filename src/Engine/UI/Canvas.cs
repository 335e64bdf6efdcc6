using System.Numerics;

namespace Supermarket.Engine.UI;

/// <summary>The root of a screen UI. Its rectangle is the window measured in canvas units: the reference
/// resolution is scaled to the window by matching width, height or a blend (0 = width, 1 = height). With
/// <see cref="AutoMatch"/> it matches height when the window is at least as wide as the reference aspect and
/// width otherwise, re-evaluated whenever the window changes. Canvases draw in <see cref="SortOrder"/>.</summary>
public sealed class Canvas : Behaviour
{
    EventSystem? _system;
    RectTransform? _rect;

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);
    /// <summary>0 matches width, 1 matches height; used when <see cref="AutoMatch"/> is off.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;
    public bool AutoMatch { get; set; } = true;
    /// <summary>Higher draws later (on top).</summary>
    public int SortOrder { get; set; }
    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);

    internal UIWorld World => UIWorld.Of(Runtime);
    internal int Registration;

    /// <summary>Creates a root object with a canvas in <paramref name="scene"/>.</summary>
    public static Canvas Create(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name, scene) { Layer = Physics.PhysicsLayers.UI };
        RectTransform.Of(go);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>The scale for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ComputeScale(int width, int height)
    {
        if (width <= 0 || height <= 0 || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        float match = AutoMatch
            ? ((float)width / height >= ReferenceResolution.X / ReferenceResolution.Y - 1e-6f ? 1f : 0f)
            : Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(width / ReferenceResolution.X);
        float logH = MathF.Log2(height / ReferenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>Sets the root rectangle for a window size; returns it in canvas units.</summary>
    internal void LayoutRoot(int width, int height)
    {
        ScaleFactor = ComputeScale(width, height);
        var rt = RectTransform;
        var size = new Vector2(width, height) / ScaleFactor;
        var pivot = rt.Pivot;
        var rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        // Canvas space is y up from the bottom-left corner; the screen is y down from the top-left.
        var m = Matrix3x2.CreateTranslation(pivot * size) * Matrix3x2.CreateScale(ScaleFactor, -ScaleFactor)
            * Matrix3x2.CreateTranslation(0f, height);
        rt.SetLayout(rect, m);
        rt.Canvas = this;
    }

    /// <summary>True when another UI rectangle is above this one; such a canvas is laid out by its parent.</summary>
    internal bool IsNested
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p.GameObject.GetComponent<RectTransform>() != null) return true;
            return false;
        }
    }

    protected override void Awake() => _rect = RectTransform.Of(GameObject);

    protected override void OnEnable()
    {
        World.Register(this);
        EnsureSystem();
    }

    protected override void OnDisable() => World.Unregister(this);

    // A canvas moved to the persistent scene must still be served after its first scene goes.
    protected override void Update() => EnsureSystem();

    void EnsureSystem()
    {
        if (_system == null || _system.Scene != Scene || Scene.IsUnloaded) _system = Scene.GetSystem<EventSystem>();
    }

    protected override void OnCloned(CloneMap map) => _system = null;
}
