using System.Text;
using Supermarket.Engine;

namespace Supermarket.Desktop;

/// <summary>Writes error.log in the data folder when the program dies of an exception: the exception and the
/// most recent log lines. A run without a data folder of its own (a script) prints the report instead.</summary>
internal static class CrashReport
{
    public const string FileName = "error.log";

    public static void Install(string? dataDir)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Write(dataDir, ex);
        };
    }

    public static string? Write(string? dataDir, Exception e)
    {
        try
        {
            Log.Error($"Fatal: {e.GetType().Name}: {e.Message}");
            var sb = new StringBuilder();
            sb.AppendLine($"Supermarket stopped at {DateTime.Now:yyyy-MM-dd HH:mm:ss}");
            sb.AppendLine(e.ToString());
            sb.AppendLine();
            sb.AppendLine("Recent log:");
            foreach (var line in Log.Recent()) sb.AppendLine(line);
            if (dataDir == null)
            {
                Console.Error.Write(sb.ToString());
                return null;
            }
            Directory.CreateDirectory(dataDir);
            string path = Path.Combine(dataDir, FileName);
            File.WriteAllText(path, sb.ToString());
            Console.Error.WriteLine($"Error report written to {path}");
            return path;
        }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the error report: {inner.Message}\n{e}");
            return null;
        }
    }
}
