using EMaterial = Supermarket.Engine.Rendering.Material;
using EMesh = Supermarket.Engine.Rendering.Mesh;

namespace Supermarket.Desktop.Rendering;

/// <summary>The opaque draws of a frame: runs of instances of one mesh and material, and baked static surfaces,
/// sorted so small things go first. A software renderer skips shading where the depth test already fails, so
/// drawing the goods and fixtures before the walls and floors behind them saves most of the overdraw.</summary>
internal sealed class OpaqueList
{
    internal struct Draw
    {
        /// <summary>The mesh drawn instanced, or null for a baked surface.</summary>
        public EMesh? Mesh;
        public BakedSurfaces.Surface? Surface;
        public EMaterial Material;
        /// <summary>The run's instances in the frame's instance buffer.</summary>
        public int Start, Count;
        /// <summary>The largest world radius among the run's renderers: the sort key.</summary>
        public float Radius;
        public int Order;
        /// <summary>Small on screen: drawn without highlights.</summary>
        public bool Far;
    }

    // Ties keep the order the runs were added in, so equal keys never swap from frame to frame.
    static readonly Comparison<Draw> s_smallFirst = static (a, b) => a.Radius != b.Radius ? a.Radius.CompareTo(b.Radius) : a.Order.CompareTo(b.Order);
    Draw[] _draws = new Draw[64];

    public int Count { get; private set; }
    public ref readonly Draw this[int index] => ref _draws[index];

    public void Clear()
    {
        for (int i = 0; i < Count; i++) _draws[i] = default;
        Count = 0;
    }

    /// <summary>Adds <paramref name="count"/> instances of <paramref name="mesh"/> from <paramref name="start"/> on
    /// as one draw; an empty run adds nothing.</summary>
    public void AddRun(EMesh mesh, EMaterial material, int start, int count, float radius, bool far = false)
    {
        if (count <= 0) return;
        Append(new Draw { Mesh = mesh, Material = material, Start = start, Count = count, Radius = radius, Far = far });
    }

    public void AddSurface(BakedSurfaces.Surface surface, EMaterial material, float radius)
    {
        if (surface.Chunks.Length == 0) return;
        Append(new Draw { Surface = surface, Material = material, Count = 1, Radius = radius });
    }

    void Append(Draw d)
    {
        if (Count == _draws.Length) Array.Resize(ref _draws, _draws.Length * 2);
        d.Order = Count;
        _draws[Count++] = d;
    }

    public void SortSmallFirst() => _draws.AsSpan(0, Count).Sort(s_smallFirst);
}
