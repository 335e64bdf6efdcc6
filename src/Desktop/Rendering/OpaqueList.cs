using System.Numerics;
using EMaterial = Supermarket.Engine.Rendering.Material;
using EMesh = Supermarket.Engine.Rendering.Mesh;

namespace Supermarket.Desktop.Rendering;

/// <summary>The opaque draws of a frame: runs of instance matrices (one run per mesh and material), sorted so
/// small things go first. A software renderer skips shading where the depth test already fails, so drawing
/// the goods and fixtures before the walls and floors behind them saves most of the overdraw.</summary>
internal sealed class OpaqueList
{
    internal struct Draw
    {
        public EMesh Mesh;
        public EMaterial Material;
        public int Start, Count;
        /// <summary>The largest world radius among the run's renderers: the sort key.</summary>
        public float Radius;
    }

    // Ties keep the order the runs were added in, so equal keys never swap from frame to frame.
    static readonly Comparison<Draw> s_smallFirst = static (a, b) => a.Radius != b.Radius ? a.Radius.CompareTo(b.Radius) : a.Start.CompareTo(b.Start);
    Draw[] _draws = new Draw[64];
    Matrix4x4[] _matrices = new Matrix4x4[512];
    int _runStart;
    float _runRadius;

    public int Count { get; private set; }
    public int MatrixCount { get; private set; }
    public ref readonly Draw this[int index] => ref _draws[index];

    /// <summary>The matrices of every run, back to back; a run's are at <see cref="Draw.Start"/>.</summary>
    public Matrix4x4[] Matrices => _matrices;

    public void Clear()
    {
        for (int i = 0; i < Count; i++) _draws[i] = default;
        Count = 0;
        MatrixCount = 0;
        _runStart = 0;
        _runRadius = 0f;
    }

    /// <summary>Adds one instance to the run being built.</summary>
    public void Add(in Matrix4x4 matrix, float radius)
    {
        if (MatrixCount == _matrices.Length) Array.Resize(ref _matrices, _matrices.Length * 2);
        _matrices[MatrixCount++] = matrix;
        if (radius > _runRadius) _runRadius = radius;
    }

    /// <summary>Closes the run of instances added since the last call as one draw of
    /// <paramref name="mesh"/>; an empty run adds nothing.</summary>
    public void EndRun(EMesh mesh, EMaterial material)
    {
        int count = MatrixCount - _runStart;
        if (count > 0)
        {
            if (Count == _draws.Length) Array.Resize(ref _draws, _draws.Length * 2);
            _draws[Count++] = new Draw { Mesh = mesh, Material = material, Start = _runStart, Count = count, Radius = _runRadius };
        }
        _runStart = MatrixCount;
        _runRadius = 0f;
    }

    public void SortSmallFirst() => _draws.AsSpan(0, Count).Sort(s_smallFirst);
}
