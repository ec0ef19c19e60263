namespace Otopark.Core;

/// <summary>Names of the scenes the game loads or tests.</summary>
public static class SceneNames
{
    public const string Garage = "Garage";
    /// <summary>The five level select screens (the vehicle select's <c>levelName</c>).</summary>
    public const string ModeSelect = "ModeSelect";
    public const string Park = "Park";
    public const string Drift = "Drift";
    public const string Free = "Free";
    public const string Kirma = "Kirma";
    public const string Checkpoint = "Checkpoint";
    /// <summary>The multiplayer lobby.</summary>
    public const string LobyCreat = "LobyCreat";
    /// <summary>Default of the vehicle select's <c>levelName</c>.</summary>
    public const string DayScene = "Day_Scene";
    /// <summary>The scene in which the banner is hidden.</summary>
    public const string Game = "game";
}
