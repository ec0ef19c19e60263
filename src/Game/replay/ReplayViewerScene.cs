using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Replay;

/// <summary>
/// The replay viewer scene "Replay": the level of the replay, its car driven by the recorded inputs, and the
/// viewer's controls. While it is shown the game runs on a copy of the saves in memory, holding the recorded car
/// and level, so watching a run changes nothing of the player's progress, coins or chosen car.
/// </summary>
public static class ReplayViewerScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Replay";

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameEngine, Session> Sessions = new();

    private sealed class Session
    {
        public PreferencesStore? RealPrefs;
        public ReplayFile? File;
        public int StartFrame;
        public string ReturnScene = MainMenuScene.Name;
        public bool Reloading;
        public (int Speed, ViewerCamera View, bool Paused)? Carried;
        public long SeekStarted;
    }

    /// <summary>Registers the scene.</summary>
    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(Name, s => Build(s));
        engine.Scenes.SceneLoaded += Attach;
        engine.SceneUnloaded += scene =>
        {
            if (scene.Name != Name || !Sessions.TryGetValue(engine, out var session)) return;
            if (session.Reloading) { session.Reloading = false; return; }
            Restore(engine, session);
        };
    }

    /// <summary>Null when <paramref name="file"/> is of a level this game has, unchanged; else why it cannot be watched.</summary>
    public static string? Check(GameEngine engine, ReplayFile file)
    {
        var result = Levels.Loading.LevelCatalog.Load(file.Mode, _ => { });
        var level = result.Levels.FirstOrDefault(l => l.Index == file.Level);
        if (level == null) return $"This replay is of {LevelModeInfo.Of(file.Mode).SceneName} level {file.Level + 1}, which this game does not have.";
        return LevelHash.Of(level) == file.LevelHash ? null : $"{LevelModeInfo.Of(file.Mode).SceneName} level {file.Level + 1} has changed since this replay was recorded.";
    }

    /// <summary>Opens the viewer on <paramref name="file"/> at the end of the frame (or, with <paramref name="load"/>
    /// false, for a start-up that opens the scene itself), starting at recorded frame <paramref name="startFrame"/>.
    /// Null when it opens, else why the file cannot be watched.</summary>
    public static string? Open(GameEngine engine, ReplayFile file, int startFrame = 0, bool load = true)
    {
        if (Check(engine, file) is { } problem) return problem;
        var session = Sessions.GetOrCreateValue(engine);
        // A seek back rebuilds the viewer: the speed, view and pause carry over.
        var shown = engine.Scene.FindFirst<ReplayViewer>() is { } v && v.File == file ? v : null;
        session.Carried = shown?.State;
        session.SeekStarted = shown?.SeekStarted ?? System.Diagnostics.Stopwatch.GetTimestamp();
        bool inViewer = session.RealPrefs != null;
        if (!inViewer)
        {
            session.RealPrefs = engine.Prefs;
            session.ReturnScene = engine.Scenes.ActiveName == Name ? MainMenuScene.Name : engine.Scenes.ActiveName;
            engine.Prefs.Save(); // nothing of the real saves waits in memory while the copy is in use
            engine.Prefs = Copy(engine.Prefs, engine.Log);
        }
        session.File = file;
        session.StartFrame = Math.Clamp(startFrame, 0, file.FrameCount);
        session.Reloading = inViewer && engine.Scenes.ActiveName == Name;
        var prefs = new PrefsStore(engine);
        ReplayCar.Store(file, prefs);
        prefs.SetInt(LevelModeInfo.Of(file.Mode).LevelIndexKey, file.Level);
        engine.Clock.TimeScale = 1;
        if (load) engine.Scenes.Load(Name);
        return null;
    }

    /// <summary>Leaves the viewer for the scene it was opened from, with the real saves back in place.</summary>
    public static void Close(GameEngine engine)
    {
        string back = Sessions.TryGetValue(engine, out var s) ? s.ReturnScene : MainMenuScene.Name;
        engine.Clock.TimeScale = 1;
        engine.Scenes.Load(engine.Scenes.IsRegistered(back) ? back : MainMenuScene.Name);
    }

    private static void Restore(GameEngine engine, Session session)
    {
        if (engine.Pacer is RecordedFrames) engine.Pacer = null;
        if (session.RealPrefs != null) engine.Prefs = session.RealPrefs;
        session.RealPrefs = null;
        engine.Clock.TimeScale = 1;
    }

    private static PreferencesStore Copy(PreferencesStore real, Log log)
    {
        var copy = PreferencesStore.InMemory(log);
        foreach (var key in real.Keys())
            switch (real.KindOf(key))
            {
                case PrefsKind.Int: copy.SetInt(key, real.GetInt(key)); break;
                case PrefsKind.Float: copy.SetFloat(key, real.GetFloat(key)); break;
                case PrefsKind.String: copy.SetString(key, real.GetString(key)); break;
            }
        return copy;
    }

    private static void Build(Scene s)
    {
        var engine = s.Engine;
        if (!Sessions.TryGetValue(engine, out var session) || session.File is not { } file)
        {
            engine.Log.Error("The replay viewer was opened without a replay.");
            return;
        }
        ModeScenes.Build(s, file.Mode);
        var viewer = s.CreateObject("Replay Viewer").AddComponent<ReplayViewer>();
        viewer.File = file;
        viewer.Carried = session.Carried;
        viewer.SeekStarted = session.SeekStarted;
        ReplayViewerUi.Build(s, viewer);
    }

    // The car is handed to the recording, and the game to the recorded frames, once the scene is built: before its
    // first frame.
    private static void Attach(Scene s)
    {
        if (s.Name != Name || s.FindFirst<ReplayViewer>() is not { File: { } file } viewer) return;
        viewer.Problem = ReplayScene.Attach(s, file, viewer.Player = new ReplayPlayer(file), out var rig);
        viewer.Rig = rig;
        if (viewer.Problem != null) return;
        viewer.Frames = new RecordedFrames(file);
        s.Engine.Pacer = viewer.Frames;
        if (Sessions.TryGetValue(s.Engine, out var session) && session.StartFrame > 0) viewer.Frames.RunTo(session.StartFrame);
    }
}
