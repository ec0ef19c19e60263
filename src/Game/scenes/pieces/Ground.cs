using System.Numerics;

namespace Otopark.Scenes.Pieces;

/// <summary>The ground of a driving scene: a flat square drawn at the surface and a collider tagged "Ground" under it.</summary>
public static class Ground
{
    /// <summary>The tag of the ground's collider (what the wheels and the water rule treat as ground).</summary>
    public const string Tag = "Ground";

    /// <summary>Builds the visible plane named <paramref name="name"/> (<paramref name="size"/> metres a side, at
    /// <paramref name="y"/>) and, unless the scene has no physics, the collider "GroundCollider" whose top is at height 0;
    /// returns both (the collider null without physics).</summary>
    public static (GameObject Plane, GameObject? Collider) Build(Scene s, float size, Color colour, string name = "Ground", float y = 0, bool collider = true)
    {
        var plane = s.CreateObject(name);
        plane.Transform.LocalPosition = new Vector3(0, y, 0);
        plane.Transform.LocalScale = new Vector3(size, 1, size);
        var look = plane.AddComponent<MeshRenderer>();
        look.Mesh = MeshKind.Plane;
        look.Color = colour;
        look.Static = true;
        look.CastShadows = false;
        if (!collider) return (plane, null);
        var floor = s.CreateObject("GroundCollider");
        floor.Tag = Tag;
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(size, 1, size);
        return (plane, floor);
    }
}
