using System.Globalization;
using System.Numerics;
using Otopark.Scenes;
using Otopark.Scenes.UI;

namespace Otopark.Replay;

/// <summary>The replay viewer's controls: a bar along the bottom with play/pause, speed, view, the seek bar, the
/// time, export and back; under the seek bar, while a seek catches up, how far it has got; a note in the middle when
/// the replay cannot be played. The controls own Escape (it stops a seek under way, else leaves as Back does), so
/// the level's pause menu, which is for playing the level, does not open over them. Built in one place.</summary>
public static class ReplayViewerUi
{
    /// <summary>Object names of the controls.</summary>
    public const string PlayButton = "ReplayPlay", SpeedButton = "ReplaySpeed", ViewButton = "ReplayView", SeekBar = "ReplaySeek",
        SeekProgress = "ReplaySeekProgress", TimeText = "ReplayTime", ExportButton = "ReplayExport", BackButton = "ReplayBack",
        NoteText = "ReplayNote";

    /// <summary>Builds the controls of <paramref name="viewer"/>.</summary>
    public static void Build(Scene s, ReplayViewer viewer)
    {
        var canvas = Kit.Canvas(s, "ReplayCanvas", order: 20);
        Kit.Modal(canvas, viewer.Back, layer: UiLayer.Screen);
        var bar = Kit.Panel(canvas, "ReplayBar", Anchor.Bottom, new Vector2(0, -12), new Vector2(1240, 64));
        var go = bar.GameObject;
        var play = Kit.Button(go, PlayButton, "Pause", Anchor.Left, new Vector2(12, 0), new Vector2(110, 48), viewer.TogglePause);
        var speed = Kit.Button(go, SpeedButton, "1×", Anchor.Left, new Vector2(130, 0), new Vector2(90, 48), viewer.NextSpeed);
        var view = Kit.Button(go, ViewButton, "Follow", Anchor.Left, new Vector2(228, 0), new Vector2(130, 48), viewer.NextView);
        var seek = s.CreateObject(SeekBar, go).AddComponent<Slider>();
        seek.Anchor = Anchor.Left; seek.Position = new Vector2(370, 0); seek.Size = new Vector2(430, 32);
        seek.maxValue = Math.Max(1, viewer.File?.FrameCount ?? 1);
        var progress = Kit.Bar(go, SeekProgress, Anchor.Left, new Vector2(386, 23), new Vector2(398, 10), Palette.Blue);
        var progressTrack = progress.GameObject.Parent!;
        progressTrack.SetActive(false);
        var time = Kit.Label(go, TimeText, "", Anchor.Left, new Vector2(810, 0), new Vector2(170, 40), 24);
        var note = Kit.Label(canvas, NoteText, viewer.Problem ?? "", Anchor.Top, new Vector2(0, 80), new Vector2(1000, 40), 26);
        Kit.Button(go, ExportButton, "Export", Anchor.Right, new Vector2(-130, 0), new Vector2(110, 48), () => Export(viewer, note));
        Kit.Button(go, BackButton, "Back", Anchor.Right, new Vector2(-12, 0), new Vector2(110, 48), () => ReplayViewerScene.Close(s.Engine));

        // A press or drag on the bar moves it and seeks when the pointer lets go (a press elsewhere, with the bar
        // still focused, is not a drag); the arrow keys on the focused bar seek at once.
        bool dragging = false;
        seek.OnValueChanged(v => { if (s.Engine.Input.PointerHeld) dragging = true; else viewer.Seek((int)v); });
        int shownTenths = -1;
        float lastPointerX = s.Engine.Input.PointerPosition.X;
        viewer.Changed += () =>
        {
            var input = s.Engine.Input;
            if (dragging && !input.PointerHeld) { dragging = false; viewer.Seek((int)seek.value); }
            // While a seek catches up, the bar stays where it was sent and the progress shows below it.
            if (!dragging) seek.SetValueWithoutNotify(viewer.SeekTarget);
            if (progressTrack.ActiveSelf != viewer.Seeking) progressTrack.SetActive(viewer.Seeking);
            if (viewer.Frames is { Seeking: true } f) progress.fillAmount = f.SeekProgress;
            SetCaption(play, viewer.Paused ? "Play" : "Pause");
            SetCaption(speed, SpeedCaptions[Array.IndexOf(ReplayViewer.Speeds, viewer.Speed)]);
            SetCaption(view, viewer.View switch { ViewerCamera.TopDown => "Top-down", ViewerCamera.Orbit => "Orbit", _ => "Follow" });
            if (viewer.Frames is not { } frames) return;
            float at = frames.TimeAt(frames.Frame);
            int tenths = (int)(at * 10);
            if (tenths != shownTenths) { shownTenths = tenths; time.text = Clock(at) + " / " + Clock(frames.TimeAt(frames.Count)); }
            if (viewer.View == ViewerCamera.Orbit && input.PointerHeld && !dragging) viewer.Orbit((input.PointerPosition.X - lastPointerX) * 0.3f);
            lastPointerX = input.PointerPosition.X;
        };
    }

    private static readonly string[] SpeedCaptions = ReplayViewer.Speeds.Select(v => v.ToString("0.##", CultureInfo.InvariantCulture) + "×").ToArray();

    private static void Export(ReplayViewer viewer, Text note)
    {
        if (viewer.File is not { } file || ReplayStore.Of(viewer.Engine) is not { } store) { Core.LocalizedText.Bind(note, "There is no saves folder to export into."); return; }
        var path = Path.Combine(store.Folder, "exported", Path.GetFileNameWithoutExtension(store.PathOf(file.Mode, file.Level))
            + "-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ReplayCodec.Extension);
        if (store.Write(path, ReplayCodec.Write(file))) Core.LocalizedText.Bind(note, "Exported to {0}", path);
        else Core.LocalizedText.Bind(note, "The replay could not be exported (see the log).");
    }

    private static string Clock(float seconds) =>
        ((int)seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00.0", CultureInfo.InvariantCulture);

    private static void SetCaption(Button b, string caption)
    {
        var t = b.GameObject.GetComponentInChildren<Text>();
        if (t != null && t.text != caption) t.text = caption;
    }
}
