using System.Numerics;
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Levels.Loading;
using Otopark.Levels.Data;
using Otopark.Cars;
using Otopark.Play;
using Otopark.Scenes.Pieces;
using Otopark.Scenes.UI;
using Otopark.Sound;

namespace Otopark.Scenes;

/// <summary>
/// The five mode scenes "Park", "Drift", "Free", "Kirma" and "Checkpoint". Each reads its mode's levels from content
/// (checked when the scene is built; a bad level is logged naming file, level and field and left out) and builds the
/// one level that will be played (the stored index, else the nearest loadable one), the mode's loader, the level manager and panels, the on-screen controls, the chosen car, the follow camera, the
/// mini-map and, in park levels, the target marker.
/// </summary>
public static partial class ModeScenes
{

    /// <summary>Registers the five scenes; <paramref name="contentFolder"/> replaces the level folder (tests).</summary>
    public static void Register(SceneManager scenes, string? contentFolder = null)
    {
        foreach (var info in LevelModeInfo.All)
        {
            var mode = info.Mode;
            scenes.Register(info.SceneName, s => Build(s, mode, contentFolder));
        }
    }

    /// <summary>Stores <paramref name="levelIndex"/> as the mode's level index, as the select screen does, and loads
    /// the mode scene <paramref name="sceneName"/> at the end of the frame. False (and an error in the log) for a
    /// scene that is not a mode scene or a negative index.</summary>
    public static bool StartAt(GameEngine engine, string sceneName, int levelIndex)
    {
        if (!StoreLevel(engine, sceneName, levelIndex)) return false;
        engine.Clock.TimeScale = 1;
        engine.Scenes.Load(sceneName);
        return true;
    }

    /// <summary>The storing half of <see cref="StartAt"/>, for a start-up that then opens the scene itself
    /// (<c>--scene Park --level 7</c>).</summary>
    public static bool StoreLevel(GameEngine engine, string sceneName, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var info = LevelModeInfo.All.FirstOrDefault(i => i.SceneName == sceneName);
        if (info == null || levelIndex < 0)
        {
            engine.Log.Error(info == null
                ? $"'{sceneName}' is not a mode scene; a level can be started only in {string.Join(", ", LevelModeInfo.All.Select(i => i.SceneName))}."
                : $"Level {levelIndex} does not exist; levels are numbered from 0.");
            return false;
        }
        if (levelIndex >= LevelModeInfo.LevelCount)
            engine.Log.Warning($"Level {levelIndex} is past the last {sceneName} level; the scene shows its last level.");
        engine.Prefs.SetInt(info.LevelIndexKey, levelIndex);
        return true;
    }

    /// <summary>Builds the scene of <paramref name="mode"/> (run inside the scene's build).</summary>
    public static void Build(Scene s, LevelMode mode, string? contentFolder = null)
    {
        // The loader and the car set-up come first: their scene start runs before every other component's.
        var loader = AddLoader(s.CreateObject("LevelLoader"), mode);
        var vehicles = s.CreateObject("LevelCar").AddComponent<LevelCar>();
        vehicles.loader = loader;
        vehicles.mode = mode;

        // A level opened straight from the command line still has the game's ads (the failed menu's continue, the coin ad).
        if (Rewards.AdManager.For(s.Engine) == null) s.CreateObject("AdManager").AddComponent<Rewards.AdManager>();

        var grass = World(s);
        var hud = LevelHud.Build(s, mode);
        ParkLevelKit.BuildManager(s, hud).mode = mode;
        Wallet.Build(hud.Canvas);
        var controls = DrivingControlsBuilder.Build(s, hud.Controller);
        controls.Handbrake?.GameObject.AddComponent<HandbrakeHold>();
        var carInput = s.CreateObject("CarInput").AddComponent<CarInput>();
        carInput.Controls = controls;
        var touch = carInput.GameObject.AddComponent<TouchControlsVisibility>();
        touch.input = carInput;
        touch.controls = controls.Root;
        touch.viewPressDrives = mode == LevelMode.Free; // there a click on the ground drives the car (below)
        hud.Pause.GameObject.AddComponent<InputSystem>();
        // The mini-map sits below the collision count.
        var minimap = MiniMap.Build(s, hud.Canvas, Anchor.TopLeft, new Vector2(16, 84), new Vector2(180, 180), 60);
        minimap.Camera.AddComponent<MinimapCamera>();
        minimap.Camera.AddComponent<miniCameraScript>(); // heading-up: the map turns with the car
        vehicles.minimap = minimap.Image;
        var ctx = ModeParts(s, mode, hud, vehicles);
        DrivingHud.Build(s, hud, mode);
        PauseSettings(s, hud);
        // In free ride a click on the ground sends the car there by itself.
        if (mode == LevelMode.Free) s.CreateObject("ClickToDrive").AddComponent<Autopilot.ClickToDrive>();
        // A player stuck on a bay can watch the way in from the pause menu.
        if (mode == LevelMode.Park) Autopilot.ShowMe.AddTo(hud.PauseMenu);

        var result = LevelCatalog.Load(mode, s.Engine.Log.Error, contentFolder);
        loader.Levels = BuildLevels(s, mode, result, ctx, s.Engine.Prefs.GetInt(LevelModeInfo.Of(mode).LevelIndexKey), out var paved);
        if (paved is { } under) grass.CustomMesh = GrassMesh(under);
        if (loader.Choose(s.Engine.Prefs.GetInt(LevelModeInfo.Of(mode).LevelIndexKey)) < 0) NoLevelNotice.Build(s, hud.Canvas, mode, result);
        PlaceCar(s, loader);
    }

