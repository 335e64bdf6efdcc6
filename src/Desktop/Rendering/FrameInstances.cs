using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Supermarket.Desktop.Rendering;

/// <summary>Every instance drawn in a frame, uploaded once as one vertex buffer; each draw points its instance
/// attributes at its own stretch of it. A fresh buffer each frame, so the renderer never waits for a frame still
/// being rasterised to let go of the last one.</summary>
internal sealed unsafe class FrameInstances : IDisposable
{
    const int GlFloat = 0x1406;
    InstanceData[] _items = new InstanceData[1024];
    float[] _keys = new float[1024];
    uint _vbo;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Room for one more instance; returns its index.</summary>
    public ref InstanceData Add(out int index)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        index = Count++;
        return ref _items[index];
    }

    /// <summary>Puts the instances from <paramref name="start"/> on in order of distance from <paramref name="eye"/>,
    /// nearest first, so within a run the depth test turns away what the near ones hide before it is shaded.</summary>
    public void SortNearFirst(int start, int count, Vector3 eye)
    {
        if (count < 2) return;
        if (_keys.Length < count) _keys = new float[Math.Max(count, _keys.Length * 2)];
        var items = _items.AsSpan(start, count);
        var keys = _keys.AsSpan(0, count);
        for (int i = 0; i < count; i++)
        {
            ref readonly var m = ref items[i].Model;
            keys[i] = Vector3.DistanceSquared(new Vector3(m.M41, m.M42, m.M43), eye);
        }
        keys.Sort(items);
    }

    /// <summary>Sends the frame's instances to the GPU, replacing last frame's buffer.</summary>
    public void Upload()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
        if (Count == 0) return;
        fixed (InstanceData* p = _items) _vbo = Rlgl.LoadVertexBuffer(p, Count * sizeof(InstanceData), false);
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Points the bound vertex array's instance attributes at instances from <paramref name="first"/> on.</summary>
    public void Bind(int first)
    {
        Rlgl.EnableVertexBuffer(_vbo);
        int stride = sizeof(InstanceData), at = first * stride;
        for (int k = 0; k < 4; k++) Attribute(ShaderSource.InstanceModelLocation + k, at + k * 16, stride);
        Attribute(ShaderSource.InstanceTintLocation, at + InstanceData.TintOffset, stride);
        Attribute(ShaderSource.InstanceLightLocation, at + InstanceData.LightOffset, stride);
        Attribute(ShaderSource.InstanceLightDirLocation, at + InstanceData.LightDirOffset, stride);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Attribute(int location, int offset, int stride)
    {
        uint loc = (uint)location;
        Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, stride, offset);
        Rlgl.EnableVertexAttribute(loc);
        Rlgl.SetVertexAttributeDivisor(loc, 1);
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
    }
}
