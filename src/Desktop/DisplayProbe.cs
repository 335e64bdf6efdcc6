using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Supermarket.Desktop;

/// <summary>Whether a display server answers, asked before the window library is started: on Linux that library
/// crashes the process, with no message, when DISPLAY names a server that is not there.</summary>
internal static class DisplayProbe
{
    const string X11 = "libX11.so.6";

    // Asked once per process: the X library is not safe to call from several threads at once, and the
    // environment it reads does not change.
    static readonly Lazy<string?> s_answer = new(Ask, LazyThreadSafetyMode.ExecutionAndPublication);
    static IntPtr s_held;

    /// <summary>Null when a display answers (or the system always has one), else why not, for the player.</summary>
    public static string? WhyNoDisplay() => s_answer.Value;

    static string? Ask()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY"), wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
            return "No display: set DISPLAY (or WAYLAND_DISPLAY), or run under a virtual screen such as xvfb-run";
        if (!string.IsNullOrEmpty(x) && XAnswers()) return null;
        if (!string.IsNullOrEmpty(wayland) && WaylandAnswers(wayland)) return null;
        string named = string.Join(" or ", new[] { x, wayland }.Where(d => !string.IsNullOrEmpty(d)).Select(d => $"'{d}'"));
        return $"The display {named} does not answer: start it, set DISPLAY to one that runs, or use --headless";
    }

    static bool XAnswers()
    {
        try
        {
            // Kept open for the life of the program: an X server left with no client resets, and refuses the
            // window's own connection while it does (a virtual screen has no other client to hold it up).
            s_held = XOpenDisplay(IntPtr.Zero);
            return s_held != IntPtr.Zero;
        }
        // Without the X library no window can open on X anyway.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    static bool WaylandAnswers(string name)
    {
        string path = Path.IsPathRooted(name) ? name : Path.Combine(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "", name);
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException) { return false; }
    }

    [DllImport(X11)]
    static extern IntPtr XOpenDisplay(IntPtr name);

}
