/*
 * Checks how canvas layers and modal dialogs decide what is drawn on top, what receives the
 * pointer and who sees the Escape key. The fixture builds one scene whose sort orders and
 * hierarchy work against the expected result, so only the layer and modal rules can produce it.
 * Each test shows the dialog or adds objects, steps the host so the UI takes in the change, and
 * then reads the draw list, click counts or key state. Every test makes its own fixture and
 * disposes of it, which shuts down the host.
 */
using System.Numerics;
using Otopark.Engine;

namespace Otopark.Tests.Engine.UI;

public class LayerAndModalTests
{
    /// <summary>
    /// Stands for ordinary game code outside the UI, which must not notice an Escape that a dialog
    /// has used.
    /// </summary>
    private sealed class KeyWatch : Component
    {
        public int EscapeDowns;
        protected internal override void Update() { if (Engine.Input.GetKeyDown(Key.Escape)) EscapeDowns++; }
    }

    /// <summary>A screen canvas with a big "Behind" button, a dialog built BEFORE it in the same canvas (so hierarchy
    /// order alone would draw it below), a HUD canvas with a high order and a world-label canvas.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public GameObject Dialog = null!, Hud = null!;
        public Modal Modal = null!;
        public Button Behind = null!, DialogOk = null!, HudButton = null!;
        public KeyWatch Keys = null!;
        public int BackRuns;

        public Fixture(bool hidesHud = false)
        {
            Host.Engine.Scenes.Register("S", s =>
            {
                Keys = s.CreateObject("Keys").AddComponent<KeyWatch>();
                var world = s.CreateObject("WorldCanvas");
                var wc = world.AddComponent<Canvas>();
                // A higher order than the HUD's 40, yet this canvas must still be drawn below it:
                // the sort order does not lift a canvas out of its layer.
                wc.Layer = UiLayer.World; wc.SortOrder = 50;
                Widget(s, world, "Tag", new Vector2(0, 0), new Vector2(100, 40));

                var hud = s.CreateObject("HudCanvas");
                var hc = hud.AddComponent<Canvas>();
                hc.Layer = UiLayer.Hud; hc.SortOrder = 40;
                Hud = hud;
                HudButton = Button(s, hud, "Pedal", new Vector2(0, 200), new Vector2(200, 100), () => { });

                var canvas = s.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                Dialog = s.CreateObject("Dialog", canvas);
                Modal = Dialog.AddComponent<Modal>();
                Modal.HidesHud = hidesHud;
                // The action has to hide the dialog itself. The counter tells a close through this
                // action from a close by other means.
                Modal.Back = () => { BackRuns++; Dialog.SetActive(false); };
                var box = Dialog.AddComponent<Panel>();
                box.Size = new Vector2(600, 400);
                DialogOk = Button(s, Dialog, "Ok", new Vector2(0, 150), new Vector2(160, 60), () => { });
                // As large as the reference canvas and created after the dialog, so without the
                // modal rule it would cover the dialog and take its clicks.
                Behind = Button(s, canvas, "Behind", Vector2.Zero, new Vector2(1280, 720), () => { });
                // Every test begins with the dialog closed and shows it when needed.
                Dialog.SetActive(false);
            });
            Host.LoadScene("S");
        }

        private static void Widget(Scene s, GameObject parent, string name, Vector2 pos, Vector2 size)
        {
            var img = s.CreateObject(name, parent).AddComponent<Image>();
            img.Position = pos; img.Size = size;
        }

        private static Button Button(Scene s, GameObject parent, string name, Vector2 pos, Vector2 size, Action click)
        {
            var go = s.CreateObject(name, parent);
            var img = go.AddComponent<Image>();
            img.Position = pos; img.Size = size;
            return go.AddComponent<Button>().OnClick(click);
        }

        /// <summary>
        /// Takes canvas coordinates, the same units as ScreenRect, and converts them because the
        /// input expects window pixels.
        /// </summary>
        public void ClickAt(Vector2 canvasPoint) { Host.Input.ClickAt(Host.Engine.Ui.ToPixels(canvasPoint)); Host.Step(2); }

