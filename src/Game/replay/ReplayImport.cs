using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;
using Otopark.Scenes.UI;

namespace Otopark.Replay;

/// <summary>
/// Lives through every scene: a replay file dropped onto the window is checked and opened in the viewer, and a won
/// run quicker than the kept best run of its level becomes the new best (the ghost to race). A file that cannot be
/// used shows why for a few seconds and changes nothing.
/// </summary>
public sealed class ReplayImport : GameBehaviour
{
    /// <summary>Name of the importer's object.</summary>
    public const string ObjectName = "Replay Import";
    /// <summary>Seconds a note stays up.</summary>
    public const float NoteSeconds = 6;

    /// <summary>The note shown after a drop.</summary>
    public Text? Note;
    private float _noteLeft;

    /// <summary>Creates the importer once, kept across scene loads.</summary>
    public static void Ensure(Scene scene)
    {
        if (scene.FindIncludingInactive(ObjectName) != null) return;
        var canvas = Kit.Canvas(scene, ObjectName, order: 90, layer: UiLayer.Toast);
        var import = canvas.AddComponent<ReplayImport>();
        import.Note = Kit.Label(canvas, "ReplayImportNote", "", Anchor.Top, new Vector2(0, 24), new Vector2(1100, 40), 26);
        import.Note.Shadow = true;
        scene.Engine.Scenes.KeepOnLoad(canvas);
    }

    protected override void Update()
    {
        if (_noteLeft > 0 && (_noteLeft -= Engine.Clock.UnscaledDeltaTime) <= 0 && Note != null) Note.text = "";
        var dropped = Engine.Input.DroppedFiles;
        if (dropped.Count > 0) Import(dropped[0]);
    }

    /// <summary>Checks the file at <paramref name="path"/> and opens it; the note says what happened.</summary>
    public void Import(string path)
    {
        string name = Path.GetFileName(path);
        try
        {
            var file = ReplayCodec.ReadFile(path);
            if (ReplayViewerScene.Check(Engine, file) is { } problem) throw new ReplayFormatException(problem);
            bool best = file.Won && ReplayStore.Of(Engine)?.Offer(file, file.LevelHash) == true;
            ReplayViewerScene.Open(Engine, file);
            Show(best ? $"{name}: kept as your best run of this level." : $"Watching {name}.");
        }
        catch (ReplayFormatException e)
        {
            Host.Log.Warning($"Replay {path} refused: {e.Message}");
            Show($"{name}: {e.Message}");
        }
    }

    /// <summary>Opens the replay at <paramref name="path"/> in the viewer; false (and the reason in the log and
    /// the importer's note) when it cannot be watched.</summary>
    public static bool Watch(GameEngine engine, string path)
    {
        try
        {
            var file = ReplayCodec.ReadFile(path);
            if (ReplayViewerScene.Open(engine, file) is { } problem) throw new ReplayFormatException(problem);
            return true;
        }
        catch (ReplayFormatException e)
        {
            engine.Log.Warning($"Replay {path} refused: {e.Message}");
            engine.Scene.FindFirst<ReplayImport>()?.Show($"{Path.GetFileName(path)}: {e.Message}");
            return false;
        }
    }

    private void Show(string text)
    {
        if (Note == null) return;
        Note.text = text;
        _noteLeft = NoteSeconds;
    }
}
