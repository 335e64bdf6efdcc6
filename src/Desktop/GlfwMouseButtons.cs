using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Supermarket.Engine;

namespace Supermarket.Desktop;

/// <summary>Counts presses of the left mouse button as the window library's input layer reports them, so a click
/// whose press and release arrive together (a touchpad tap of a few milliseconds) still counts. Raylib keeps keys
/// in a queue but only the latest state of each mouse button, so the press would be lost between two frames. The
/// counter sits in front of Raylib's own button handler, which still runs for every event.
/// The input layer (GLFW) is compiled into the Raylib library without being exported; on Linux the library keeps
/// its symbol table, which gives the address of its "set mouse-button handler" function. Elsewhere, or when that
/// table is missing, nothing is installed and a click shorter than a frame is missed as before.</summary>
internal static unsafe class GlfwMouseButtons
{
    const string SetCallbackName = "glfwSetMouseButtonCallback", Anchor = "InitWindow";
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_next;
    static int s_presses;

    public static bool Installed { get; private set; }

    /// <summary>Presses of the left button since the last call.</summary>
    public static int TakePresses()
    {
        int n = s_presses;
        s_presses = 0;
        return n;
    }

    /// <summary>Puts the counter in front of Raylib's handler of the open window; says why when it cannot.</summary>
    public static void Install()
    {
        if (Installed) return;
        string? why = TryInstall();
        if (why != null) Log.Info($"Clicks shorter than a frame may be missed: {why}");
    }

    static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux()) return "the window library's input layer is not reachable on this system";
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return "no window";
        var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        if (!NativeLibrary.TryGetExport(lib, Anchor, out var anchor) || dladdr(anchor, out var info) == 0 || info.dli_fname == IntPtr.Zero)
            return "the Raylib library was not found";
        string path = Marshal.PtrToStringUTF8(info.dli_fname)!;
        ulong set, at;
        try
        {
            var symbols = ElfSymbols.Read(path, SetCallbackName, Anchor);
            if (!symbols.TryGetValue(SetCallbackName, out set) || !symbols.TryGetValue(Anchor, out at)) return $"{path} has no symbol table";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return $"{path} could not be read ({e.Message})";
        }
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(anchor + (nint)(set - at));
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> mine = &OnButton;
        s_next = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback(window, (IntPtr)mine);
        Installed = true;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == 0 && action == 1) s_presses++;
        if (s_next != null) s_next(window, button, action, mods);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public IntPtr dli_fname, dli_fbase, dli_sname, dli_saddr;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int dladdr(IntPtr address, out DlInfo info);
}
