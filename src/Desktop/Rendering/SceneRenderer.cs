using System.Numerics;
using Raylib_cs;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using EMaterial = Supermarket.Engine.Rendering.Material;

namespace Supermarket.Desktop.Rendering;

/// <summary>Draws the 3D part of a frame from the scenes' render registries, in passes: opaque meshes (runs of one
/// mesh and material drawn instanced, small things first, meshes with a level-of-detail chain swapped for a
/// simpler one where they are small on screen), outlines, then see-through things back to front (transparent
/// meshes, sprites from a shared atlas, particles), world text last.</summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Batches with at least this many visible renderers go out in one instanced call.</summary>
    const int InstancingThreshold = 6;
    const int CullFront = 0, CullBack = 1;
    /// <summary>A mesh with a <see cref="Supermarket.Engine.Rendering.Mesh.Lod"/> switches to it below this
    /// on-screen radius in pixels.</summary>
    internal const float LodPixels = 24f;
    /// <summary>Each further level of detail starts where the on-screen radius has shrunk by this factor again.</summary>
    internal const float LodStep = 2f;
    const int MaxLodLevels = 4;
    static readonly RenderSettings s_defaultSettings = new();

    readonly GpuCache _gpu = new();
    readonly LitShader _shader = new();
    readonly ViewSetup _view = new();
    readonly FrameLighting _lighting = new();
    readonly WorldTextDrawer _text;
    readonly QuadDrawer _quads = new();
    readonly SpriteAtlas _atlas = new();
    readonly List<MeshRenderer> _outlined = new();
    readonly PointLight?[] _nearLights = new PointLight?[LitShader.MaxPointLights];
    readonly float[] _nearScores = new float[LitShader.MaxPointLights];
    readonly SeeThroughList _seeThrough = new();
    readonly SeeThroughList _texts = new();
    readonly RenderRegistry?[] _registries = new RenderRegistry?[2];
    readonly OpaqueList _opaque = new();
    // Per simpler level: the instances drawn at that level in the batch being collected.
    readonly Matrix4x4[][] _lodMatrices = NewLevels();
    readonly int[] _lodCounts = new int[MaxLodLevels];
    readonly float[] _lodRadii = new float[MaxLodLevels];
    float _lodScale;
    Camera3D _dummyCamera = new() { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective };

    public SceneRenderer(string? fontPath)
    {
        _text = new WorldTextDrawer(fontPath);
        if (!_shader.IsValid) Log.Error("The lighting shader did not compile; surfaces will look wrong");
    }

    public RenderStats Stats;

    public void Draw(Runtime runtime)
    {
        Stats = default;
        _gpu.BeginFrame();
        _atlas.BeginFrame();
        _text.BeginFrame();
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
        Raylib.ClearBackground(camera.BackgroundColor.ToRl());

        var ct = camera.Transform;
        _view.Set(ct.Position, ct.Rotation, camera.FieldOfView, runtime.Screen.Aspect, camera.NearClip, camera.FarClip);
        GatherLighting(active?.FindSystem<RenderSettings>() ?? persistent.FindSystem<RenderSettings>());
        _shader.Use(_lighting.PointCount);
        _shader.Single.SetEnvironment(_lighting);
        _shader.Instanced.SetEnvironment(_lighting);

        Raylib.BeginMode3D(_dummyCamera);
        // Replace Raylib's right-handed camera with the engine's mirrored view.
        Rlgl.SetMatrixProjection(_view.Projection.ToRl());
        Rlgl.SetMatrixModelView(_view.View.ToRl());
        Rlgl.SetCullFace(CullFront);

        _outlined.Clear();
        _seeThrough.Clear();
        _texts.Clear();
        _opaque.Clear();
        _lodScale = _view.Projection.M22 * runtime.Screen.Height * 0.5f / LodPixels;
        foreach (var reg in _registries)
            if (reg != null) CollectOpaque(reg);
        DrawOpaque();
        DrawOutlines();
        foreach (var reg in _registries)
            if (reg != null) CollectSeeThrough(reg);
        _atlas.FinishUploads();
        DrawSeeThrough();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    void GatherLighting(RenderSettings? settings)
    {
        settings ??= s_defaultSettings;
        var l = _lighting;
        l.ViewPosition = _view.Position;
        l.AmbientSky = settings.AmbientColor.Rgb();
        l.AmbientGround = settings.AmbientGroundColor.Rgb();
        l.FogColor = settings.FogColor.Rgb();
        l.FogParams = settings.FogEnabled
            ? new Vector3(settings.FogStart, MathF.Max(settings.FogEnd, settings.FogStart + 0.01f), 1f)
            : new Vector3(0f, 1f, 0f);

        DirectionalLight? sun = null;
        foreach (var reg in _registries)
            if (sun == null && reg != null && reg.DirectionalLights.Count > 0) sun = reg.DirectionalLights[0];
        if (sun != null)
        {
            l.SunDirection = Vector3.Normalize(sun.Transform.Forward);
            l.SunColor = sun.Color.Rgb() * MathF.Max(0f, sun.Intensity);
        }
        else
        {
            l.SunDirection = -Vector3.UnitY;
            l.SunColor = Vector3.Zero;
        }

        // The lights that matter most here: nearest to the camera, allowing for their reach.
        int n = 0;
        foreach (var reg in _registries)
        {
            if (reg == null) continue;
            var lights = reg.PointLights;
            for (int i = 0; i < lights.Count; i++)
            {
                var p = lights[i];
                if (!(p.Range > 0f) || !(p.Intensity > 0f)) continue;
                var pos = p.Transform.Position;
                if (!_view.SphereVisible(pos, p.Range)) continue;
                float score = Vector3.Distance(pos, _view.Position) - p.Range;
                int at = n < _nearLights.Length ? n++ : _nearLights.Length;
                if (at == _nearLights.Length)
                {
                    if (score >= _nearScores[at - 1]) continue;
                    at--;
                }
                while (at > 0 && _nearScores[at - 1] > score)
                {
                    _nearLights[at] = _nearLights[at - 1];
                    _nearScores[at] = _nearScores[at - 1];
                    at--;
                }
                _nearLights[at] = p;
                _nearScores[at] = score;
            }
        }
        l.PointCount = n;
        for (int i = 0; i < n; i++)
        {
            var p = _nearLights[i]!;
            var pos = p.Transform.Position;
            l.PointPosRange[i] = new Vector4(pos, 1f / p.Range);
            l.PointColor[i] = p.Color.Rgb() * p.Intensity;
            _nearLights[i] = null;
        }
        Stats.PointLights = n;
    }

    void CollectOpaque(RenderRegistry reg)
    {
        var eye = _view.Position;
        var batches = reg.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var renderers = batch.Renderers;
            if (renderers.Count == 0) continue;
            Stats.Renderers += renderers.Count;
            bool transparent = batch.Material.IsTransparent;
            var lod = transparent ? null : batch.Mesh.Lod;
            for (int k = 0; k < _lodCounts.Length; k++) { _lodCounts[k] = 0; _lodRadii[k] = 0f; }
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                var (center, radius) = r.WorldBounds;
                if (!_view.SphereVisible(center, radius)) continue;
                if (r.Outline) _outlined.Add(r);
                float distSq = Vector3.DistanceSquared(center, eye);
                if (transparent)
                {
                    _seeThrough.Add(distSq, r);
                    continue;
                }
                int level = lod == null ? 0 : DetailLevel(batch.Mesh, radius * _lodScale, distSq, MaxLodLevels);
                if (level == 0)
                {
                    _opaque.Add(r.Transform.LocalToWorld.ToRl(), radius);
                    continue;
                }
                ref var list = ref _lodMatrices[level - 1];
                ref int n = ref _lodCounts[level - 1];
                if (n == list.Length) Array.Resize(ref list, n * 2);
                list[n++] = r.Transform.LocalToWorld.ToRl();
                _lodRadii[level - 1] = MathF.Max(_lodRadii[level - 1], radius);
            }
            _opaque.EndRun(batch.Mesh, batch.Material);
            var lodMesh = lod;
            for (int k = 0; k < _lodCounts.Length && lodMesh != null; k++, lodMesh = lodMesh.Lod)
            {
                var list = _lodMatrices[k];
                for (int i = 0; i < _lodCounts[k]; i++) _opaque.Add(list[i], _lodRadii[k]);
                _opaque.EndRun(lodMesh, batch.Material);
            }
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
    /// Opaque surfaces need no blending; leaving it off spares the renderer a read of every pixel.</summary>
    void DrawOpaque()
    {
        _opaque.SortSmallFirst();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < _opaque.Count; i++)
        {
            ref readonly var d = ref _opaque[i];
            Stats.Visible += d.Count;
            DrawRun(d);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    static Matrix4x4[][] NewLevels()
    {
        var levels = new Matrix4x4[MaxLodLevels][];
        for (int i = 0; i < levels.Length; i++) levels[i] = new Matrix4x4[64];
        return levels;
    }

    unsafe void DrawRun(in OpaqueList.Draw d)
    {
        var m = d.Material;
        bool instanced = d.Count >= InstancingThreshold;
        var v = instanced ? _shader.Instanced : _shader.Single;
        Bind(v, m.Color, m.Texture, m.Unlit, m.TextureScale);
        var matrices = _opaque.Matrices;
        if (instanced)
        {
            fixed (Matrix4x4* p = &matrices[d.Start])
                foreach (var chunk in _gpu.Get(d.Mesh))
                {
                    Raylib.DrawMeshInstanced(chunk, v.Material, p, d.Count);
                    Stats.DrawCalls++;
                    Stats.Triangles += chunk.TriangleCount * d.Count;
                }
        }
        else
            for (int i = 0; i < d.Count; i++) DrawChunks(d.Mesh, v, matrices[d.Start + i]);
    }

    void DrawSingle(Supermarket.Engine.Rendering.Mesh mesh, EMaterial material, in Matrix4x4 rlModel)
    {
        var v = _shader.Single;
        Bind(v, material.Color, material.Texture, material.Unlit, material.TextureScale);
        DrawChunks(mesh, v, rlModel);
    }

    void DrawChunks(Supermarket.Engine.Rendering.Mesh mesh, LitShader.Variant v, in Matrix4x4 rlModel)
    {
        foreach (var chunk in _gpu.Get(mesh))
        {
            Raylib.DrawMesh(chunk, v.Material, rlModel);
            Stats.DrawCalls++;
            Stats.Triangles += chunk.TriangleCount;
        }
    }

    unsafe void Bind(LitShader.Variant v, Supermarket.Engine.Color color, Supermarket.Engine.Rendering.Texture? texture, bool unlit, Vector2 uvScale)
    {
        var map = &v.Material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = color.ToRl();
        map->Texture = _gpu.Get(texture);
        v.SetSurface(unlit, uvScale);
    }

    /// <summary>Each outlined mesh again, grown by the rim width, in a flat colour and showing only its inside
    /// faces: the grown shell peeks out around the silhouette.</summary>
    void DrawOutlines()
    {
        if (_outlined.Count == 0) return;
        Rlgl.SetCullFace(CullBack);
        var v = _shader.Single;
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
            Bind(v, r.OutlineColor, null, true, Vector2.One);
            DrawChunks(mesh, v, shell.ToRl());
        }
        Rlgl.SetCullFace(CullFront);
    }

    static float Grow(float extent, float scale, float width)
    {
        float half = extent * scale;
        return half > 1e-4f ? 1f + width / half : 1f;
    }

    void CollectSeeThrough(RenderRegistry reg)
    {
        var eye = _view.Position;
        var sprites = reg.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var pos = s.Transform.Position;
            var ls = s.Transform.LossyScale;
            float reach = s.Size.Length() * 0.5f * MathF.Max(MathF.Abs(ls.X), MathF.Abs(ls.Y));
            if (!_view.SphereVisible(pos, reach)) continue;
            if (s.Texture != null) _atlas.TryPlace(s.Texture, out _);
            _seeThrough.Add(Vector3.DistanceSquared(pos, eye), s);
        }
        var texts = reg.Texts;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            _texts.Add(Vector3.DistanceSquared(t.Transform.Position, eye), t);
        }
        var emitters = reg.Emitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.ParticleCount > 0) _seeThrough.Add(Vector3.DistanceSquared(e.Transform.Position, eye), e);
        }
    }

    /// <summary>Back to front, except that world text comes last (in its own back-to-front order): labels sit on
    /// solid surfaces, and keeping their glyphs together saves a draw for every sprite they would otherwise be
    /// sorted between.</summary>
    void DrawSeeThrough()
    {
        bool quadsPending = false;
        Rlgl.DisableDepthMask();
        if (_seeThrough.Count > 0)
        {
            _seeThrough.SortFarToNear();
            for (int i = 0; i < _seeThrough.Count; i++)
            {
                var item = _seeThrough[i];
                if (item is MeshRenderer r)
                {
                    if (quadsPending) { EndQuads(); quadsPending = false; }
                    Stats.Visible++;
                    DrawSingle(r.Mesh!, r.Material!, r.Transform.LocalToWorld.ToRl());
                    continue;
                }
                if (!quadsPending) Rlgl.DisableBackfaceCulling();
                quadsPending = true;
                switch (item)
                {
                    case SpriteRenderer s: DrawSprite(s); break;
                    case ParticleEmitter e: Stats.Particles += _quads.DrawParticles(e, _view); break;
                }
            }
        }
        if (_texts.Count > 0)
        {
            _texts.SortFarToNear();
            if (!quadsPending) Rlgl.DisableBackfaceCulling();
            quadsPending = true;
            for (int i = 0; i < _texts.Count; i++)
            {
                _text.Draw((WorldText)_texts[i], _view);
                Stats.Texts++;
            }
        }
        if (quadsPending) EndQuads();
        Rlgl.EnableDepthMask();
    }

    void DrawSprite(SpriteRenderer s)
    {
        if (s.Texture != null && _atlas.TryPlace(s.Texture, out var uv)) _quads.DrawSprite(s, _atlas.Texture, uv, _view);
        else _quads.DrawSprite(s, _gpu.Get(s.Texture), _view);
        Stats.Sprites++;
    }

    void EndQuads()
    {
        Rlgl.DrawRenderBatchActive();
        Stats.DrawCalls++;
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _text.Dispose();
        _quads.Dispose();
        _atlas.Dispose();
        _shader.Dispose();
        _gpu.Dispose();
    }
}

/// <summary>What the last frame drew.</summary>
internal struct RenderStats
{
    public int DrawCalls, Triangles, Renderers, Visible, Sprites, Texts, Particles, PointLights;
}
