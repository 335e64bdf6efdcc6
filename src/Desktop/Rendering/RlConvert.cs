using System.Numerics;
using EColor = Supermarket.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Supermarket.Desktop.Rendering;

/// <summary>Conversions between engine values and Raylib's.</summary>
internal static class RlConvert
{
    public static RColor ToRl(this EColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(this EColor c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(this EColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Raylib reads matrices column-major: the transpose of System.Numerics' row-vector layout.</summary>
    public static Matrix4x4 ToRl(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
