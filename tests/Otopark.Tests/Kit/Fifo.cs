using System.Diagnostics;

namespace Otopark.Tests.Kit;

/// <summary>Named pipes for tests of paths that must never be opened as files (opening one for reading blocks).</summary>
public static class Fifo
{
    /// <summary>Makes a named pipe at the path and returns the path.</summary>
    public static string Make(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return path;
    }
}
