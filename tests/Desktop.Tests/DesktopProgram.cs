/*
 * Runs the desktop program as a child process through "dotnet exec" and hands back its exit code
 * and output for tests to assert on. Run waits for the end and fails the calling test on a
 * timeout, while Start, in the class's other part, returns the live process. Both find the runtime
 * through DotnetHost.
 */
using System.Diagnostics;

namespace Supermarket.Desktop.Tests;

/// <summary>Starts the built desktop program (copied beside the test assembly by the project reference).</summary>
internal static partial class DesktopProgram
{
    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Supermarket.Desktop.dll");

    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>Runs the program to its end; <paramref name="environment"/> sets (or, with null, removes) variables.</summary>
    public static Result Run(IEnumerable<string> args, TimeSpan timeout, bool withDisplay = true, string? dllPath = null, string? workingDirectory = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        dllPath ??= DllPath;
        Assert.True(File.Exists(dllPath), $"The desktop program was not built beside the tests: {dllPath}");
        var psi = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(dllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (workingDirectory != null) psi.WorkingDirectory = workingDirectory;
        if (!withDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        // Applied after the display variables are dropped, so an entry here can set DISPLAY again
        // even when withDisplay is false.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        using var p = Process.Start(psi)!;
        // Both pipes are read from before the wait begins: a child that fills an unread pipe
        // blocks on its next write and would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Child processes are killed too, so none outlives the failed test.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"The desktop program did not exit within {timeout.TotalSeconds:0} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Takes the first that exists: the file named by DOTNET_HOST_PATH, then the executable in
    /// DOTNET_ROOT. A variable pointing at a missing file is passed over.
    /// </summary>
    static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (!string.IsNullOrEmpty(root))
        {
            string candidate = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
            if (File.Exists(candidate)) return candidate;
        }
        // A bare name leaves the search to PATH.
        return "dotnet";
    }
}
