using System.Diagnostics;

namespace Supermarket.Engine.Tests.Storage;

/// <summary>Makes a file or folder unwritable for this process until disposed. Permission bits do not stop root,
/// so as root the path is also marked immutable.</summary>
internal sealed class ReadOnlyPath : IDisposable
{
    readonly string _path;
    readonly UnixFileMode _mode;
    readonly bool _immutable;

    public ReadOnlyPath(string path)
    {
        _path = path;
        _mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, _mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root")
        {
            Chattr("+i");
            _immutable = true;
        }
    }

    public void Dispose()
    {
        if (_immutable) Chattr("-i");
        File.SetUnixFileMode(_path, _mode);
    }

    void Chattr(string flag)
    {
        using var p = Process.Start(new ProcessStartInfo("chattr", new[] { flag, _path }) { RedirectStandardError = true })!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"chattr {flag} {_path} failed: {err}");
    }
}
