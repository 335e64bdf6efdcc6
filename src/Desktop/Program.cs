using System.Globalization;
using Supermarket.Engine;

namespace Supermarket.Desktop;

internal static class Program
{
    /// <summary>Exit codes: 0 done (or another copy already runs on the data folder), 1 failed at run time,
    /// 2 bad command line, unusable folders or a script that cannot be played.</summary>
    static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

        var options = DesktopOptions.Parse(args);
        if (options.ShowHelp && options.Errors.Count == 0)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine($"Supermarket: {e}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        // A script is read whole before the game starts, so a bad line stops nothing half-way.
        Supermarket.Game.InputScript? script = null;
        if (options.ScriptPath != null)
        {
            try { script = Supermarket.Game.InputScript.Load(options.ScriptPath); }
            catch (Supermarket.Game.ScriptException e)
            {
                Console.Error.WriteLine($"Supermarket: {e.Message}");
                return 2;
            }
        }

        string dataDir = options.ResolveDataDir();
        if (options.UsesSave)
        {
            try { Directory.CreateDirectory(dataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Console.Error.WriteLine($"Supermarket: the data folder '{dataDir}' cannot be created: {e.Message}");
                return 2;
            }
        }
        // Only a game on the save owns the data folder's files: the lock, the log, the error report.
        string? ownDataDir = options.UsesSave ? dataDir : null;

        if (options.ScreenshotPath != null)
        {
            string shotDir = Path.GetDirectoryName(Path.GetFullPath(options.ScreenshotPath))!;
            try { Directory.CreateDirectory(shotDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Console.Error.WriteLine($"Supermarket: the screenshot folder '{shotDir}' cannot be created: {e.Message}");
                return 2;
            }
        }

        // Before the log: a second copy must not touch the first one's files.
        using var instance = ownDataDir != null ? InstanceLock.Acquire(ownDataDir) : null;
        if (ownDataDir != null && instance == null)
        {
            Console.Error.WriteLine("Supermarket: " + AlreadyRunningNotice.Message(dataDir));
            AlreadyRunningNotice.Show(dataDir, options.Frames);
            return 0;
        }

        using var log = new FileLog(ownDataDir);
        CrashReport.Install(ownDataDir);
        // The sounds are made on worker threads while the window opens.
        Supermarket.Game.SoundBank.Warm();
        try
        {
            if (options.Headless) return HeadlessRun.Run(options, script);
            using var host = new RaylibHost(options, dataDir, script);
            if (!host.Open()) return 1;
            int code = host.Run();
            var t = host.Times;
            if (t.Count > 0)
                Log.Info($"{t.Count} frames: median frame {t.MedianFrame:0.00} ms (update {t.MedianUpdate:0.00}, draw {t.MedianDraw:0.00}), 95th percentile {t.FramePercentile(0.95):0.00} ms");
            if (host.SteadyFrames > 0)
                Log.Info($"allocated {host.SteadyAllocatedBytes} bytes over {host.SteadyFrames} frames after warm-up");
            return code;
        }
        catch (Supermarket.Game.ScriptException e)
        {
            // Found while playing rather than while reading, but just as much the script's fault as a bad line.
            Log.Error("The script cannot be played: " + e.Message);
            Console.Error.WriteLine("Supermarket: the script cannot be played: " + e.Message);
            return 2;
        }
        catch (Supermarket.Game.GameDataException e)
        {
            Log.Error("The game data is broken: " + e.Message);
            Console.Error.WriteLine("The game data is broken: " + e.Message);
            return 1;
        }
        catch (Exception e)
        {
            CrashReport.Write(ownDataDir, e);
            return 1;
        }
    }
}
