namespace Otopark.Engine.Render;

/// <summary>Whether the main view is handed to the GL in two halves (see <see cref="RenderSettings.SplitScene"/>).</summary>
public enum SceneSplit
{
    /// <summary>Tried both ways now and then on alternate frames; the faster way is kept until the next try.</summary>
    Auto,
    /// <summary>Always in two halves.</summary>
    Always,
    /// <summary>Always in one piece.</summary>
    Never,
}
