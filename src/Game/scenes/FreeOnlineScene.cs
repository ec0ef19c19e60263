using System.Numerics;
using Otopark.Engine;
using Otopark.Fx;
using Otopark.Lobby;
using Otopark.Play;
using Otopark.Scenes.UI;
using Otopark.Scenes.Pieces;

namespace Otopark.Scenes;

/// <summary>The online free-ride map: an open lot with kerbs, ramps and cones, eight spawn points and the networked
/// spawn, the driving controls and camera, a mini-map following the player's car, the other players' cars with their
/// names, the chat and the room line.</summary>
public static class FreeOnlineScene
{
    /// <summary>Scene name.</summary>
    public const string Name = LobbyOptions.FreeOnlineMap;
    /// <summary>Number of spawn points.</summary>
    public const int SpawnPoints = 8;

    /// <summary>Builds the scene; the session object comes from the lobby (a new one when loaded directly: offline).</summary>
    public static void Build(Scene s, LobbyOptions options)
    {
        var session = NetworkSession.Ensure(s, options);
        DrivingStage.Build(s, Palette.Sky);
        BuildGround(s);

        var spawner = s.CreateObject("vehiclespawn").AddComponent<vehiclespawn>();
        for (int i = 0; i < SpawnPoints; i++)
        {
            var p = s.CreateObject("SpawnPoint" + i);
            p.Transform.SetPositionAndRotation(new Vector3((i % 4 - 1.5f) * 8f, 0.05f, i / 4 * 12f - 24f), Quaternion.Identity);
            spawner.spawnpoints.Add(p);
        }

        var canvas = Kit.Canvas(s, layer: UiLayer.Hud);
        BuildMiniMap(s, canvas);
        var tags = s.CreateObject("NameTags", canvas);
        Kit.OnLayer(tags, UiLayer.World);
        var cars = s.CreateObject("RoomCars").AddComponent<RoomCars>();
        cars.Session = session;
        cars.labelParent = tags;

        var controls = DrivingControlsBuilder.Build(s, canvas);
        s.CreateObject("CarInput").AddComponent<CarInput>().Controls = controls;

        var chat = s.CreateObject("RoomChat").AddComponent<RoomChat>();
        chat.Session = session;
        chat.lines = Kit.Label(canvas, "ChatLines", "", Anchor.TopLeft, new Vector2(24, 320), new Vector2(620, 200), fontSize: 24, align: TextAlign.Left);
        chat.inputField = Kit.Field(canvas, "ChatField", "Say something… (Enter sends, Esc cancels)", Anchor.Center, new Vector2(0, -200), new Vector2(640, 52));

        var hud = s.CreateObject("RoomHud").AddComponent<RoomHud>();
        hud.Session = session;
        hud.menuScene = MainMenuScene.Name;
        // Between the mini-map and the driving buttons on the right, so it never runs under either.
        hud.roomText = Kit.Label(canvas, "RoomLine", "", Anchor.Top, new Vector2(-128, 16), new Vector2(480, 40), fontSize: 26);
        Kit.Button(canvas, "LeaveRoom", "Leave", Anchor.TopLeft, new Vector2(38, 254), new Vector2(140, 54), hud.ToLobby, Palette.Bad, fontSize: 24);
        var (endRoot, endBox) = Kit.Dialog(canvas, "RoomEnded", "Room closed", new Vector2(640, 340), visible: false, back: hud.ToLobby, hidesHud: true);
        hud.endPanel = endRoot;
        hud.endText = Kit.Label(endBox, "RoomEndedText", "", Anchor.Center, new Vector2(0, -30), new Vector2(560, 90), fontSize: 30);
        Kit.Button(endBox, "EndToLobby", "Lobby", Anchor.Center, new Vector2(-130, 100), new Vector2(220, 70), hud.ToLobby, Palette.Blue, fontSize: 30);
        Kit.Button(endBox, "EndToMenu", "Main menu", Anchor.Center, new Vector2(130, 100), new Vector2(220, 70), hud.ToMenu, Palette.Muted, fontSize: 30);
    }

