using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>A 3×3 matrix (rows) for inertia tensors.</summary>
internal struct Mat3
{
    public Vector3 R0, R1, R2;

    public Mat3(Vector3 r0, Vector3 r1, Vector3 r2) { R0 = r0; R1 = r1; R2 = r2; }

    public static Mat3 Zero => default;
    public static Mat3 Diagonal(Vector3 d) => new(new Vector3(d.X, 0, 0), new Vector3(0, d.Y, 0), new Vector3(0, 0, d.Z));

    public static Mat3 FromQuaternion(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // System.Numerics rotates row vectors (v * M), so its rows are the images of the axes; transpose for M * v.
        return new Mat3(new Vector3(m.M11, m.M21, m.M31), new Vector3(m.M12, m.M22, m.M32), new Vector3(m.M13, m.M23, m.M33));
    }

    public readonly Vector3 Mul(Vector3 v) => new(Vector3.Dot(R0, v), Vector3.Dot(R1, v), Vector3.Dot(R2, v));

    public readonly Mat3 Transposed() => new(new Vector3(R0.X, R1.X, R2.X), new Vector3(R0.Y, R1.Y, R2.Y), new Vector3(R0.Z, R1.Z, R2.Z));

    public static Mat3 operator *(Mat3 a, Mat3 b)
    {
        var bt = b.Transposed();
        return new Mat3(
            new Vector3(Vector3.Dot(a.R0, bt.R0), Vector3.Dot(a.R0, bt.R1), Vector3.Dot(a.R0, bt.R2)),
            new Vector3(Vector3.Dot(a.R1, bt.R0), Vector3.Dot(a.R1, bt.R1), Vector3.Dot(a.R1, bt.R2)),
            new Vector3(Vector3.Dot(a.R2, bt.R0), Vector3.Dot(a.R2, bt.R1), Vector3.Dot(a.R2, bt.R2)));
    }

    public static Mat3 operator +(Mat3 a, Mat3 b) => new(a.R0 + b.R0, a.R1 + b.R1, a.R2 + b.R2);
    public static Mat3 operator *(Mat3 a, float k) => new(a.R0 * k, a.R1 * k, a.R2 * k);

    /// <summary>Inertia of a point mass at offset <paramref name="d"/> (parallel-axis term).</summary>
    public static Mat3 PointMass(Vector3 d, float m)
    {
        float dd = d.LengthSquared();
        return new Mat3(
            new Vector3(dd - d.X * d.X, -d.X * d.Y, -d.X * d.Z),
            new Vector3(-d.Y * d.X, dd - d.Y * d.Y, -d.Y * d.Z),
            new Vector3(-d.Z * d.X, -d.Z * d.Y, dd - d.Z * d.Z)) * m;
    }

    public readonly Mat3 Inverse()
    {
        var c0 = Vector3.Cross(R1, R2);
        var c1 = Vector3.Cross(R2, R0);
        var c2 = Vector3.Cross(R0, R1);
        float det = Vector3.Dot(R0, c0);
        if (MathF.Abs(det) < 1e-20f) return Zero;
        float inv = 1f / det;
        // Columns of the inverse are the cross products; store as rows of its transpose.
        return new Mat3(c0 * inv, c1 * inv, c2 * inv).Transposed();
    }
}
