using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Supermarket.Engine.Storage;
using Supermarket.Game;

namespace Supermarket.Bench;

/// <summary>Frame time of the desktop window (1280×720 unless <c>--size</c>) under the software renderer (Mesa
/// llvmpipe), uncapped, on the store of a first run and on a fully stocked store (seeded into a temporary data folder)
/// with its customers and pedestrians (and the street's cars), also with 8 rasteriser threads unless <c>--threads</c>
/// sets them for every run. Each run is a fresh process, under xvfb-run when there is no display; build the bench in
/// Release. Besides the frame times: the process's CPU per frame (the raster threads' included), a frame that only
/// clears in the same run, and the first frame's draw.</summary>
public sealed partial class WindowFrameBench : IBench
{
    const int Frames = 900;
    const double BudgetMs = 1000.0 / 60.0;

    public string Name => "window-frame";

    [GeneratedRegex(@"RESULT frames (\d+) median ([0-9.]+) p95 ([0-9.]+) draw ([0-9.]+) update ([0-9.]+) triangles (\d+) calls (\d+) alloc (-?\d+) first (\d+) firstdraw ([0-9.]+) warm (\d+) cpu ([0-9.]+) steady (\d+) clear ([0-9.]+) clearcpu ([0-9.]+) size (\d+x\d+)")]
    private static partial Regex Summary();

    public void Run()
    {
        // With SUPERMARKET_BENCH_SHOTS set to a folder: pictures of the full store from each viewpoint instead of timings.
        if (Environment.GetEnvironmentVariable("SUPERMARKET_BENCH_SHOTS") is { Length: > 0 } shots)
        {
            foreach (var view in new[] { "start", "aisles", "storefront" })
                RunScene("screenshot " + view, SeedFullStore, view, crowd: true, threads: null, 120, Path.Combine(Path.GetFullPath(shots), view + ".png"));
            return;
        }
        // SUPERMARKET_BENCH_ONLY=first,full,aisles,threads8 (any of them) runs just those.
        var only = (Environment.GetEnvironmentVariable("SUPERMARKET_BENCH_ONLY") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
        bool Wanted(string key) => only.Length == 0 || only.Contains(key);
        string full = $"full store ({FullStore.Units} units x {FullStore.Rows} rows x {FullStore.PerRow} items, {FullStore.Boxes} boxes)";
        string people = $" + up to {StoreCrowd.Customers} customers, {StoreCrowd.Pedestrians} pedestrians, the street's 2 cars";
        int? threads = BenchOptions.Threads;
        string raster = threads is { } n ? $", LP_NUM_THREADS={n}" : "";
        if (Wanted("first")) RunScene("first-run store" + raster, null, "start", crowd: false, threads);
        if (Wanted("full")) RunScene(full + people + raster, SeedFullStore, "start", crowd: true, threads);
        if (Wanted("aisles")) RunScene(full + people + ", aisle view" + raster, SeedFullStore, "aisles", crowd: true, threads);
        if (Wanted("threads8") && threads == null) RunScene(full + people + ", LP_NUM_THREADS=8", SeedFullStore, "start", crowd: true, threads: 8);
    }

    /// <summary>
    /// The store is disposed on return, so the save is closed before the child process opens it.
    /// </summary>
    static void SeedFullStore(string dir)
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(dir, "save.db"));
        PrefData.Bind(store);
        FullStore.Seed();
        PrefData.SetCard(0, true);
    }

    /// <summary>Runs this bench program again as <see cref="WindowFrameChild"/>, so the renderer's thread count and
    /// the save start fresh each time.</summary>
    static void RunScene(string label, Action<string>? seed, string view, bool crowd, int? threads, int frames = Frames, string? screenshot = null)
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
                args.AddRange(["-a", "-s", $"-screen 0 {BenchOptions.Width}x{BenchOptions.Height}x24", "dotnet"]);
            }
            args.AddRange(["exec", typeof(WindowFrameBench).Assembly.Location, WindowFrameChild.Flag, data,
                frames.ToString(CultureInfo.InvariantCulture), view, crowd ? "1" : "0", $"{BenchOptions.Width}x{BenchOptions.Height}"]);
            args.AddRange(ExtraArgs());
            if (screenshot != null) args.AddRange(["--screenshot", screenshot]);
            var env = new Dictionary<string, string> { ["LIBGL_ALWAYS_SOFTWARE"] = "1", ["GALLIUM_DRIVER"] = "llvmpipe" };
            if (threads is { } n) env["LP_NUM_THREADS"] = n.ToString(CultureInfo.InvariantCulture);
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
        double median = Num(m, 2), p95 = Num(m, 3), draw = Num(m, 4), firstDraw = Num(m, 10), cpu = Num(m, 12), clear = Num(m, 14);
        Console.WriteLine($"{label}, {m.Groups[16].Value}, software renderer, uncapped, {m.Groups[1].Value} frames:");
        Console.WriteLine($"  median frame {median:F2} ms (update {m.Groups[5].Value}, draw {m.Groups[4].Value}), p95 {p95:F2} ms, {m.Groups[6].Value} triangles, {m.Groups[7].Value} draw calls");
        Console.WriteLine($"  budget {BudgetMs:F1} ms (60 fps): median ratio {median / BudgetMs:F2}, p95 ratio {p95 / BudgetMs:F2}, {1000.0 / median:F0} fps");
        Console.WriteLine($"  process CPU {cpu:F1} ms a frame; a frame that only clears {clear:F2} ms ({Num(m, 15):F1} ms CPU), game to clear {median / Math.Max(clear, 1e-3):F1}x");
        Console.WriteLine($"  first frame's draw {firstDraw:F1} ms ({firstDraw / Math.Max(draw, 1e-3):F1}x the median draw); launch to first frame {m.Groups[9].Value} ms, of it {m.Groups[11].Value} ms readying the renderer");
        Console.WriteLine($"  {m.Groups[8].Value} bytes allocated over {m.Groups[13].Value} frames after warm-up");
    }

    /// <summary>Desktop options passed through to every run (e.g. --render-scale 0.75), from SUPERMARKET_BENCH_ARGS.</summary>
    static string[] ExtraArgs() =>
        (Environment.GetEnvironmentVariable("SUPERMARKET_BENCH_ARGS") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Uses the invariant culture because the pattern accepts only a dot as the decimal sign; a
    /// machine set to decimal commas would misread it.
    /// </summary>
    static double Num(Match m, int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    static string? FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Supermarket.sln"))) return dir.FullName;
        return null;
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code, with standard error appended after
    /// standard output. A program that cannot be found raises Win32Exception, which RunScene
    /// reports as skipped.
    /// </summary>
    static int Exec(string file, IEnumerable<string> args, Dictionary<string, string>? env, out string output)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList passes each entry as one argument, so the screen setting with its spaces
        // needs no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Entries are added to the inherited environment and replace variables of the same name.
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read; reading them
        // one after the other could hang once the child fills the pipe nobody is reading.
        var err = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        output += err.Result;
        return p.ExitCode;
    }
}
