using System.Runtime.InteropServices;

namespace Supermarket.Desktop.Rendering;

/// <summary>glFlush, which Raylib does not expose. A software renderer starts rasterising what it has been given
/// only on a flush, so flushing part-way through the opaque pass lets its threads work while the rest is submitted.
/// Does nothing where the GL library cannot be found.</summary>
internal static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> s_flush = Find();

    public static void Now()
    {
        if (s_flush != null) s_flush();
    }

    static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }
}
