using System.Numerics;
using System.Runtime.InteropServices;

namespace Supermarket.Desktop.Rendering;

/// <summary>What each instance of an instanced draw brings: its model matrix (System.Numerics layout, which is the
/// column order GL reads), its tint, and the baked light where it stands with the direction it comes from.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public Matrix4x4 Model;
    public Vector4 Tint;
    public Vector4 Light;
    public Vector4 LightDir;

    public const int TintOffset = 64, LightOffset = 80, LightDirOffset = 96;
}
