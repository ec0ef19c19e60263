/*
 * Checks the driving cameras by geometry rather than by pictures: world points are moved into
 * camera space and compared with the field of view. The sandbox scene serves the follow, chase and
 * minimap cases, and the parking scene serves the top-down view of car and bay. Another group
 * covers the stored resolution, which can request a window size and reload the scene once.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Play;
using Xunit;
using Otopark.Tests.Game.Scenes;

namespace Otopark.Tests.Game.Play;

public class CameraTests
{
    [Fact]
    public void C_cycles_follow_chase_and_top_down_and_each_view_frames_the_car()
    {
        using var f = new SandboxFixture();
        var cam = f.Host.Scene.FindWithTag(Camera.MainCameraTag)!.Transform;
        var seen = new List<string>();
        // Three modes need four rounds: the last one proves that the key wraps back to the first
        // view.
        for (int i = 0; i < 4; i++)
        {
            f.Host.StepSeconds(1);
            var car = f.Car.Transform.Position;
            // Distance behind is taken along world Z, which works because the car stands facing
            // +Z.
            float behind = car.Z - cam.Position.Z, above = cam.Position.Y - car.Y;
            seen.Add($"{f.Camera.mode}:{(behind > 3 ? "behind" : "over")}:{(above > 15 ? "high" : "low")}:{(cam.Forward.Y < -0.9f ? "down" : "ahead")}");
            // Tapped after recording, so the first entry is the mode the scene starts in.
            f.Host.Tap(Key.C);
        }
        Assert.Equal(new[] { "Follow:behind:low:ahead", "Chase:behind:low:ahead", "TopDown:over:high:down", "Follow:behind:low:ahead" }, seen);
    }

    [Theory]
    [InlineData("Minik", CameraMode.Follow)]
    [InlineData("Minik", CameraMode.Chase)]
    [InlineData("Tir", CameraMode.Follow)] // a truck towing a 10 m trailer
    [InlineData("Tir", CameraMode.Chase)]
    public void Follow_views_show_the_whole_rig_and_the_road_ahead(string carName, CameraMode mode)
    {
        // The preference holds an index into the template list, not a name. A misspelt name would
        // give -1.
        int id = CarTemplates.All.ToList().FindIndex(t => t.Name == carName);
        using var f = new SandboxFixture(before: p => p.SetInt(PrefKeys.TruckID, id));
        f.Camera.mode = mode;
        f.Host.StepSeconds(1);
        var car = f.Car.GetComponent<CarBody>()!;
        // With a trailer, the rear of the rig is half a trailer length behind the trailer's own
        // origin; otherwise it is the car's tail.
        var rear = car.Trailer is { } trailer
            ? trailer.Transform.TransformPoint(new Vector3(0, 0, -car.Template.TrailerLength / 2))
            : f.Car.Transform.TransformPoint(new Vector3(0, 0, -car.HalfLength));
        var points = new Dictionary<string, Vector3>
        {
            ["rear at the ground"] = rear,
            ["roof of the cab"] = f.Car.Transform.TransformPoint(new Vector3(0, CarFactory.Clearance(car.Template) + car.Template.BodyHeight + car.Template.CabinHeight, 0)),
            ["road 15 m ahead"] = f.Car.Transform.TransformPoint(new Vector3(0, 0, car.HalfLength + 15)),
        };
        var cam = f.Host.Scene.FindWithTag(Camera.MainCameraTag)!;
        // A point at depth z is inside the view when |y| / z is below the tangent of half the
        // vertical angle. The factor 0.95 keeps a 5% margin at the edges, and 16 / 9 widens the
        // limit for the horizontal axis. For a 60 degree view that gives about 0.55 vertically and
        // 0.97 horizontally.
        float tanV = MathF.Tan(cam.GetComponent<Camera>()!.FieldOfView / 2 * MathF.PI / 180) * 0.95f, tanH = tanV * 16 / 9;
        foreach (var (what, world) in points)
        {
            var p = cam.Transform.InverseTransformPoint(world);
            // The close chase of a long rig may crop the trailer's foot, but never sits inside the rig.
            bool mayCrop = mode == CameraMode.Chase && car.Trailer != null && what.StartsWith("rear");
            // The depth condition binds even where cropping is allowed, so the camera must stay
            // more than 2.5 m in front of the point in question.
            Assert.True(p.Z > 2.5f && (mayCrop || MathF.Abs(p.Y / p.Z) < tanV && MathF.Abs(p.X / p.Z) < tanH), $"{what} at {p} in camera space");
        }
    }

    /// <summary>
    /// The width follows from the height at 16:9: 720 gives 1280, and 506 gives 899.6, expected as
    /// 900. A width of 0 in a row means that no window request may be made, and the last number
    /// counts scene loads including the first.
    /// </summary>
    [Theory]
    [InlineData(720, 0, 1280, 720, 7, 2)]  // a height asks for its screen, reloads once, and the start after stores 7
    [InlineData(1080, 0, 1920, 1080, 7, 2)]
    [InlineData(506, 0, 900, 506, 7, 2)]
    [InlineData(720, 3, 0, 0, 7, 1)]       // the start after a reload only settles the marker
    [InlineData(2, 0, 0, 0, 0, 1)]         // a resolution-list index is no height: nothing happens
    public void Stored_resolution_height_asks_for_its_screen_and_the_loaded_marker_follows_the_reload(
        int resolution, int loadedBefore, int width, int height, int loadedAfter, int loads)
    {
        using var host = Otopark.Tests.Engine.Physics.PhysicsTestScene.Host();
        host.Engine.Prefs.SetInt(PrefKeys.Resolution, resolution);
        // For 0 the key stays absent, as on a first run, instead of being stored as zero.
        if (loadedBefore != 0) host.Engine.Prefs.SetInt(PrefKeys.Loaded, loadedBefore);
        int seen = 0;
        // Subscribed before the first load so that it is counted too; a reload brings the count to
        // 2.
        host.Engine.Scenes.SceneLoaded += _ => seen++;
        Otopark.Scenes.SandboxScene.Register(host.Engine.Scenes);
        host.LoadScene(Otopark.Scenes.SandboxScene.Name);
        // Gives a requested reload the frames it needs to finish before the results are read.
        host.Step(3);
        var want = width == 0 ? (WindowRequest?)null : new WindowRequest(width, height, true);
        Assert.Equal((want, loadedAfter, loads), (host.Engine.RequestedWindowSize, host.Engine.Prefs.GetInt(PrefKeys.Loaded), seen));
        Assert.NotNull(host.Scene.FindWithTag(CarParts.PlayerTag)); // the reloaded scene drives as usual
    }

    [Fact]
    public void Minimap_camera_draws_into_the_texture_the_minimap_image_shows()
    {
        using var f = new SandboxFixture();
        var cam = f.Host.Scene.Find("Minimap Camera")!;
        var target = cam.GetComponent<Camera>()!.TargetTexture;
        Assert.NotNull(target);
        // Compares references: an equal-looking but separate texture would leave the minimap
        // without the camera's picture.
        Assert.Same(target, f.Host.Scene.Find("Minimap")!.GetComponent<Image>()!.Texture);
        Assert.Equal(f.Car.Transform.Position.Z, cam.Transform.Position.Z, 2);
    }

    [Theory]
    [InlineData(CameraMode.Follow)]
    [InlineData(CameraMode.Chase)]
    public void Follow_views_pull_in_before_a_wall_behind_the_car_and_back_out_when_it_goes(CameraMode mode)
    {
        using var f = new SandboxFixture();
        f.Camera.mode = mode;
        f.Host.StepSeconds(1);
        var cam = f.Host.Scene.FindWithTag(Camera.MainCameraTag)!.Transform;
        var car = f.Car.Transform;
        // Distance with nothing in the way, kept as the measure for the return at the end.
        float open = Vector3.Distance(cam.Position, car.Position);

        var wall = f.Host.Scene.CreateObject("Wall");
        // Placed in the car's own frame: centred 3.2 m back and 0.4 m thick, it spans 3.0 to 3.4 m
        // behind the origin.
        wall.Transform.SetPositionAndRotation(car.TransformPoint(new Vector3(0, 2, -3.2f)), car.Rotation);
        wall.AddComponent<BoxCollider>().size = new Vector3(12, 4, 0.4f);
        // Two steps are all the camera gets, so a slow glide towards the car would fail here.
        f.Host.Step(2);
        // The camera stays on the car's side of the wall (its face is 3 m behind the car's origin).
        Assert.True(car.InverseTransformPoint(cam.Position).Z > -3.0f, $"camera at {car.InverseTransformPoint(cam.Position)} behind the wall");

        wall.SetActive(false);
        f.Host.Scene.Destroy(wall);
        // Moving back out may be gradual; after three seconds the distance must be within 10% of
        // the open one.
        f.Host.StepSeconds(3);
        Assert.InRange(Vector3.Distance(cam.Position, car.Position), open * 0.9f, open * 1.1f);
    }

    [Theory]
    [InlineData(0f)]   // parked in the bay
    [InlineData(20f)]  // 20 m off to the side
    [InlineData(45f)]  // across the car park
    public void The_top_down_view_frames_the_car_and_the_target_bay_together(float away)
    {
        SmoothFollow follow = null!;
        // The callback runs while the scene is built, so the camera variable is usable only after
        // the load.
        using var park = new ParkScene(extra: (_, s) => follow = Otopark.Scenes.DrivingStage.Build(s)).Load();
        follow.mode = CameraMode.TopDown;
        park.Place(new Vector3(away, 0, 0));
        park.Host.StepSeconds(1);
        var cam = follow.GameObject;
        float tan = MathF.Tan(cam.GetComponent<Camera>()!.FieldOfView / 2 * MathF.PI / 180);
        // The bay's centre is the world origin, so the offset passed to the placement is also the
        // distance between the two points.
        foreach (var (what, world) in new[] { ("car", park.Body().Transform.Position), ("bay", Vector3.Zero) })
        {
            var p = cam.Transform.InverseTransformPoint(world);
            Assert.True(p.Z > 0 && MathF.Abs(p.Y / p.Z) < tan && MathF.Abs(p.X / p.Z) < tan * 16 / 9, $"{what} at {p} in camera space");
        }
        // A forward Y below -0.99 allows a tilt of about 8 degrees from the vertical.
        Assert.True(cam.Transform.Forward.Y < -0.99f, "the view looks straight down");
    }
}
