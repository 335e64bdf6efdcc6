using System.Runtime.InteropServices;

namespace Supermarket.Desktop.Rendering;

/// <summary>glFlush and glFinish, which Raylib does not expose. A software renderer starts rasterising what it has been given
/// only on a flush, so flushing part-way through the opaque pass lets its threads work while the rest is submitted.
/// Does nothing where the GL library cannot be found.</summary>
internal static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> s_flush = Find("glFlush"), s_finish = Find("glFinish");

    public static void Now()
    {
        if (s_flush != null) s_flush();
    }

    /// <summary>Waits until everything handed over has been drawn.</summary>
    public static void Finish()
    {
        if (s_finish != null) s_finish();
    }

    static delegate* unmanaged<void> Find(string function)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }
}
