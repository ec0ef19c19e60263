using Otopark.Engine;

namespace Otopark.Tests.Engine.Audio;

/// <summary>
/// The device backend on whatever this machine has. Without a sound card it must stay silent and safe; with one
/// (or with a null ALSA device: HOME pointing at a folder whose .asoundrc holds <c>pcm.!default { type null }</c>)
/// the sounds load and play.
/// </summary>
[Collection(RaylibCollection.Name)]
public class RaylibAudioBackendTests
{
    [Fact]
    public void Backend_plays_or_stays_silent_without_crashing()
    {
        var log = new Log { ToConsole = false };
        var oneShot = TestClips.Tick;
        var loop = TestClips.Loop;
        using (var backend = new RaylibAudioBackend(log, voicesPerClip: 2))
        {
            backend.Preload(oneShot);
            int a = backend.Play(oneShot, 0.5f, 1f, loop: false);
            int b = backend.Play(loop, 0.5f, 1.5f, loop: true);
            for (int i = 0; i < 4; i++) backend.Play(oneShot, 1, 1, false);
            backend.SetVolume(b, 0.2f); backend.SetPitch(b, 2f);
            backend.Pause(b); backend.Resume(b);
            backend.Update(1 / 60f);
            if (backend.HasDevice)
            {
                Assert.True(a > 0 && b > 0);
                Assert.True(backend.IsPlaying(b));
                Assert.True(backend.VoiceCount <= 3, "one-shots of a clip are capped at the pool size");
                backend.Stop(b);
                Assert.False(backend.IsPlaying(b));
            }
            else
            {
                Assert.Equal(0, a);
                Assert.Equal(0, b);
                Assert.False(backend.IsPlaying(b));
                Assert.Single(log.Recent, e => e.Message == "No audio device: the game runs silent.");
            }
            backend.Stop(a); backend.Stop(12345);
        }

        // The same through the engine: a source plays on it, the object goes, the engine shuts down.
        using var host = new HeadlessHost();
        host.Engine.Audio.UseBackend(new RaylibAudioBackend(host.Engine.Log));
        host.Engine.Scenes.Register("S", s =>
        {
            var src = s.CreateObject("car").AddComponent<AudioSource>();
            src.clip = loop; src.loop = true; src.playOnAwake = true;
        });
        host.LoadScene("S");
        host.Step(3);
        host.Scene.Destroy(host.Scene.Find("car")!);
        host.Step();
        Assert.Equal(0, host.Engine.Audio.LiveSources);
    }
}
