using System.Numerics;
using Raylib_cs;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using EMesh = Supermarket.Engine.Rendering.Mesh;

namespace Supermarket.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>Readies everything a frame of play could need before the first one is shown: draws the view once
    /// (into the back buffer, which the first real frame clears), brings every mesh of the scenes, with its simpler
    /// levels, and every baked surface to the GPU, and draws every surface program once in each state it is drawn
    /// in, since a software renderer compiles a program's code for a state only on its first draw with it.</summary>
    public void Warm(Runtime runtime)
    {
        Draw(runtime);
        foreach (var reg in _registries)
            if (reg != null) TouchMeshes(reg);
        WarmPrograms();
        Rlgl.DrawRenderBatchActive();
        GlFlush.Finish();
    }

    void TouchMeshes(RenderRegistry reg)
    {
        var batches = reg.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            for (EMesh? m = batch.Mesh; m != null; m = m.Lod) _gpu.Get(m);
            var material = batch.Material;
            if (material.IsTransparent || material.Unlit || _lamps.LampCount == 0) continue;
            var renderers = batch.Renderers;
            for (int i = 0; i < renderers.Count; i++)
                if (renderers[i].IsStatic) _surfaces.Get(renderers[i], _lamps);
        }
    }

    /// <summary>One small cube in front of the eye per program and state: the opaque pass (no blending), outlines
    /// (blending on, back faces), see-through things (blending on, no depth writes).</summary>
    void WarmPrograms()
    {
        _instances.Clear();
        ref var d = ref _instances.Add(out _);
        d = default;
        d.Model = Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(_view.Position + Vector3.Transform(Vector3.UnitZ, _view.Rotation));
        d.Tint = Vector4.One;
        _instances.Upload();
        var cube = _gpu.Get(EMesh.Cube)[0];
        // The cube's instance attributes may still point at last frame's buffer: point them at this one first.
        if (Rlgl.EnableVertexArray(cube.VaoId))
        {
            _instances.Bind(0);
            Rlgl.DisableVertexArray();
        }
        var texture = AnyTexture();
        Raylib.BeginMode3D(_dummyCamera);
        Rlgl.SetMatrixProjection(_view.Projection.ToRl());
        Rlgl.SetMatrixModelView(_view.View.ToRl());
        Rlgl.DisableColorBlend();
        for (int lights = 0; lights <= FrameLighting.MaxMovingLights; lights++)
            foreach (var kind in s_opaqueKinds) WarmProgram(kind, lights, cube, texture);
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(CullBack);
        WarmProgram(SurfaceKind.Outline, 0, cube, null);
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableDepthMask();
        for (int lights = 0; lights <= FrameLighting.MaxMovingLights; lights++)
            foreach (var kind in s_seeThroughKinds) WarmProgram(kind, lights, cube, texture);
        Rlgl.EnableDepthMask();
        EndCustom();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        _instances.Clear();
    }

    /// <summary>A texture of the scene's own, so its sampling is compiled as it will be drawn.</summary>
    Texture? AnyTexture()
    {
        foreach (var reg in _registries)
        {
            if (reg == null) continue;
            foreach (var batch in reg.Batches)
                if (batch.Material.Texture is { } t) return t;
        }
        return null;
    }

    static readonly SurfaceKind[] s_opaqueKinds = [SurfaceKind.Baked, SurfaceKind.Lit, SurfaceKind.Unlit, SurfaceKind.Far];
    static readonly SurfaceKind[] s_seeThroughKinds = [SurfaceKind.SeeThrough, SurfaceKind.Unlit];

    void WarmProgram(SurfaceKind kind, int lights, in Raylib_cs.Mesh cube, Texture? texture)
    {
        for (int textured = 0; textured < (texture == null ? 1 : 2); textured++)
        {
            var p = _shaders.Get(kind, textured == 1, lights);
            p.Use(_lighting, _viewProj, _frame);
            if (textured == 1)
            {
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(_gpu.Get(texture).Id);
            }
            p.SetSurface(Vector4.One, Vector2.One);
            DrawElements(cube, kind == SurfaceKind.Baked ? -1 : 0, 1);
            Rlgl.DisableTexture();
        }
        _program = null;
    }
}