    // The garage's vehicle loader puts the chosen car down when the build ends, at its own pose: the start of the
    // level the loader will activate (the loader reads the same stored index at scene start).
    private static void PlaceCar(Scene s, ModeLevelLoader loader)
    {
        int index = loader.Choose(s.Engine.Prefs.GetInt(LevelModeInfo.Of(loader.Mode).LevelIndexKey));
        var start = index >= 0 ? loader.Levels[index]!.GetComponent<LevelStart>() : null;
        var go = s.CreateObject("VehicleLoader");
        if (start != null) go.Transform.SetPositionAndRotation(start.StartPosition + LevelCar.Lift, start.StartRotation);
        LevelCar.BuildTruckIfNeeded(s, start, s.Engine.Prefs.GetInt(PrefKeys.TruckID));
        go.AddComponent<Otopark.Garage.VehicleLoader>();
    }

    private static ModeLevelLoader AddLoader(GameObject go, LevelMode mode) => mode switch
    {
        LevelMode.Park => go.AddComponent<LevelLoader>(),
        LevelMode.Drift => go.AddComponent<LevelLoaderdrift>(),
        LevelMode.Free => go.AddComponent<LevelLoaderfree>(),
        LevelMode.Kirma => go.AddComponent<LevelLoaderkirma>(),
        _ => go.AddComponent<LevelLoadersehir>(),
    };

    /// <summary>The level slots by index with only the level to be played built (chosen from the stored index as
    /// the loader will choose it); free ride builds its shared map too.</summary>
    private static List<GameObject?> BuildLevels(Scene s, LevelMode mode, LevelLoadResult result, LevelContext ctx, int stored, out LevelBounds? paved)
    {
        var levels = new List<GameObject?>();
        paved = null;
        if (result.Levels.Count == 0) return levels;
        int count = Math.Max(LevelModeInfo.LevelCount, result.Levels[^1].Index + 1);
        for (int i = 0; i < count; i++) levels.Add(null);
        for (int i = 0; i < count; i++)
            if (result.Find(i) == null) s.Engine.Log.Warning($"{result.File}: level {i} is missing from the {LevelModeInfo.Of(mode).SceneName} scene.");
        var play = result.Find(ModeLevelLoader.Choose(stored, count, i => result.Find(i) != null))!;
        int shared = mode == LevelMode.Free ? SharedPrefix(result.Levels) : 0;
        if (shared > 0) paved = BuildMap(s, result.Levels, shared, ctx);
        levels[play.Index] = LevelWorld.Build(s, play, ctx, shared > 0 ? play.Props.Skip(shared) : null);
        // The level's own asphalt (free ride has the map's alone).
        if (mode != LevelMode.Free) paved = play.Bounds;
        return levels;
    }

    // Free ride levels list the shared map's props first: the props every level starts with.
    private static int SharedPrefix(IReadOnlyList<LevelData> levels)
    {
        int n = levels.Min(l => l.Props.Count);
        for (int i = 0; i < n; i++)
            if (levels.Any(l => l.Props[i] != levels[0].Props[i])) return i;
        return levels.Count > 1 ? n : 0;
    }

    private static LevelBounds BuildMap(Scene s, IReadOnlyList<LevelData> levels, int shared, LevelContext ctx)
    {
        var map = s.CreateObject("Map");
        var b = levels[0].Bounds;
        foreach (var l in levels) b = new LevelBounds(Math.Min(b.MinX, l.Bounds.MinX), Math.Min(b.MinZ, l.Bounds.MinZ), Math.Max(b.MaxX, l.Bounds.MaxX), Math.Max(b.MaxZ, l.Bounds.MaxZ));
        LevelWorld.Ground(s, map, b);
        for (int i = 0; i < shared; i++) LevelWorld.Prop(s, map, levels[0].Props[i], ctx, i);
        return b;
    }

    /// <summary>The sky, light and grass of a mode scene; returns the grass's look.</summary>
    private static MeshRenderer World(Scene s)
    {
        DrivingStage.Build(s, Palette.Sky);

        var (grass, _) = Ground.Build(s, GrassSize, Palette.Grass, "Grass");
        // A faint grain of darker patches over the plane (a unit mesh: the plane's scale is its size).
        var look = grass.GetComponent<MeshRenderer>()!;
        look.CustomMesh = GrassMesh(null);
        return look;
    }

    private const float GrassSize = 1200;

    // How far the grass reaches in under the asphalt's edge (the edge walls stand over the seam as well).
    private const float GrassUnderAsphalt = 0.25f;

    /// <summary>The grass's grain, without the part under the asphalt of <paramref name="paved"/>: the asphalt always
    /// covers it, and a hidden stretch of ground as wide as the level costs a software GL a depth test a pixel.</summary>
    internal static CustomMesh GrassMesh(LevelBounds? paved)
    {
        GroundHole? hole = paved is { } b
            ? new GroundHole(new Vector2(b.MinX, b.MinZ) + new Vector2(GrassUnderAsphalt), new Vector2(b.MaxX, b.MaxZ) - new Vector2(GrassUnderAsphalt)).Scaled(1f / GrassSize)
            : null;
        return LevelWorld.GroundMesh(Vector2.One, 1f / 16, Color.White, 0.12f, 3, hole: hole);
    }
}
