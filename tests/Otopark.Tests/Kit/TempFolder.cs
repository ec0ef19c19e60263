namespace Otopark.Tests.Kit;

/// <summary>A fresh folder under the system temp folder, removed afterwards (unless <see cref="Keep"/> is set).</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "otopark-test-")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>Leaves the folder in place when disposed, for looking at what a test wrote.</summary>
    public bool Keep { get; set; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (Keep) return;
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
