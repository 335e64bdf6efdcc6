using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Supermarket.Engine.Storage;
using Supermarket.Game;

namespace Supermarket.Bench;

/// <summary>Frame time of the desktop window at 1280×720 under the software renderer (Mesa llvmpipe), uncapped,
/// on the store of a first run and on a fully stocked store (seeded into a temporary data folder). Starts the
/// Release build of the desktop program, under xvfb-run when there is no display.</summary>
public sealed partial class WindowFrameBench : IBench
{
    const int Frames = 900;
    const double BudgetMs = 1000.0 / 60.0;

    public string Name => "window-frame";

    [GeneratedRegex(@"(\d+) frames: median frame ([0-9.]+) ms \(update ([0-9.]+), draw ([0-9.]+)\), 95th percentile ([0-9.]+) ms")]
    private static partial Regex Summary();

    public void Run()
    {
        string? root = FindRepoRoot();
        if (root == null)
        {
            Console.WriteLine("skipped: the repository (Supermarket.sln) was not found above the bench");
            return;
        }
        string dll = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "Supermarket.Desktop.dll");
        if (Exec("dotnet", ["build", Path.Combine(root, "src", "Desktop"), "-c", "Release", "-v", "q", "-nologo"], null, out _) != 0 || !File.Exists(dll))
        {
            Console.WriteLine("skipped: the desktop program did not build");
            return;
        }

        // First run: an empty data folder (two starting units). Full store: the save of a fully stocked store.
        RunScene("first-run store", dll, null);
        RunScene($"full store ({FullStore.Units} units x {FullStore.Rows} rows x {FullStore.PerRow} items, {FullStore.Boxes} boxes)", dll, SeedFullStore);
    }

    static void SeedFullStore(string dir)
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(dir, "save.db"));
        PrefData.Bind(store);
        FullStore.Seed();
        PrefData.SetCard(0, true);
    }

    static void RunScene(string label, string dll, Action<string>? seed)
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux();
        string data = Directory.CreateTempSubdirectory("supermarket-bench-").FullName;
        int code;
        string output;
        string file = "dotnet";
        try
        {
            seed?.Invoke(data);
            var args = new List<string>();
            if (!display)
            {
                file = "xvfb-run";
                args.AddRange(["-a", "-s", "-screen 0 1280x720x24", "dotnet"]);
            }
            args.AddRange(["exec", dll, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--fps", "0", "--data-dir", data]);
            var env = new Dictionary<string, string> { ["LIBGL_ALWAYS_SOFTWARE"] = "1", ["GALLIUM_DRIVER"] = "llvmpipe" };
            code = Exec(file, args, env, out output);
        }
        catch (System.ComponentModel.Win32Exception) { Console.WriteLine($"skipped: {file} is not installed and there is no display"); return; }
        finally { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }

        var m = Summary().Match(output);
        if (code != 0 || !m.Success)
        {
            Console.WriteLine($"{label}: failed: exit code {code}\n{output}");
            return;
        }
        double median = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        Console.WriteLine($"{label}, 1280x720, software renderer, uncapped, {m.Groups[1].Value} frames:");
        Console.WriteLine($"  median frame {median:F2} ms (update {m.Groups[3].Value}, draw {m.Groups[4].Value}), p95 {m.Groups[5].Value} ms");
        Console.WriteLine($"  budget {BudgetMs:F1} ms (60 fps), ratio {median / BudgetMs:F2}, {1000.0 / median:F0} fps");
    }

    static string? FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Supermarket.sln"))) return dir.FullName;
        return null;
    }

    static int Exec(string file, IEnumerable<string> args, Dictionary<string, string>? env, out string output)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        output += err.Result;
        return p.ExitCode;
    }
}
