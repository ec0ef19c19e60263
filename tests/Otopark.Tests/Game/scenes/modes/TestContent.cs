using Otopark.Core;
using Otopark.Levels.Data;
using Otopark.Levels.Loading;

namespace Otopark.Tests.Game.Scenes.Modes;

/// <summary>A temporary copy of the shipped level folder with one mode's file replaced; deleted on dispose.</summary>
public sealed class TestContent : IDisposable
{
    public TestContent(LevelMode mode, Func<string, string> change)
    {
        foreach (var file in Directory.GetFiles(LevelCatalog.DefaultFolder, "*.json"))
            File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        var path = LevelCatalog.FileOf(mode, Folder);
        File.WriteAllText(path, change(File.ReadAllText(path)));
    }

    /// <summary>A mode file holding only the given level objects (JSON text each).</summary>
    public static Func<string, string> Only(LevelMode mode, params string[] levels) =>
        _ => $"{{\"mode\": \"{LevelModes.FileStem(mode)}\", \"levels\": [{string.Join(",", levels)}]}}";

    private readonly TempFolder _folder = new("otopark-levels-");

    public string Folder => _folder.Path;

    public void Dispose() => _folder.Dispose();
}
