using System.Diagnostics;

namespace Supermarket.Desktop.Tests;

// A copy of the program to break on purpose, and a copy left running while a test starts another.
internal static partial class DesktopProgram
{
    /// <summary>Copies the built program into <paramref name="folder"/> without its assets folder and returns the
    /// copy's entry assembly; the test then lays out whatever game data it wants beside it.</summary>
    public static string CopyWithoutAssets(string folder)
    {
        string from = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, file);
            if (relative.StartsWith("assets" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            string to = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return Path.Combine(folder, Path.GetFileName(DllPath));
    }

    /// <summary>Starts the program and returns at once; the caller stops it.</summary>
    public static Process Start(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}
