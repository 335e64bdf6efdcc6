/*
 * Turns sprites and particles into world-space quads, working out each corner on the CPU and
 * handing it to Raylib's immediate batch. Sprites take their texture and UV rectangle from the
 * caller, while particles share one soft dot made in the constructor. Quads are only queued here,
 * so the culling, depth and matrix state the caller sets must stay in place until it draws the
 * batch.
 */
using System.Numerics;
using Raylib_cs;
using Supermarket.Engine.Rendering;

namespace Supermarket.Desktop.Rendering;

/// <summary>Queues sprites and particles as textured quads on Raylib's immediate batch (unlit).</summary>
internal sealed class QuadDrawer : IDisposable
{
    readonly Texture2D _dot;

    public QuadDrawer()
    {
        // A soft round spot, so particles read as puffs rather than squares.
        const int size = 32;
        // White that fades only in alpha, so the vertex colour alone decides a particle's tint.
        var img = Raylib.GenImageGradientRadial(size, size, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(img);
        // The texture now has its own copy on the GPU, so the CPU image can go.
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_dot, Raylib_cs.TextureFilter.Bilinear);
    }

    static readonly Vector4 s_wholeTexture = new(0f, 0f, 1f, 1f);

    public void DrawSprite(SpriteRenderer s, Texture2D texture, ViewSetup view) => DrawSprite(s, texture, s_wholeTexture, view);

    /// <summary>Queues one sprite showing the part <paramref name="uv"/> (u0, v0, u1, v1) of the texture.</summary>
    public void DrawSprite(SpriteRenderer s, Texture2D texture, Vector4 uv, ViewSetup view)
    {
        var t = s.Transform;
        var size = s.Size;
        Matrix4x4 m;
        if (s.Billboard)
        {
            // Takes size and position from the transform but rotation from the camera: a size of 2
            // under a scale of 3 gives a quad 6 wide, whatever way the transform is turned.
            var ls = t.LossyScale;
            m = Matrix4x4.CreateScale(size.X * ls.X, size.Y * ls.Y, 1f) * Matrix4x4.CreateFromQuaternion(view.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        }
        else m = Matrix4x4.CreateScale(size.X, size.Y, 1f) * t.LocalToWorld;
        var c = s.Color.ToRl();
        // Draws the batch early if four more vertices would not fit, so it must come before the
        // quad is begun.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // The lower corners take the larger v (uv.W), because v runs down the image while y runs
        // up.
        Corner(m, -0.5f, -0.5f, uv.X, uv.W);
        Corner(m, 0.5f, -0.5f, uv.Z, uv.W);
        Corner(m, 0.5f, 0.5f, uv.Z, uv.Y);
        Corner(m, -0.5f, 0.5f, uv.X, uv.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(in Matrix4x4 m, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Queues every live particle of the emitter facing the camera; returns how many.</summary>
    public int DrawParticles(ParticleEmitter e, ViewSetup view)
    {
        var particles = e.Particles;
        if (particles.Length == 0) return 0;
        var gradient = e.ColorOverLife;
        // Halved so that a particle of size 0.4 reaches 0.2 each way from its centre.
        var right = view.Right * 0.5f;
        var up = view.Up * 0.5f;
        Rlgl.SetTexture(_dot.Id);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float life = p.Life;
            float s = e.SizeAt(life);
            var c = gradient.Evaluate(life).ToRl();
            var r = right * s;
            var u = up * s;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(p.Position - r - u, 0f, 1f);
            Vertex(p.Position + r - u, 1f, 1f);
            Vertex(p.Position + r + u, 1f, 0f);
            Vertex(p.Position - r + u, 0f, 0f);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        return particles.Length;
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
