using System.Diagnostics;

namespace Supermarket.Desktop;

/// <summary>Opens a web address with the system's opener. The address is one argument of the opener, never part
/// of a command line a shell would read.</summary>
internal static class SystemBrowser
{
    public static void Open(Uri address)
    {
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        using var process = Process.Start(start);
    }

    static string Opener()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }
}
