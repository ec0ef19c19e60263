using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Levels.Loading;
using Otopark.Scenes.UI;

namespace Otopark.Scenes;

/// <summary>The panel a mode scene shows when none of its levels could be loaded: what happened, where the details
/// are, and the way back to the mode select, instead of an empty field.</summary>
public static class NoLevelNotice
{
    /// <summary>Name of the panel object.</summary>
    public const string ObjectName = "NoLevelNotice";

    /// <summary>Builds the panel, shown, over the scene's canvas.</summary>
    public static GameObject Build(Scene s, GameObject canvas, LevelMode mode, LevelLoadResult result)
    {
        void Back()
        {
            s.Engine.Clock.TimeScale = 1;
            s.Engine.Scenes.Load(ModeSelectScene.Name);
        }
        var (root, box) = Kit.Dialog(canvas, ObjectName, "No level to play", new Vector2(760, 380), visible: true, back: Back);
        var where = s.Engine.Log.FilePath is { } log ? $" The details are in {log}." : " The details are in the log.";
        var problem = result.Errors.Count > 0 ? result.Errors[0].ToString() : $"{result.File} holds no level.";
        if (problem.Length > 180) problem = problem[..177] + "...";
        Kit.Label(box, ObjectName + " Text", $"The {LevelModeInfo.Of(mode).SceneName} levels could not be loaded: {problem}{where}", Anchor.Center, new Vector2(0, -20), new Vector2(680, 170), fontSize: 24);
        Kit.Button(box, ObjectName + " Back", "Back", Anchor.Center, new Vector2(0, 130), new Vector2(260, 70), Back, Palette.Blue, fontSize: 30);
        return root;
    }
}
