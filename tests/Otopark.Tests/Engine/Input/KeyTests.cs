/*
 * Checks key state as a component sees it, with KeyWatch counting the frames in which each query
 * is true. The headless host feeds the keys and steps the frames.
 */
namespace Otopark.Tests.Engine.Input;

public class KeyTests
{
    private sealed class KeyWatch : Component
    {
        public int Downs, Ups, HeldFrames;
        protected internal override void Update()
        {
            if (Engine.Input.GetKeyDown(Key.H)) Downs++;
            if (Engine.Input.GetKeyUp(Key.H)) Ups++;
            if (Engine.Input.GetKey(Key.H)) HeldFrames++;
        }
    }

    [Fact]
    public void Key_down_and_up_last_exactly_one_frame()
    {
        using var host = new HeadlessHost();
        KeyWatch w = null!;
        host.Engine.Scenes.Register("S", s => w = s.CreateObject("w").AddComponent<KeyWatch>());
        host.LoadScene("S");
        host.Input.Hold(Key.H);
        host.Step(5);
        host.Input.Release(Key.H);
        host.Step(5);
        Assert.Equal((1, 1, 5), (w.Downs, w.Ups, w.HeldFrames));
    }

    [Fact]
    public void A_tap_quicker_than_a_frame_still_goes_down_and_up_once()
    {
        using var host = new HeadlessHost();
        KeyWatch w = null!;
        host.Engine.Scenes.Register("S", s => w = s.CreateObject("w").AddComponent<KeyWatch>());
        host.LoadScene("S");
        // Press and release both fall before the next frame, so down and up are reported but the
        // key is no longer held when Update reads it: (1, 1, 0).
        host.Input.TapWithinFrame(Key.H);
        host.Step(3);
        Assert.Equal((1, 1, 0), (w.Downs, w.Ups, w.HeldFrames));
    }
}
