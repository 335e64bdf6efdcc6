/*
 * Maps engine meshes and textures, keyed by object identity, to their Raylib counterparts. Each
 * Get compares the stored version with the source's, reloads on a difference and stamps the entry
 * with the current frame number. BeginFrame advances that number and now and then sweeps out
 * entries whose stamp is too old. Loading and unloading need Raylib's GL context, so Dispose has
 * to run before the window closes.
 */
using System.Numerics;
using Raylib_cs;
using Supermarket.Engine;
using EMesh = Supermarket.Engine.Rendering.Mesh;
using ETexture = Supermarket.Engine.Rendering.Texture;
using ETextureFilter = Supermarket.Engine.Rendering.TextureFilter;
using RMesh = Raylib_cs.Mesh;

namespace Supermarket.Desktop.Rendering;

/// <summary>GPU copies of engine meshes and textures, uploaded on first use and again when their data changes.
/// Entries not drawn for a while are released, so rebuilt meshes do not pile up.</summary>
internal sealed class GpuCache : IDisposable
{
    /// <summary>
    /// Both count frames. An entry last used at frame 100 is 800 old at the sweep of frame 900 and
    /// stays; at frame 1200 it is 1100 old and goes.
    /// </summary>
    const int SweepEvery = 300, KeepUnused = 900;

    sealed class GpuMesh
    {
        public RMesh[] Chunks = Array.Empty<RMesh>();
        public int Version;
        public long LastUsed;
    }

    sealed class GpuTexture
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
        /// <summary>
        /// False when White stands in for a file that failed to load; the shared default texture
        /// must not be unloaded with the entry.
        /// </summary>
        public bool Owned;
    }

    readonly Dictionary<EMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<ETexture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds keys of either dictionary in turn, hence object; removal waits until the enumeration
    /// is over.
    /// </summary>
    readonly List<object> _stale = new();
    long _frame;

    /// <summary>
    /// Raylib's built-in white texel wrapped by its id. Multiplying by it leaves the tint and
    /// vertex colours as they are.
    /// </summary>
    public Texture2D White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int MeshCount => _meshes.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEvery == 0) Sweep();
    }

    /// <summary>The uploaded pieces of <paramref name="mesh"/> (one unless it has more than 65,535 vertices).</summary>
    public ReadOnlySpan<RMesh> Get(EMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh { Version = -1 };
            _meshes[mesh] = gpu;
        }
        if (gpu.Version != mesh.Version)
        {
            // Unload leaves the entry empty and the version is set last, so if the upload throws,
            // no freed mesh stays behind and the next Get tries again.
            Unload(gpu);
            gpu.Chunks = Upload(mesh);
            gpu.Version = mesh.Version;
        }
        gpu.LastUsed = _frame;
        // Use the span at once: a later version change or sweep unloads the meshes it shows.
        return gpu.Chunks;
    }

    public Texture2D Get(ETexture? texture)
    {
        if (texture == null) return White;
        if (!_textures.TryGetValue(texture, out var gpu))
        {
            gpu = new GpuTexture { Version = int.MinValue };
            _textures[texture] = gpu;
        }
        if (gpu.Version != texture.Version)
        {
            if (gpu.Owned) Raylib.UnloadTexture(gpu.Texture);
            (gpu.Texture, gpu.Owned) = Load(texture);
            // Recorded even when loading fell back to White, so a missing file is not retried, or
            // warned about, on each draw.
            gpu.Version = texture.Version;
        }
        gpu.LastUsed = _frame;
        return gpu.Texture;
    }

    (Texture2D, bool) Load(ETexture t)
    {
        Texture2D tex;
        if (t.FilePath != null)
        {
            if (!File.Exists(t.FilePath))
            {
                Log.Warn($"Texture file not found: {t.FilePath}");
                return (White, false);
            }
            tex = Raylib.LoadTexture(t.FilePath);
            if (tex.Id == 0)
            {
                Log.Warn($"Texture file could not be read: {t.FilePath}");
                return (White, false);
            }
        }
        else
        {
            // Without a file path, Pixels must be set and hold four bytes a texel: 256 × 256 takes
            // 262,144.
            var pixels = t.Pixels!;
            unsafe
            {
                fixed (byte* p = pixels)
                {
                    var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    // The pixels are copied to the GPU during this call, so pinning them this long
                    // is enough. The image must not be unloaded, as its memory is managed.
                    tex = Raylib.LoadTextureFromImage(image);
                }
            }
        }
        if (t.Filter == ETextureFilter.Bilinear)
        {
            // Mipmaps come first because trilinear filtering blends between their levels.
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return (tex, true);
    }

    static RMesh[] Upload(EMesh mesh)
    {
        if (mesh.Indices.Length == 0) return Array.Empty<RMesh>();
        if (mesh.Vertices.Length <= MeshChunker.MaxVerticesPerChunk) return new[] { UploadChunk(mesh, mesh.Indices, null) };
        var pieces = MeshChunker.Split(mesh.Indices);
        var chunks = new RMesh[pieces.Count];
        for (int i = 0; i < pieces.Count; i++) chunks[i] = UploadChunk(mesh, pieces[i].Indices, pieces[i].SourceVertices);
        return chunks;
    }

    /// <summary>Uploads the vertices <paramref name="sourceVertices"/> (all when null) with local indices.</summary>
    static unsafe RMesh UploadChunk(EMesh mesh, int[] indices, int[]? sourceVertices)
    {
        int count = sourceVertices?.Length ?? mesh.Vertices.Length;
        var m = new RMesh(count, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var nrm = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<Raylib_cs.Color>();
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < count; i++)
        {
            // Maps a chunk's vertex to the mesh's: with source vertices 7, 9 and 12, local indices
            // 0, 1, 2 draw the triangle 7, 9, 12.
            int s = sourceVertices?[i] ?? i;
            pos[i] = mesh.Vertices[s];
            nrm[i] = mesh.Normals[s];
            uv[i] = mesh.Uvs[s];
            col[i] = mesh.Colors == null ? Raylib_cs.Color.White : mesh.Colors[s].ToRl();
        }
        // The cast to 16 bits loses nothing only while a chunk keeps within MaxVerticesPerChunk.
        for (int i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    void Sweep()
    {
        _stale.Clear();
        foreach (var (mesh, gpu) in _meshes)
            if (_frame - gpu.LastUsed > KeepUnused) { Unload(gpu); _stale.Add(mesh); }
        foreach (var k in _stale) _meshes.Remove((EMesh)k);
        _stale.Clear();
        foreach (var (tex, gpu) in _textures)
            if (_frame - gpu.LastUsed > KeepUnused) { if (gpu.Owned) Raylib.UnloadTexture(gpu.Texture); _stale.Add(tex); }
        foreach (var k in _stale) _textures.Remove((ETexture)k);
        _stale.Clear();
    }

    static void Unload(GpuMesh gpu)
    {
        foreach (var c in gpu.Chunks) Raylib.UnloadMesh(c);
        // Emptied so that a second unload does not free the same meshes again.
        gpu.Chunks = Array.Empty<RMesh>();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) Unload(gpu);
        foreach (var gpu in _textures.Values)
            if (gpu.Owned) Raylib.UnloadTexture(gpu.Texture);
        _meshes.Clear();
        _textures.Clear();
    }
}