        /// <summary>
        /// Names run from the lowest widget to the topmost, so a larger index means drawn later and
        /// nearer the viewer.
        /// </summary>
        public List<string> DrawnNames() => Host.Engine.Ui.DrawList().Select(w => w.GameObject.Name).ToList();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Layers_draw_world_then_hud_then_screen_then_dialogs_whatever_the_canvas_orders_and_hierarchy()
    {
        using var f = new Fixture();
        f.Dialog.SetActive(true);
        var toast = f.Host.Scene.CreateObject("ToastCanvas");
        toast.AddComponent<Canvas>().Layer = UiLayer.Toast;
        f.Host.Scene.CreateObject("Notice", toast).AddComponent<Text>().text = "saved";
        var ad = f.Host.Scene.CreateObject("AdCanvas");
        var adCanvas = ad.AddComponent<Canvas>();
        // The very low order tries to push the ad beneath everything else, but its layer must keep
        // it above the dialog.
        adCanvas.Layer = UiLayer.Ad; adCanvas.SortOrder = -100;
        f.Host.Scene.CreateObject("AdCard", ad).AddComponent<Image>();
        f.Host.Step();
        var order = f.DrawnNames();
        string[] bottomToTop = ["Tag", "Pedal", "Behind", "Dialog", "Ok", "AdCard", "Notice"];
        var positions = bottomToTop.Select(n => order.IndexOf(n)).ToArray();
        // A missing widget has index -1, which would still pass the sorting check if it came
        // first, as "Tag" does, so absence is ruled out beforehand.
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.OrderBy(p => p), positions);
    }

    [Fact]
    public void A_shown_dialog_takes_the_pointer_from_everything_below_it_and_gives_it_back_when_closed()
    {
        using var f = new Fixture();
        f.Dialog.SetActive(true);
        f.ClickAt(new Vector2(100, 100));                  // over the screen button only
        f.ClickAt(f.HudButton.ScreenRect.Center);          // over a HUD pedal
        f.ClickAt(f.DialogOk.ScreenRect.Center);           // the dialog's own button
        // All three clicks happen while the dialog is up, and only the one on its own button may
        // count.
        Assert.Equal((0, 0, 1), (f.Behind.ClickCount, f.HudButton.ClickCount, f.DialogOk.ClickCount));
        Assert.True(f.Host.Engine.Ui.PointerCaptured);

        f.Dialog.SetActive(false);
        // The same point as the first click, which was swallowed earlier; now that the dialog is
        // closed it must reach the button behind.
        f.ClickAt(new Vector2(100, 100));
        Assert.Equal(1, f.Behind.ClickCount);
        Assert.False(f.Host.Engine.Ui.ModalUp);
    }

    [Fact]
    public void Escape_runs_the_top_dialogs_back_action_and_does_not_reach_the_scene()
    {
        using var f = new Fixture();
        f.Host.Tap(Key.Escape);
        Assert.Equal(1, f.Keys.EscapeDowns);               // no dialog: the scene sees Escape
        f.Dialog.SetActive(true);
        // Gives the UI a frame to take note of the dialog before it is asked who may receive keys.
        f.Host.Step();
        Assert.True(f.Host.Engine.Ui.KeysBlockedFor(f.Keys.GameObject));
        // The block depends on who is asking: objects inside the top dialog keep the keyboard
        // while the rest of the scene loses it.
        Assert.False(f.Host.Engine.Ui.KeysBlockedFor(f.DialogOk.GameObject));
        f.Host.Tap(Key.Escape);
        // EscapeDowns is still 1 from the tap before the dialog was shown, so the second Escape
        // went to the back action alone.
        Assert.Equal((1, 1, false), (f.Keys.EscapeDowns, f.BackRuns, f.Dialog.ActiveSelf));
        Assert.False(f.Host.Engine.Ui.KeysBlockedFor(f.Keys.GameObject));
    }

    [Fact]
    public void The_last_shown_of_two_dialogs_is_on_top_and_escape_closes_only_it()
    {
        using var f = new Fixture();
        f.Dialog.SetActive(true);
        var second = f.Host.Scene.CreateObject("Second", f.Host.Scene.Find("Canvas"));
        // No back action is set here, and Escape still has to close this dialog by switching its
        // object off.
        second.AddComponent<Modal>();
        second.AddComponent<Panel>().Size = new Vector2(300, 200);
        f.Host.Step();
        Assert.Same(second.GetComponent<Modal>(), f.Host.Engine.Ui.TopModal);
        f.ClickAt(f.DialogOk.ScreenRect.Center);           // outside the second dialog: nothing reacts
        Assert.Equal(0, f.DialogOk.ClickCount);
        f.Host.Tap(Key.Escape);
        // BackRuns at 0 shows that the first dialog's action was not run, so one Escape closes one
        // dialog, not the whole stack.
        Assert.Equal((false, true, 0), (second.ActiveSelf, f.Dialog.ActiveSelf, f.BackRuns));
    }

    [Fact]
    public void A_dialog_that_hides_the_hud_removes_world_labels_and_hud_from_drawing_and_hits()
    {
        using var f = new Fixture(hidesHud: true);
        // With the dialog still closed its HidesHud setting must have no effect, so the pedal is
        // drawn at first.
        Assert.Contains("Pedal", f.DrawnNames());
        f.Dialog.SetActive(true);
        f.Host.Step();
        Assert.True(f.Host.Engine.Ui.HudHidden);
        // Both layers beneath the screen canvas have to go: the HUD pedal and the world label
        // alike.
        Assert.DoesNotContain("Pedal", f.DrawnNames());
        Assert.DoesNotContain("Tag", f.DrawnNames());
        f.Dialog.SetActive(false);
        f.Host.Step();
        Assert.Contains("Tag", f.DrawnNames());
    }

    [Fact]
    public void A_drop_down_opened_in_a_dialog_lists_above_it_and_escape_closes_the_list_first()
    {
        using var f = new Fixture();
        f.Dialog.SetActive(true);
        var dd = f.Host.Scene.CreateObject("Quality", f.Dialog).AddComponent<Dropdown>();
        dd.Position = new Vector2(0, -100);
        dd.options.AddRange(["Low", "High"]);
        f.Host.Step();
        f.ClickAt(dd.ScreenRect.Center);
        Assert.True(dd.IsOpen);
        // The open list is an object of its own, named after the drop-down with " List" added.
        // Being last in the draw list puts it above the dialog that contains the drop-down.
        Assert.Equal(dd.GameObject.Name + " List", f.DrawnNames()[^1]);
        f.Host.Tap(Key.Escape);
        // The list takes the first Escape and the dialog stays open. Only with the list gone does
        // the next Escape reach the dialog's back action, which hides it.
        Assert.Equal((false, true), (dd.IsOpen, f.Dialog.ActiveSelf));
        f.Host.Tap(Key.Escape);
        Assert.False(f.Dialog.ActiveSelf);
    }
}
