/*
 * Writes a crash report for a caught exception into a temporary folder and checks that the file
 * holds the exception, its stack trace and earlier log lines.
 */
using Supermarket.Engine;

namespace Supermarket.Desktop.Tests;

public sealed class CrashReportTests
{
    [Fact]
    public void ErrorLogHoldsTheExceptionAndTheRecentLogLines()
    {
        // The last folder does not exist yet, so Write has to create it.
        string dir = Path.Combine(Directory.CreateTempSubdirectory("supermarket-crash-").FullName, "not-yet-made");
        try
        {
            Log.Info("crash-report-marker before the fault");
            Exception fault;
            // The exception is really thrown because one merely constructed has no stack trace.
            try { throw new InvalidOperationException("shelf exploded"); }
            catch (InvalidOperationException e) { fault = e; }

            string? path = CrashReport.Write(dir, fault);

            Assert.Equal(Path.Combine(dir, CrashReport.FileName), path);
            string text = File.ReadAllText(path!);
            Assert.Contains("InvalidOperationException: shelf exploded", text);
            Assert.Contains(nameof(ErrorLogHoldsTheExceptionAndTheRecentLogLines), text); // the stack trace
            Assert.Contains("crash-report-marker before the fault", text);
        }
        finally { Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true); }
    }
}
