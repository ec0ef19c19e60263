using Otopark.Core;
using Otopark.Engine;
using Otopark.Platform.Ads;
using Otopark.Scenes;
using Otopark.Sound;

namespace Otopark;

/// <summary>Puts a fresh engine into game shape: the save file and the log beside it, the command-line flags,
/// and every scene of the game registered by name.</summary>
public static class GameSetup
{
    /// <summary>The scene the game opens with when no --scene is given.</summary>
    public static string StartScene => Scenes.StartScene.Name;

    /// <summary>Opens the saves (and the log beside them) and registers the scenes.</summary>
    public static void Configure(GameEngine engine, GameOptions options)
    {
        var prefsPath = PrefsLocation.ResolvePath(AppIdentity.Name, options.PrefsPath);
        engine.Log.OpenFile(PrefsLocation.LogPathFor(prefsPath, AppIdentity.Name));
        engine.Prefs = PreferencesStore.Open(prefsPath, engine.Log);
        engine.Log.Info(engine.Prefs.ReadOnlyReason is { } why ? $"Saves: {prefsPath}, read but not written in this run ({why})" : $"Saves: {prefsPath}");
        StartSoundBuild(engine);
        var adsFile = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath))!, AdSettings.FileName);
        AdSettings.Current = AdSettings.Load(adsFile, options.AdArgs, engine.Log);
        if (options.DebugKeys) engine.Flags.Add("--debug-keys");
        // The start-up screen set-up goes full screen unless a window is asked for; automated runs keep a window.
        if (!options.Fullscreen || options.ScreenshotPath != null || options.Hidden) engine.Flags.Add("--windowed");
        // Automated runs (screenshots, hidden windows) make no outside connection.
        bool automated = options.ScreenshotPath != null || options.Hidden;
        RegisterScenes(engine, new ShellOptions { CheckConnectivity = !automated });
        Replay.ReplaySetup.Install(engine, options.RecordPath);
        Shell.LaunchSettings.Install(engine);
    }

    /// <summary>Registers the game's sounds with the engine and starts synthesising them on a worker thread, so
    /// they are ready by the time the first scene wants one; the log says how long the build took.</summary>
    public static Task<SoundBank> StartSoundBuild(GameEngine engine)
    {
        var build = GameSounds.BuildInBackground();
        build.ContinueWith(t => engine.Log.Info($"Sounds: {t.Result.Names.Count} synthesised in {t.Result.BuildMilliseconds:0} ms."),
            TaskContinuationOptions.OnlyOnRanToCompletion);
        return build;
    }

    /// <summary>Registers every scene the game can load.</summary>
    public static void RegisterScenes(GameEngine engine, ShellOptions? shell = null)
    {
        ShellScenes.Register(engine.Scenes, shell);
        GarageScene.Register(engine.Scenes);
        ModeScenes.Register(engine.Scenes);
        ModeSelectScene.Register(engine.Scenes);
        Rewards.RewardsScene.Register(engine.Scenes);
        SandboxScene.Register(engine.Scenes);
        DemoScene.Register(engine.Scenes);
        Scenes.LineupScene.Register(engine.Scenes);
        LobbyScenes.Register(engine.Scenes);
        Replay.ReplayViewerScene.Register(engine);
    }

    /// <summary>The scene to open: the one asked for on the command line when it exists, else the start scene.</summary>
    /// <remarks>With <c>--level N</c> and a mode scene the level index is stored first, as the level select would.</remarks>
    public static string ChooseStartScene(GameEngine engine, GameOptions options)
    {
        if (options.ReplayPath is { } replay) return Replay.ReplayCommands.Watch(engine, replay) ?? StartScene;
        if (options.Scene is not { } asked)
        {
            if (options.Level != null) engine.Log.Warning("--level needs --scene with a mode scene (Park, Drift, Free, Kirma, Checkpoint); ignored.");
            return StartScene;
        }
        if (!engine.Scenes.IsRegistered(asked))
        {
            engine.Log.Error($"There is no scene named '{asked}'; starting in {StartScene}. Scenes: {string.Join(", ", engine.Scenes.Names.Order())}.");
            return StartScene;
        }
        if (options.Level is { } level) ModeScenes.StoreLevel(engine, asked, level);
        return asked;
    }
}
