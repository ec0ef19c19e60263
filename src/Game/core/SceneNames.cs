namespace Otopark.Core;

/// <summary>Names of every scene the game registers (each scene builder registers itself under one of these).</summary>
public static class SceneNames
{
    /// <summary>The first scene: title and play button.</summary>
    public const string Start = "Start";
    public const string MainMenu = "MainMenu";
    /// <summary>A free lot to try the cars in (<c>--scene Sandbox</c>).</summary>
    public const string Sandbox = "Sandbox";
    /// <summary>The turntable showroom demonstrating the look.</summary>
    public const string Showroom = "Showroom";
    /// <summary>The frame benchmark's own scene.</summary>
    public const string Bench = "Bench";
    /// <summary>A small scene with every reward feature.</summary>
    public const string Rewards = "Rewards";
    /// <summary>The online free-ride map of a room.</summary>
    public const string FreeOnline = "FreeOnline";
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
