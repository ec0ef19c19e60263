using System.Numerics;
using Otopark.Cars;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Scenes;

/// <summary>Every car of the garage parked side by side on a showroom floor, by class, for a look at the whole
/// range at once (the screenshot gallery opens it).</summary>
public static class LineupScene
{
    public const string Name = "Lineup";

    /// <summary>Registers the scene under <see cref="Name"/>.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene s)
    {
        var follow = DrivingStage.Build(s);
        follow.Enabled = false;
        var cam = follow.GameObject;
        cam.Transform.Position = new Vector3(-17f, 8.5f, 17f);
        cam.Transform.Rotation = MathUtil.LookRotation(new Vector3(0f, 0f, -2.5f) - cam.Transform.Position);
        cam.GetComponent<Camera>()!.FieldOfView = 42;

        var floor = s.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        Shapes.Add(s, "FloorLook", MeshKind.Plane, new Vector3(0, 0.005f, 0), new Vector3(200, 1, 200), Palette.LineupFloor, castShadows: false);
        var all = CarTemplates.All;
        int perRow = 7;
        for (int i = 0; i < all.Count; i++)
        {
            int row = i / perRow, col = i % perRow;
            var at = new Vector3((col - (perRow - 1) / 2f) * 3.6f, 0.05f, -row * 9f + 6f);
            var car = CarFactory.Build(s, all[i], at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -35 * MathF.PI / 180), player: false, carId: i);
            if (car.GetComponent<CarBody>()?.Trailer is { } trailer) trailer.SetActive(false);
        }
        Pieces.BackButton.Build(Kit.Canvas(s), "< Menu", Core.SceneNames.MainMenu, Anchor.TopLeft, new Vector2(24, 24));
    }
}
