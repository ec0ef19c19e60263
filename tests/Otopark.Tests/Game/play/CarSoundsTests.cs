/*
 * Puts walls in front of the sandbox car and listens through values the sound code exposes:
 * measured distance, beep interval, beep count and the clips recorded by the silent audio backend.
 * Each case lets the car settle for a second before measuring its nose, since the walls are placed
 * relative to it.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Play;
using Xunit;
using Otopark.Tests.Game.Scenes;

namespace Otopark.Tests.Game.Play;

public class CarSoundsTests
{
    [Fact]
    public void Parking_sensor_beeps_quicken_as_the_nose_nears_an_obstacle()
    {
        using var f = new SandboxFixture();
        f.Host.StepSeconds(1);
        var sounds = f.Car.GetComponent<CarSounds>()!;
        // With nothing in range the distance is null, not some large number.
        Assert.Null(sounds.ObstacleDistance);
        var nose = f.Car.Transform.Position + new Vector3(0, 0, f.Car.GetComponent<Otopark.Cars.CarBody>()!.HalfLength);
        var wall = f.Host.Scene.CreateObject("Wall");
        wall.AddComponent<BoxCollider>().size = new Vector3(4, 2, 0.2f);
        var intervals = new List<float>();
        foreach (var d in new[] { 2.2f, 1.2f, 0.4f })
        {
            // The wall is 0.2 m thick, so adding 0.1 to the centre puts its near face exactly d
            // from the nose: for 2.2 the centre lies at 2.3.
            wall.Transform.Position = nose + new Vector3(0, 0.6f, d + 0.1f);
            f.Host.Step(3);
            Assert.Equal(d, sounds.ObstacleDistance!.Value, 1);
            intervals.Add(sounds.BeepInterval);
        }
        Assert.True(intervals[0] > intervals[1] && intervals[1] > intervals[2], string.Join(", ", intervals));
        int beeps = sounds.Beeps;
        f.Host.StepSeconds(1);
        // The interval just measured sets the pace at once, even though the wall was farther (slower beeps) a moment ago.
        int expected = (int)(1 / sounds.BeepInterval);
        // The extra beep allows for where in the interval the second begins: at 0.3 s per beep, 3
        // or 4 are accepted.
        Assert.InRange(sounds.Beeps - beeps, expected, expected + 1);
    }

    [Fact]
    public void A_harder_hit_sounds_louder()
    {
        // Builds a fresh scene per speed, so neither an earlier hit nor its sounds can affect the
        // second measurement.
        float Thud(float kmh)
        {
            using var f = new SandboxFixture();
            f.Host.StepSeconds(1);
            var nose = f.Car.Transform.Position + new Vector3(0, 0, f.Car.GetComponent<Otopark.Cars.CarBody>()!.HalfLength);
            var wall = f.Host.Scene.CreateObject("Wall");
            wall.Transform.Position = nose + new Vector3(0, 0.6f, 2f);
            wall.AddComponent<BoxCollider>().size = new Vector3(6, 2, 0.4f);
            f.Host.Step();
            // Converts km/h to m/s. The wall's face is 1.8 m away, so even 12 km/h, about 3.3 m/s,
            // covers the gap in roughly half of the second that follows.
            f.Rig.Chassis.velocity = new Vector3(0, 0, kmh / 3.6f);
            f.Host.StepSeconds(1);
            var played = ((NullAudioBackend)f.Host.Engine.Audio.Backend).Played.Where(p => p.Clip == "thud").ToList();
            Assert.NotEmpty(played);
            // Takes the first thud, the actual impact, and ignores quieter ones from a rebound.
            return played[0].Volume;
        }
        float soft = Thud(12), hard = Thud(60);
        Assert.True(hard > soft + 0.2f, $"thud at 12 km/h {soft}, at 60 km/h {hard}");
    }
}
