/*
 * Plays sounds through AudioSource components in a small scene and checks what a recording backend
 * was told: which voices run, how loud and at what pitch. Fixture builds the scene with one car
 * and one source, which a test sets up before the scene starts. Tests then act on the source, step
 * the host so that time and changes take effect, and compare voice counts with the source's own
 * state. The last test measures allocations instead.
 */
using System.Numerics;
using Otopark.Engine;

namespace Otopark.Tests.Engine.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The recorder knows these two clips by the names "loop" and "oneshot", which the tests
    /// compare with.
    /// </summary>
    private static readonly AudioClip Engine = TestClips.Loop;
    private static readonly AudioClip Cash = TestClips.OneShot;

    private sealed class Fixture : SceneFixture
    {
        public GameObject Car = null!;
        public AudioSource Source = null!;

        /// <summary>
        /// The setup runs inside the scene builder, right after the source is added, so it sets
        /// fields before the scene's first step.
        /// </summary>
        public Fixture(Action<AudioSource>? setup = null)
        {
            Host.Engine.Scenes.Register("S", s =>
            {
                Car = s.CreateObject("car");
                Source = Car.AddComponent<AudioSource>();
                setup?.Invoke(Source);
            });
            // A second scene without sources, there to be switched to when a test leaves the
            // first.
            Host.Engine.Scenes.Register("Other", s => s.CreateObject("empty"));
            // Car and Source are filled by the builder, so they must not be read before this load.
            Host.LoadScene("S");
        }

        public NullAudioBackend Recorder => Host.Engine.Audio.Recorder!;
        /// <summary>
        /// The newest voice that played the clip; throws when the clip was never played.
        /// </summary>
        public int VoiceOf(string clip) => Recorder.Played.Last(p => p.Clip == clip).Voice;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)] // a looped clip streams: nothing to ready
    public void A_sources_clip_played_once_is_readied_when_its_scene_starts(bool loop, int readied)
    {
        using var f = new Fixture(s => { s.clip = Cash; s.loop = loop; });
        f.Host.Step();
        Assert.Equal(readied, f.Recorder.Preloads);
        // Readying a clip must not be heard: nothing counts as played yet.
        Assert.Empty(f.Recorder.Played);
    }

    [Fact]
    public void A_one_shot_plays_over_a_loop_and_ends_while_the_loop_goes_on_until_stopped()
    {
        using var f = new Fixture(s => { s.clip = Engine; s.loop = true; });
        f.Source.Play();
        f.Source.PlayOneShot(Cash, 0.5f);
        // Sorted, so the test does not depend on the order in which the recorder lists its voices.
        Assert.Equal(new[] { "loop", "oneshot" }, f.Recorder.PlayingClips.Order());
        Assert.Equal(0.5f, f.Recorder.Played.Last().Volume);
        Assert.True(f.Source.isPlaying);

        // Goes a little past the one-shot's length; the loop has no end and must be the one voice
        // left.
        f.Host.StepSeconds(Cash.Length + 0.1f);
        Assert.Equal(new[] { "loop" }, f.Recorder.PlayingClips);
        Assert.True(f.Source.isPlaying);

        f.Source.Stop();
        Assert.False(f.Source.isPlaying);
        Assert.Equal(0, f.Recorder.VoiceCount);
    }

    [Fact]
    public void A_clip_without_loop_ends_after_its_length_and_pause_holds_it()
    {
        using var f = new Fixture(s => s.clip = Cash);
        f.Source.Play();
        f.Source.Pause();
        // Time spent paused must not use up the clip: it has to be playing again after UnPause and
        // end only after its own length has passed.
        f.Host.StepSeconds(2);
        Assert.True(f.Source.isPaused);
        Assert.False(f.Source.isPlaying);
        f.Source.UnPause();
        Assert.True(f.Source.isPlaying);
        f.Host.StepSeconds(Cash.Length + 0.05f);
        Assert.False(f.Source.isPlaying);
        // A source with nothing left to play is dropped from the live ones, so it costs no further
        // updates.
        Assert.Equal(0, f.Host.Engine.Audio.LiveSources);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_source_started_with_its_scene_keeps_one_voice_that_stops_with_it(bool playOnAwake)
    {
        // Either flagged to play on awake, or played by the scene builder before its creation handler ran.
        using var f = new Fixture(s => { s.clip = Engine; s.loop = true; s.playOnAwake = playOnAwake; if (!playOnAwake) { s.Play(); s.PlayOneShot(Cash); } });
        Assert.True(f.Source.isPlaying);
        // Played on awake there is the loop alone; the builder's variant also starts a one-shot,
        // which makes two.
        Assert.Equal(playOnAwake ? 1 : 2, f.Recorder.VoiceCount);
        // Playing a source that already plays must not leave a second voice behind.
        f.Source.Play();
        Assert.Equal(playOnAwake ? 1 : 2, f.Recorder.VoiceCount);
        f.Host.Scene.Destroy(f.Car);
        f.Host.Step();
        Assert.Equal(0, f.Recorder.VoiceCount);
    }

    [Fact]
    public void A_copy_of_a_playing_source_does_not_share_or_stop_the_templates_voice()
    {
        using var f = new Fixture(s => { s.clip = Engine; s.loop = true; });
        f.Source.Play();
        var copy = f.Host.Scene.Instantiate(f.Car, Vector3.Zero, Quaternion.Identity);
        var copySource = copy.GetComponent<AudioSource>()!;
        Assert.False(copySource.isPlaying);
        // Had the copy taken over the voice of its template, this Stop would silence the template.
        copySource.Stop();
        Assert.True(f.Source.isPlaying);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate parent")]
    [InlineData("disable component")]
    [InlineData("leave scene")]
    public void Sounds_stop_when_the_object_goes_away(string how)
    {
        using var f = new Fixture(s => { s.clip = Engine; s.loop = true; });
        // The parent lets one case switch the car off indirectly, through the object above it.
        var parent = f.Host.Scene.CreateObject("parent");
        f.Car.SetParent(parent);
        f.Source.Play();
        // Both kinds of voice are running, so a case that stops only the loop would fail.
        f.Source.PlayOneShot(Cash);
        switch (how)
        {
            case "destroy": f.Host.Scene.Destroy(f.Car); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable component": f.Source.Enabled = false; break;
            case "leave scene": f.Host.Engine.Scenes.Load("Other"); break;
        }
        // The cases are judged after one step, which gives destruction and the scene change time
        // to happen.
        f.Host.Step();
        Assert.Equal(0, f.Recorder.VoiceCount);
        Assert.False(f.Source.isPlaying);
        Assert.Equal(0, f.Host.Engine.Audio.LiveSources);
    }

    [Fact]
    public void Volume_follows_mute_master_group_and_source_and_pitch_follows_while_playing()
    {
        using var f = new Fixture(s => { s.clip = Engine; s.loop = true; s.volume = 0.8f; s.group = AudioGroup.Music; });
        var audio = f.Host.Engine.Audio;
        f.Source.Play();
        int v = f.VoiceOf("loop");
        Assert.Equal(0.8f, f.Recorder.VolumeOf(v)!.Value, 4);

        audio.Muted = true;
        f.Host.Step();
        Assert.Equal(0f, f.Recorder.VolumeOf(v));
        // A sound started while muted must begin silent, whether it comes from a source or, as
        // below, straight from the audio system.
        f.Source.PlayOneShot(Cash);
        Assert.Equal(0f, f.Recorder.Played.Last().Volume);
        audio.PlayOneShot(Cash);
        Assert.Equal(0f, f.Recorder.Played.Last().Volume);

        audio.Muted = false;
        audio.MasterVolume = 0.5f;
        audio.MusicVolume = 0.5f;
        audio.EffectsVolume = 0;
        f.Source.pitch = 1.7f;
        f.Host.Step();
        // Source 0.8 × master 0.5 × music 0.5 = 0.2. Effects are at 0 and would silence the source
        // if its group were mixed up.
        Assert.Equal(0.2f, f.Recorder.VolumeOf(v)!.Value, 4);
        Assert.Equal(1.7f, f.Recorder.PitchOf(v));

        f.Source.mute = true;
        f.Host.Step();
        Assert.Equal(0f, f.Recorder.VolumeOf(v));
    }

    [Fact]
    public void Spatial_sources_fade_with_distance_from_the_listener()
    {
        using var f = new Fixture(s => { s.clip = Engine; s.loop = true; s.spatial = true; s.minDistance = 10; s.maxDistance = 30; });
        var listener = f.Host.Scene.CreateObject("camera");
        f.Host.Engine.Audio.Listener = listener.Transform;
        f.Source.Play();
        int v = f.VoiceOf("loop");
        // Closer than minDistance there is no fading.
        Assert.Equal(1f, f.Recorder.VolumeOf(v));
        f.Car.Transform.LocalPosition = new Vector3(20, 0, 0);
        f.Host.Step();
        // At 20, between 10 and 30, the volume is (30 - 20) / (30 - 10) = 0.5.
        Assert.Equal(0.5f, f.Recorder.VolumeOf(v)!.Value, 4);
        f.Car.Transform.LocalPosition = new Vector3(0, 0, 40);
        f.Host.Step();
        // 40 lies beyond maxDistance, so the source is silent though it still plays.
        Assert.Equal(0f, f.Recorder.VolumeOf(v));
    }

    [Fact]
    public void Switching_backends_carries_loops_over_and_disposes_the_old_one()
    {
        using var f = new Fixture(s => { s.clip = Engine; s.loop = true; });
        f.Source.Play();
        f.Source.PlayOneShot(Cash);
        // Held in a local so that the old backend can still be asked after the switch.
        var old = f.Recorder;
        var next = new NullAudioBackend();
        f.Host.Engine.Audio.UseBackend(next);
        Assert.Equal(0, old.VoiceCount);
        // Only the loop moves over; the one-shot ends with the old backend.
        Assert.Equal(new[] { "loop" }, next.PlayingClips);
        Assert.True(f.Source.isPlaying);
    }
    [Fact]
    public void The_first_sounds_of_a_scene_allocate_nothing()
    {
        // Sources, one-shots over a loop and voices ending: all of it has room from the start. A fresh scene each
        // time; one clean pass of three (the runtime may finish compiling a method during one).
        long Pass()
        {
            using var f = new Fixture(s => { s.clip = Engine; s.loop = true; });
            var others = Enumerable.Range(0, 5).Select(_ => f.Car.AddComponent<AudioSource>()).ToArray();
            f.Host.Step();
            // The counter covers this thread alone, so other tests running at the same time do not
            // disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Source.Play();
            // Five sources start two one-shots each, and the next line adds one over the loop:
            // twelve voices with the loop itself.
            foreach (var o in others) { o.PlayOneShot(Cash); o.PlayOneShot(Cash, 0.5f); }
            f.Source.PlayOneShot(Cash);
            // Updates the audio alone instead of stepping the host, which keeps the rest of a
            // frame out of the measurement. The time passed ends the one-shots, so the next round
            // has to start on sources that had gone quiet.
            f.Host.Engine.Audio.Update(Cash.Length + 0.1f);
            foreach (var o in others) o.PlayOneShot(Cash);
            f.Host.Engine.Audio.Update(0.02f);
            // Taken before the assertion, whose own allocations must not count.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The looping source and the five others, whose new one-shots have run for only 0.02
            // seconds, make six.
            Assert.Equal(1 + others.Length, f.Host.Engine.Audio.LiveSources);
            return bytes;
        }
        var passes = new List<long>();
        // Stops at the first pass that allocated nothing, so a good run needs no more than that
        // one.
        for (int i = 0; i < 3 && (passes.Count == 0 || passes[^1] != 0); i++) passes.Add(Pass());
        Assert.Contains(0L, passes);
    }
}
