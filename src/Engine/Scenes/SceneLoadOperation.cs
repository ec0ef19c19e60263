namespace Otopark.Engine.Scenes;

/// <summary>A background scene load: progress from 0 to 1 and a done flag.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;
    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }
    /// <summary>Progress from 0 to 1.</summary>
    public float Progress { get; internal set; }
    /// <summary>True once the new scene runs (or the load failed).</summary>
    public bool IsDone { get; private set; }
    /// <summary>True when the scene name was unknown.</summary>
    public bool Failed { get; private set; }
    internal int Stage;
    /// <summary>Raised when the new scene runs.</summary>
    public event Action? Completed;
    internal void Complete() { Progress = 1; IsDone = true; Completed?.Invoke(); }
    internal void Fail() { Failed = true; IsDone = true; }
}
