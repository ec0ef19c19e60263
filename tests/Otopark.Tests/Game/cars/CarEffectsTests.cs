/*
 * Tests the skid marks, smoke, sparks and camera shake that a car gives off. The first test drives
 * the sandbox car with held keys and then inspects the quads in the SkidMarks and Smoke batches.
 * The second hands collisions straight to CarImpacts and reads the result from CarEffects and the
 * camera one step later.
 */
using System.Numerics;
using Otopark.Cars;
using Otopark.Engine;
using Otopark.Tests.Game.Scenes;
using Xunit;

namespace Otopark.Tests.Game.Cars;

public class CarEffectsTests
{
    [Fact]
    public void A_handbrake_turn_lays_skid_marks_and_smoke_and_a_straight_run_lays_none()
    {
        using var f = new SandboxFixture();
        var fx = f.Car.GetComponent<CarEffects>()!;
        var marks = f.Host.Scene.Find("SkidMarks")!.GetComponent<QuadBatch>()!;
        f.Host.Input.Hold(Key.W);
        f.Host.StepSeconds(2.5f);
        Assert.Equal(0, fx.MarksLaid);

        f.Host.Input.Hold(Key.D);
        f.Host.Input.Hold(Key.Space);
        f.Host.StepSeconds(1.5f);
        Assert.True(fx.MarksLaid > 3, $"{fx.MarksLaid} marks");
        // MarksLaid goes on counting after the batch is full, so the batch is compared with the
        // smaller of the count and its capacity.
        Assert.Equal(Math.Min(fx.MarksLaid, CarEffects.MarkCapacity), marks.Count);
        // Every mark lies flat on the ground under the car's path.
        for (int i = 0; i < marks.Count; i++)
            for (int k = 0; k < 4; k++) Assert.InRange(marks.Corner(i, k).Y, 0.0f, 0.1f);
        Assert.True(fx.ParticlesAlive > 0, "no smoke");
        // Each puff is one round shape blended once: three quads that tile a regular octagon without overlapping.
        var smoke = f.Host.Scene.Find("Smoke")!.GetComponent<QuadBatch>()!;
        Assert.True(smoke.Count >= 3 && smoke.Count % 3 == 0, $"{smoke.Count} smoke quads");
        // Splits the quad along its 0-2 diagonal and adds the two triangles, each half the length
        // of a cross product.
        static float Area(QuadBatch q, int i) =>
            (Vector3.Cross(q.Corner(i, 1) - q.Corner(i, 0), q.Corner(i, 2) - q.Corner(i, 0)).Length()
            + Vector3.Cross(q.Corner(i, 2) - q.Corner(i, 0), q.Corner(i, 3) - q.Corner(i, 0)).Length()) / 2;
        for (int puff = 0; puff < smoke.Count; puff += 3)
        {
            // Three quads have 12 corners; two shared edges merge four of them away and leave 8.
            // Distinct compares exact values, so neighbouring quads must use identical corner
            // positions.
            var corners = Enumerable.Range(puff, 3).SelectMany(i => Enumerable.Range(0, 4).Select(k => smoke.Corner(i, k))).Distinct().ToList();
            Assert.Equal(8, corners.Count);
            var centre = corners.Aggregate(Vector3.Zero, (a, c) => a + c) / 8;
            float radius = Vector3.Distance(corners[0], centre);
            Assert.All(corners, c => Assert.Equal(radius, Vector3.Distance(c, centre), 3));
            // Area of a regular octagon with circumradius r is 2√2·r², about 2.83 for r = 1.
            // Overlapping quads would add up to more than this.
            float octagon = 2 * MathF.Sqrt(2) * radius * radius;
            Assert.Equal(octagon, Area(smoke, puff) + Area(smoke, puff + 1) + Area(smoke, puff + 2), 3);
        }
    }

    [Fact]
    public void A_hard_hit_throws_sparks_and_shakes_the_camera_a_soft_one_does_not()
    {
        using var f = new SandboxFixture();
        var fx = f.Car.GetComponent<CarEffects>()!;
        var impacts = f.Car.GetComponent<CarImpacts>()!;
        f.Host.Step(5);
        var ahead = f.Car.Transform.TransformPoint(new Vector3(0, 0.5f, 2));
        // A strength of 2 must stay below the threshold for effects, while the 12 reported further
        // down must pass it.
        impacts.Report(new Collision(f.Host.Scene.CreateObject("Post"), ahead, -f.Car.Transform.Forward, 2f));
        f.Host.Step(1);
        Assert.Equal(0, fx.Hits);
        Assert.True(f.Camera.Shake < 0.001f);

        impacts.Report(new Collision(f.Host.Scene.CreateObject("Wall"), ahead, -f.Car.Transform.Forward, 12f));
        f.Host.Step(1);
        // Exactly one, because the soft hit before it was not counted.
        Assert.Equal(1, fx.Hits);
        Assert.True(fx.ParticlesAlive >= 6);
        Assert.True(f.Camera.Shake > 0.05f);
        f.Host.StepSeconds(1.5f); // sparks die out and the camera settles
        Assert.Equal(0, fx.ParticlesAlive);
        Assert.True(f.Camera.Shake < 0.01f);
    }
}
