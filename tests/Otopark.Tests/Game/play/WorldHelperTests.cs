/*
 * Checks the helpers around the level: the waypoint marker, the mini map camera and the automatic
 * door. The marker's placement rules are static calculations, tested with plain numbers. The other
 * tests build a tiny scene on a headless host, load it and step it, then read the resulting
 * transforms and texts. The door test also needs deterministic physics, because a trigger volume
 * decides when the door moves.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Play;
using Xunit;

namespace Otopark.Tests.Game.Play;

public sealed class WorldHelperTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    private static readonly Vector2 Marker = new(60, 40);

    /// <summary>
    /// Half the 60 × 40 marker is 30 × 20, so on a 1280 × 720 screen its centre stays within
    /// 30..1250 and 20..700. That turns (-80, 900) into (30, 700). For a target behind, the side is
    /// flipped: 400 lies left of the middle at 640 and goes to 1250, while 900 goes to 30.
    /// </summary>
    [Theory]
    [InlineData(500, 300, false, 500, 300)]   // on screen: where it projects
    [InlineData(-80, 900, false, 30, 700)]    // clamped into the screen by half the marker
    [InlineData(400, 300, true, 1250, 300)]   // behind, mirrored to the left half: far right edge
    [InlineData(900, -50, true, 30, 20)]      // behind, right half: left edge, clamped vertically
    public void The_marker_stays_on_screen_and_goes_to_the_far_edge_for_a_target_behind(float px, float py, bool behind, float x, float y) =>
        Assert.Equal(new Vector2(x, y), MissionWaypoint.Place(new Vector3(px, py, 1), Screen, Marker, behind));

    /// <summary>
    /// The map's right edge is at 196, and half the marker's width is 30, so the marker moves to
    /// 226. At y 300 its top is at 280, below the map's end at 264, so it stays.
    /// </summary>
    [Theory]
    [InlineData(30, 150, 226)]   // at the left edge over the mini map (16..196 × 84..264): moved to its right
    [InlineData(30, 300, 30)]    // below the mini map: stays
    [InlineData(640, 150, 640)]  // beside it: stays
    public void The_marker_keeps_clear_of_the_mini_map(float x, float y, float keptX) =>
        Assert.Equal(new Vector2(keptX, y), MissionWaypoint.KeepClear(new Vector2(x, y), Marker, new Vector2(16, 84), new Vector2(180, 180)));

    [Fact]
    public void The_waypoint_shows_whole_metres_and_projects_through_the_main_camera()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("W", s =>
        {
            var cam = s.CreateObject("Cam"); cam.Tag = Camera.MainCameraTag; cam.AddComponent<Camera>();
            s.CreateObject("ParkPlace").Transform.Position = new Vector3(0, 0, 12.9f);
            var canvas = s.CreateObject("Canvas"); canvas.AddComponent<Canvas>();
            var wp = cam.AddComponent<MissionWaypoint>();
            wp.img = s.CreateObject("Marker", canvas).AddComponent<Image>();
            wp.img.Size = Marker;
            wp.meter = s.CreateObject("Meter", canvas).AddComponent<Text>();
        });
        host.LoadScene("W");
        var w = host.Scene.FindFirst<MissionWaypoint>()!;
        // 12.9 metres shows as 12: the distance is cut off, not rounded.
        Assert.Equal("12m", w.meter!.text);
        // The place lies straight ahead of a camera at the origin, so it projects to the middle of
        // the screen.
        Assert.Equal(new Vector2(640, 360), w.img!.ScreenRect.Center);
    }

    [Fact]
    public void The_mini_map_camera_follows_position_and_heading_at_its_own_height()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("M", s =>
        {
            var car = s.CreateObject("Car");
            car.Transform.Position = new Vector3(5, 1, -3);
            car.Transform.EulerAngles = new Vector3(0, 70, 0);
            var cam = s.CreateObject("MiniCam");
            cam.Transform.Position = new Vector3(0, 40, 0);
            cam.Transform.EulerAngles = new Vector3(90, 0, 0);
            cam.AddComponent<miniCameraScript>().MiniMapTarget = car.Transform;
        });
        host.LoadScene("M");
        host.Step(5);
        var t = host.Scene.Find("MiniCam")!.Transform;
        // X and Z come from the car, but Y stays at the camera's own 40 and not the car's 1.
        Assert.Equal(new Vector3(5, 40, -3), t.Position);
        var forward = t.Forward;
        Assert.True(forward.Y < -0.99f); // still looking straight down
        var heading = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 70 * MathF.PI / 180));
        // The absolute value accepts the map's up direction either along the heading or against
        // it; only the axis is checked.
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(t.Up, heading)), 2); // the map's vertical runs along the car's heading
    }

    [Fact]
    public void A_door_opens_for_the_player_and_closes_from_where_it_got_to()
    {
        using var host = new HeadlessHost();
        PhysicsWorld.Configure(host.Engine, new PhysicsSettings { Deterministic = true });
        host.Engine.Scenes.Register("D", s =>
        {
            var door = s.CreateObject("Door");
            // The volume is 4 wide around the origin, so it ends at x = 2. The car waits at x =
            // 20, well outside, until the test moves it in.
            var vol = door.AddComponent<BoxCollider>(); vol.size = new Vector3(4, 3, 4); vol.isTrigger = true;
            var leaf = s.CreateObject("Leaf", door);
            var anim = leaf.AddComponent<Animation>();
            // The leaf rises 3 units in 2 seconds, or 1.5 per second at normal speed, which is why
            // the test expects about 1.5 after one second.
            anim.clip = AnimationClip.Between("open", 2, Vector3.Zero, Quaternion.Identity, new Vector3(0, 3, 0), Quaternion.Identity);
            // The door component sits on the volume and drives the leaf's animation.
            var d = door.AddComponent<Door>();
            d.AnimSpeed = 1;
            var car = s.CreateObject("Car"); car.Tag = "Player";
            car.Transform.Position = new Vector3(20, 0, 0);
            car.AddComponent<BoxCollider>();
            car.AddComponent<Rigidbody>().isKinematic = true;
        });
        host.LoadScene("D");
        var door = host.Scene.FindFirst<Door>()!;
        // The animation and its name must be set before the car enters the volume, since the door
        // needs both to move the leaf.
        door.anim = host.Scene.Find("Leaf")!.GetComponent<Animation>();
        door._animName = "open";
        var leafT = host.Scene.Find("Leaf")!.Transform;
        var carT = host.Scene.Find("Car")!.Transform;
        carT.Position = Vector3.Zero;
        host.StepSeconds(1);
        float half = leafT.LocalPosition.Y;
        Assert.InRange(half, 1.2f, 1.8f);
        carT.Position = new Vector3(20, 0, 0);
        host.Step(2);
        float started = leafT.LocalPosition.Y;
        // Two frames after the car leaves, the leaf must still be near the height it had reached.
        // A close played from the end would jump up towards 3, and one that snapped shut would
        // already be at 0.
        Assert.True(started <= half + 0.1f && started > 1);
        // Coming down from about 1.5 takes about one second, so 1.5 seconds are enough to close
        // fully.
        host.StepSeconds(1.5f);
        Assert.Equal(0, leafT.LocalPosition.Y, 2);
        carT.Position = Vector3.Zero;
        // Longer than the 2 second clip, so the animation has run out by the time the car leaves
        // and the next close has to start it again.
        host.StepSeconds(2.5f);
        Assert.Equal(3, leafT.LocalPosition.Y, 2);
        carT.Position = new Vector3(20, 0, 0);
        host.Step(2);
        Assert.True(door.anim!["open"]!.playing); // fully open: closes from the end
        Assert.True(leafT.LocalPosition.Y < 3);
    }
}
