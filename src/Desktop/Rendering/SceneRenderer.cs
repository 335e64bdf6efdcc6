using System.Numerics;
using Raylib_cs;
using Supermarket.Desktop.UI;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using RMesh = Raylib_cs.Mesh;
using Transform = Supermarket.Engine.Transform;

namespace Supermarket.Desktop.Rendering;

/// <summary>Draws the 3D part of a frame from the scenes' render registries, in passes: opaque (static surfaces with
/// their baked light, and runs of one mesh and material drawn instanced with a colour and the baked light per
/// instance, small things first, meshes with a level-of-detail chain swapped for a simpler one where they are small
/// on screen), outlines, then see-through things back to front (transparent meshes, sprites from a shared atlas,
/// particles), world text last. The pass can draw at a fraction of the window's resolution (<see cref="RenderScale"/>).</summary>
internal sealed partial class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;
    /// <summary>A mesh with a <see cref="Supermarket.Engine.Rendering.Mesh.Lod"/> switches to it below this
    /// on-screen radius in pixels.</summary>
    internal const float LodPixels = 32f;
    /// <summary>Each further level of detail starts where the on-screen radius has shrunk by this factor again.</summary>
    internal const float LodStep = 2f;
    /// <summary>Triangles of the opaque pass handed over before the rasteriser is told to start on them.</summary>
    const int FlushTriangles = 12_000;
    static readonly Vector4 s_white = Vector4.One;

    readonly GpuCache _gpu = new();
    readonly SurfaceShaders _shaders = new();
    readonly ViewSetup _view = new();
    readonly FrameLighting _lighting = new();
    readonly BakedLamps _lamps = new();
    readonly BakedSurfaces _surfaces = new();
    readonly FrameInstances _instances = new();
    readonly LodBuckets _lod = new();
    readonly WorldTextDrawer _text;
    readonly QuadDrawer _quads = new();
    readonly SpriteAtlas _atlas = new();
    readonly List<MeshRenderer> _outlined = new();
    readonly List<int> _outlineInstances = new();
    readonly SeeThroughList _seeThrough = new();
    readonly SeeThroughList _texts = new();
    // What the camera carries (a held box, a tool), drawn last over a cleared depth buffer.
    readonly List<MeshRenderer> _carried = new();
    readonly List<int> _carriedInstances = new();
    readonly SeeThroughList _carriedSeeThrough = new();
    readonly SeeThroughList _carriedTexts = new();
    Transform? _carrier;
    /// <summary>Only things this near the eye can be carried; farther ones skip the parent check.</summary>
    const float CarryReach = 3f;
    readonly RenderRegistry?[] _registries = new RenderRegistry?[2];
    readonly OpaqueList _opaque = new();
    readonly ScaledTarget _target = new();
    float _lodScale;
    /// <summary>Pixels a metre covers at a metre's distance: on-screen sizes follow from it.</summary>
    float _textPixels;
    int _frame, _pendingTriangles;
    SurfaceProgram? _program;
    Matrix4x4 _viewProj;
    Camera3D _dummyCamera = new() { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective };

    /// <param name="glyphs">The UI's glyph atlas, which world text draws from too.</param>
    public SceneRenderer(UIAtlas glyphs)
    {
        _text = new WorldTextDrawer(glyphs);
        if (!_shaders.IsValid) Log.Error("The surface shaders did not compile; surfaces will look wrong");
    }

    public RenderStats Stats;

    /// <summary>Fraction of the window's resolution the 3D pass draws at (0.25 to 1); the picture is scaled up to the
    /// window and the UI drawn over it at full resolution.</summary>
    public float RenderScale
    {
        get => _target.Scale;
        set => _target.Scale = value;
    }

    public void Draw(Runtime runtime)
    {
        Stats = default;
        _frame++;
        _gpu.BeginFrame();
        _atlas.BeginFrame();
        _surfaces.BeginFrame();
        var persistent = runtime.Scenes.PersistentScene;
        var active = runtime.Scenes.ActiveScene;
        _registries[0] = active?.FindSystem<RenderRegistry>();
        _registries[1] = active != persistent ? persistent.FindSystem<RenderRegistry>() : null;
        var camera = active?.MainCamera ?? persistent.MainCamera;
        if (camera == null || !camera.IsActiveAndEnabled)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        int width = runtime.Screen.Width, height = runtime.Screen.Height;
        bool scaled = _target.Begin(width, height);
        Raylib.ClearBackground(camera.BackgroundColor.ToRl());

        var ct = camera.Transform;
        _carrier = ct;
        _view.Set(ct.Position, ct.Rotation, camera.FieldOfView, runtime.Screen.Aspect, camera.NearClip, camera.FarClip);
        _viewProj = _view.View * _view.Projection;
        float bakedScale = _lamps.Refresh(_registries);
        _lighting.Gather(_registries, active?.FindSystem<RenderSettings>() ?? persistent.FindSystem<RenderSettings>(), _view, bakedScale);
        Stats.PointLights = _lighting.MovingCount;
        Stats.BakedLamps = _lamps.LampCount;

        _outlined.Clear();
        _seeThrough.Clear();
        _texts.Clear();
        _carried.Clear();
        _carriedInstances.Clear();
        _carriedSeeThrough.Clear();
        _carriedTexts.Clear();
        _opaque.Clear();
        _instances.Clear();
        _textPixels = _view.Projection.M22 * (scaled ? _target.Height : height) * 0.5f;
        _lodScale = _textPixels / LodPixels;
        foreach (var reg in _registries)
            if (reg != null) CollectMeshes(reg);
        CollectOutlines();
        _instances.Upload();

        Raylib.BeginMode3D(_dummyCamera);
        // Replace Raylib's right-handed camera with the engine's mirrored view (for the quads Raylib draws itself).
        Rlgl.SetMatrixProjection(_view.Projection.ToRl());
        Rlgl.SetMatrixModelView(_view.View.ToRl());
        Rlgl.SetCullFace(CullFront);
        DrawOpaque();
        DrawOutlines();
        foreach (var reg in _registries)
            if (reg != null) CollectSeeThrough(reg);
        _atlas.FinishUploads();
        DrawSeeThrough(_seeThrough, _texts);
        DrawCarried();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        if (scaled) _target.EndAndPresent(width, height);
    }

    /// <summary>Sorts every visible mesh renderer into the frame's draws: static ones to their baked surfaces, the
    /// rest into instance runs (one per mesh, material and level of detail), see-through ones for later.</summary>
    void CollectMeshes(RenderRegistry reg)
    {
        var eye = _view.Position;
        var batches = reg.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var renderers = batch.Renderers;
            if (renderers.Count == 0) continue;
            Stats.Renderers += renderers.Count;
            var material = batch.Material;
            if (material.IsTransparent)
            {
                for (int i = 0; i < renderers.Count; i++)
                {
                    var r = renderers[i];
                    var (center, radius) = r.WorldBounds;
                    if (!_view.SphereVisible(center, radius)) continue;
                    bool carried = IsCarried(r.Transform, center, radius);
                    if (r.Outline && !carried) _outlined.Add(r);
                    Fill(ref _instances.Add(out int index), r, r.Transform.LocalToWorld, center);
                    (carried ? _carriedSeeThrough : _seeThrough).Add(Vector3.DistanceSquared(center, eye), r, index);
                }
                continue;
            }
            var lod = batch.Mesh.Lod;
            _lod.Clear();
            int start = _instances.Count, carriedFrom = _carried.Count;
            float runRadius = 0f;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                var (center, radius) = r.WorldBounds;
                if (!_view.SphereVisible(center, radius)) continue;
                if (IsCarried(r.Transform, center, radius))
                {
                    _carried.Add(r);
                    continue;
                }
                if (r.Outline) _outlined.Add(r);
                // Baked light means nothing on a surface no light touches: unlit static ones go out instanced.
                if (r.IsStatic && _lamps.LampCount > 0 && !material.Unlit)
                {
                    _opaque.AddSurface(_surfaces.Get(r, _lamps), material, radius);
                    continue;
                }
                int level = lod == null ? 0 : DetailLevel(batch.Mesh, radius * _lodScale, Vector3.DistanceSquared(center, eye), LodBuckets.MaxLevels);
                if (level == 0)
                {
                    Fill(ref _instances.Add(out _), r, r.Transform.LocalToWorld, center);
                    runRadius = MathF.Max(runRadius, radius);
                }
                else Fill(ref _lod.Add(level, radius), r, r.Transform.LocalToWorld, center);
            }
            _instances.SortNearFirst(start, _instances.Count - start, eye);
            _opaque.AddRun(batch.Mesh, material, start, _instances.Count - start, runRadius);
            // Carried things go after the run, which would otherwise draw them in the room as well.
            for (int k = carriedFrom; k < _carried.Count; k++)
            {
                var r = _carried[k];
                Fill(ref _instances.Add(out int index), r, r.Transform.LocalToWorld, r.WorldBounds.center);
                _carriedInstances.Add(index);
            }
            var lodMesh = lod;
            for (int level = 1; level <= LodBuckets.MaxLevels && lodMesh != null; level++, lodMesh = lodMesh.Lod)
            {
                int first = _instances.Count;
                foreach (ref readonly var item in _lod.Items(level)) _instances.Add(out _) = item;
                _instances.SortNearFirst(first, _lod.Count(level), eye);
                _opaque.AddRun(lodMesh, material, first, _lod.Count(level), _lod.Radius(level), far: true);
            }
        }
    }

    bool IsCarried(Transform t, Vector3 center, float radius)
    {
        float reach = radius + CarryReach;
        return _carrier != null && Vector3.DistanceSquared(center, _view.Position) < reach * reach && t.IsChildOf(_carrier);
    }

    /// <summary>What the camera carries is drawn after the world over a cleared depth buffer, so a wall or a shelf
    /// in front of the player never cuts into it, however near they stand: it hangs in the view rather than in
    /// the room, and nothing of the room can stand between the eye and the hand.</summary>
    void DrawCarried()
    {
        if (_carried.Count == 0 && _carriedSeeThrough.Count == 0 && _carriedTexts.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers(); // with colour writes off this clears only the depth
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableColorBlend();
        for (int i = 0; i < _carried.Count; i++)
        {
            var r = _carried[i];
            var m = r.Material!;
            Stats.Visible++;
            Bind(m.Unlit ? SurfaceKind.Unlit : SurfaceKind.Lit, m.Color.Rgba(), m.Texture, m.TextureScale);
            foreach (var chunk in _gpu.Get(r.Mesh!)) DrawElements(chunk, _carriedInstances[i], 1);
        }
        EndCustom();
        Rlgl.EnableColorBlend();
        DrawSeeThrough(_carriedSeeThrough, _carriedTexts);
    }

    /// <summary>One instance: where it is, its tint, and the baked light around <paramref name="at"/>.</summary>
    void Fill(ref InstanceData d, MeshRenderer r, in Matrix4x4 model, Vector3 at)
    {
        d.Model = model;
        d.Tint = r.Tint.Rgba();
        _lamps.Sample(at, out var light, out var dir);
        d.Light = new Vector4(light, 0f);
        d.LightDir = new Vector4(dir, 0f);
    }

    /// <summary>Each outlined mesh again, grown by the rim width: its instance is the grown shell.</summary>
    void CollectOutlines()
    {
        _outlineInstances.Clear();
        foreach (var r in _outlined)
        {
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorld;
            var ext = mesh.BoundsExtents;
            float w = MathF.Max(0f, r.OutlineWidth);
            var grow = new Vector3(
                Grow(ext.X, new Vector3(world.M11, world.M12, world.M13).Length(), w),
                Grow(ext.Y, new Vector3(world.M21, world.M22, world.M23).Length(), w),
                Grow(ext.Z, new Vector3(world.M31, world.M32, world.M33).Length(), w));
            var c = mesh.BoundsCenter;
            var shell = Matrix4x4.CreateTranslation(-c) * Matrix4x4.CreateScale(grow) * Matrix4x4.CreateTranslation(c) * world;
            ref var d = ref _instances.Add(out int index);
            d = default;
            d.Model = shell;
            d.Tint = s_white;
            _outlineInstances.Add(index);
        }
    }

    /// <summary>How many steps down the <see cref="Supermarket.Engine.Rendering.Mesh.Lod"/> chain of
    /// <paramref name="mesh"/> to draw: one more each time the on-screen size has shrunk by <see cref="LodStep"/>
    /// past the first threshold. <paramref name="reach"/> is the distance at which the mesh is at that threshold.</summary>
    internal static int DetailLevel(Supermarket.Engine.Rendering.Mesh mesh, float reach, float distSq, int maxLevels)
    {
        int level = 0;
        for (var m = mesh.Lod; m != null && level < maxLevels && reach * reach < distSq; m = m.Lod)
        {
            level++;
            reach *= LodStep;
        }
        return level;
    }

    /// <summary>Small things first, so the large surfaces behind them can fail the depth test before being shaded.
    /// Opaque surfaces need no blending; leaving it off spares the renderer a read of every pixel. The rasteriser is
    /// set going every few thousand triangles instead of only at the end.</summary>
    void DrawOpaque()
    {
        _opaque.SortSmallFirst();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _program = null;
        _pendingTriangles = 0;
        for (int i = 0; i < _opaque.Count; i++)
        {
            ref readonly var d = ref _opaque[i];
            Stats.Visible += d.Count;
            var m = d.Material;
            if (d.Surface != null)
            {
                Bind(SurfaceKind.Baked, m.Color.Rgba(), m.Texture, m.TextureScale);
                foreach (var chunk in d.Surface.Chunks) DrawElements(chunk, -1, 1);
            }
            else
            {
                Bind(m.Unlit ? SurfaceKind.Unlit : d.Far ? SurfaceKind.Far : SurfaceKind.Lit, m.Color.Rgba(), m.Texture, m.TextureScale);
                foreach (var chunk in _gpu.Get(d.Mesh!)) DrawElements(chunk, d.Start, d.Count);
            }
            if (_pendingTriangles >= FlushTriangles)
            {
                GlFlush.Now();
                _pendingTriangles = 0;
            }
        }
        EndCustom();
        Rlgl.EnableColorBlend();
    }

    void Bind(SurfaceKind kind, Vector4 color, Supermarket.Engine.Rendering.Texture? texture, Vector2 uvScale)
    {
        var p = _shaders.Get(kind, texture != null, _lighting.MovingCount);
        if (p != _program)
        {
            p.Use(_lighting, _viewProj, _frame);
            _program = p;
        }
        if (texture != null)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(_gpu.Get(texture).Id);
        }
        p.SetSurface(color, uvScale);
    }

    /// <summary>One indexed draw of a mesh piece: instanced from <paramref name="first"/> in the frame's instance
    /// buffer, or as it is (baked surfaces, <paramref name="first"/> −1).</summary>
    unsafe void DrawElements(in RMesh chunk, int first, int count)
    {
        if (!Rlgl.EnableVertexArray(chunk.VaoId)) return;
        int indices = chunk.TriangleCount * 3;
        if (first >= 0)
        {
            _instances.Bind(first);
            Rlgl.DrawVertexArrayElementsInstanced(0, indices, null, count);
        }
        else Rlgl.DrawVertexArrayElements(0, indices, null);
        Rlgl.DisableVertexArray();
        Stats.DrawCalls++;
        Stats.Triangles += chunk.TriangleCount * count;
        _pendingTriangles += chunk.TriangleCount * count;
    }

    /// <summary>Hands GL state back to Raylib's own batch after the renderer's direct draws.</summary>
    void EndCustom()
    {
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _program = null;
    }

    /// <summary>The grown shells in a flat colour, showing only their inside faces: they peek out around the
    /// silhouette.</summary>
    void DrawOutlines()
    {
        if (_outlined.Count == 0) return;
        Rlgl.SetCullFace(CullBack);
        for (int i = 0; i < _outlined.Count; i++)
        {
            var r = _outlined[i];
            Bind(SurfaceKind.Outline, r.OutlineColor.Rgba(), null, Vector2.One);
            foreach (var chunk in _gpu.Get(r.Mesh!)) DrawElements(chunk, _outlineInstances[i], 1);
        }
        EndCustom();
        Rlgl.SetCullFace(CullFront);
    }

    static float Grow(float extent, float scale, float width)
    {
        float half = extent * scale;
        return half > 1e-4f ? 1f + width / half : 1f;
    }

    public void Dispose()
    {
        _quads.Dispose();
        _atlas.Dispose();
        _instances.Dispose();
        _surfaces.Dispose();
        _target.Dispose();
        _shaders.Dispose();
        _gpu.Dispose();
    }
}

/// <summary>What the last frame drew.</summary>
internal struct RenderStats
{
    public int DrawCalls, Triangles, Renderers, Visible, Sprites, Texts, Particles, PointLights, BakedLamps;
}