    // A top-down camera over the player's car draws into a picture shown in the framed corner of the screen.
    private static void BuildMiniMap(Scene s, GameObject canvas)
    {
        // The room's map follows the local car and is drawn by the map widget in its fixed corner.
        var map = MiniMap.Build(s, null, Anchor.TopLeft, Vector2.Zero, Vector2.Zero, 40, "MiniMap Camera", ground: Palette.Grass);
        var follow = map.Camera.AddComponent<FollowCharacter>();
        map.Camera.AddComponent<FollowLocalCar>().follow = follow;
        s.CreateObject("MiniMap", canvas).AddComponent<GUIManager>().MiniMapTexture = map.Picture;
    }

    private static void BuildGround(Scene s)
    {
        // The lot's sign turns slowly on its mast in the middle of the far side.
        var sign = s.CreateObject("LotSign");
        sign.Transform.LocalPosition = new Vector3(0, 0, 56);
        Shapes.Add(s, "Mast", MeshKind.Cylinder, new Vector3(0, 4, 0), new Vector3(0.4f, 8, 0.4f), Palette.LinePaint, parent: sign);
        var board = s.CreateObject("Board", sign);
        board.Transform.LocalPosition = new Vector3(0, 9, 0);
        var turn = board.AddComponent<Rotator>();
        turn.dir = Vector3.UnitY; turn.speed = 25;
        Shapes.Add(s, "Panel", MeshKind.Box, Vector3.Zero, new Vector3(7, 2.2f, 0.4f), Palette.Kerb, isStatic: false, parent: board);
        Shapes.Add(s, "Stripe", MeshKind.Box, new Vector3(0, 0, 0), new Vector3(7.2f, 0.5f, 0.5f), Palette.Cone, isStatic: false, parent: board);

        Ground.Build(s, 500, Palette.Grass);
        Shapes.Add(s, "Asphalt", MeshKind.Plane, new Vector3(0, 0.005f, 0), new Vector3(120, 1, 120), Palette.Asphalt, castShadows: false);
        Shapes.Add(s, "CentreLine", MeshKind.Plane, new Vector3(0, 0.01f, 10), new Vector3(0.25f, 1, 60), Palette.LinePaint, castShadows: false);
        foreach (var (pos, size) in new (Vector3, Vector3)[]
        {
            (new(0, 0.15f, 60), new(120, 0.3f, 0.5f)), (new(0, 0.15f, -60), new(120, 0.3f, 0.5f)),
            (new(60, 0.15f, 0), new(0.5f, 0.3f, 120)), (new(-60, 0.15f, 0), new(0.5f, 0.3f, 120)),
        })
            Shapes.Add(s, "Kerb", MeshKind.Box, pos, size, Palette.Kerb).AddComponent<BoxCollider>();
        foreach (var (x, z, yaw) in new[] { (25f, 20f, 0f), (-25f, 30f, 90f), (0f, 42f, 180f) })
            Shapes.Add(s, "Ramp", MeshKind.Box, new Vector3(x, 0.55f, z), new Vector3(6, 0.3f, 7), Palette.Ramp, euler: new Vector3(-12, yaw, 0)).AddComponent<BoxCollider>();
        for (int i = 0; i < 10; i++) Cone(s, new Vector3(-20 + i * 4.4f, 0, 8 + (i % 2) * 2));
    }

    private static void Cone(Scene s, Vector3 at)
    {
        var go = s.CreateObject("Cone");
        go.Tag = "Cone";
        go.Transform.LocalPosition = at + new Vector3(0, 0.36f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(0.45f, 0.7f, 0.45f);
        go.AddComponent<Rigidbody>().mass = 3;
        Shapes.Add(s, "Mesh", MeshKind.Cone, Vector3.Zero, new Vector3(0.5f, 0.72f, 0.5f), Palette.Cone, isStatic: false, parent: go);
    }
}
