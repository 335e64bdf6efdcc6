using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Desktop.Rendering;

/// <summary>The view and projection of one frame in System.Numerics layout, plus frustum planes for culling.
/// The engine is left-handed (+Z forward) and OpenGL looks down −Z, so the view mirrors Z; that mirror also
/// reverses how triangles wind on screen, which the renderer answers by culling the opposite face.</summary>
internal sealed class ViewSetup
{
    readonly Vector4[] _planes = new Vector4[6];

    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Vector3 Position { get; private set; }
    public Quaternion Rotation { get; private set; }
    public Vector3 Forward { get; private set; }
    public Vector3 Right { get; private set; }
    public Vector3 Up { get; private set; }

    public void Set(Vector3 position, Quaternion rotation, float fovDegrees, float aspect, float near, float far)
    {
        Position = position;
        Rotation = rotation;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var toCamera);
        View = toCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
        Projection = Perspective(fovDegrees, aspect, near, far);
        ExtractPlanes(View * Projection);
    }

    /// <summary>OpenGL-style perspective (depth −1..1) in row-vector layout.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        fovDegrees = Math.Clamp(float.IsFinite(fovDegrees) ? fovDegrees : 60f, 1f, 179f);
        if (!(aspect > 0f)) aspect = 16f / 9f;
        near = MathF.Max(1e-4f, near);
        far = MathF.Max(near * 1.01f, far);
        float f = 1f / MathF.Tan(fovDegrees * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    void ExtractPlanes(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c4 + c1;
        _planes[1] = c4 - c1;
        _planes[2] = c4 + c2;
        _planes[3] = c4 - c2;
        _planes[4] = c4 + c3;
        _planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            if (len > 1e-12f) _planes[i] = p / len;
        }
    }

    /// <summary>False when the sphere lies wholly outside the view.</summary>
    public bool SphereVisible(Vector3 center, float radius)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        }
        return true;
    }
}
