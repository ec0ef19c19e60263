using System.Numerics;
using Otopark.Engine;
using Otopark.Levels.Data;
using Otopark.Play;
using Otopark.Scenes.UI;

namespace Otopark.Scenes;

public static partial class LevelWorld
{

    /// <summary>Builds one prop of a level under <paramref name="parent"/>.</summary>
    public static void Prop(Scene s, GameObject parent, LevelProp p, LevelContext ctx, int n)
    {
        float w = p.Size.X, l = p.Size.Z, h = p.Height;
        var at = new Vector3(p.Pos.X, p.Y, p.Pos.Z);
        switch (p.Kind)
        {
            case PropKind.Wall:
                Solid(s, parent, "Wall", at + new Vector3(0, h / 2, 0), new Vector3(w, h, l), p.Rot, WallGrey);
                break;
            case PropKind.Building:
                var building = Solid(s, parent, "Building", at + new Vector3(0, h / 2, 0), new Vector3(w, h, l), p.Rot, Palette.FacadeColors[n % Palette.FacadeColors.Length]);
                HideOwnLook(building.FindChild("Look")!);
                Dress(s, building, "Facade", BuildingMesh(new Vector3(w, h, l), Palette.FacadeColors[n % Palette.FacadeColors.Length]), isStatic: true);
                break;
            case PropKind.Barrier or PropKind.Cone or PropKind.Pillar or PropKind.Car:
                Obstacle(s, parent, p, n);
                break;
            case PropKind.Ramp:
                Ramp(s, parent, at, w, l, h, p.Rot);
                break;
            case PropKind.Deck:
                float top = MathF.Max(h, p.Y + 0.2f);
                Solid(s, parent, "Deck", new Vector3(p.Pos.X, (p.Y + top) / 2, p.Pos.Z), new Vector3(w, top - p.Y, l), p.Rot, Palette.PropDeckColor);
                break;
            case PropKind.Loop:
                Loop(s, parent, at, w, h, p.Rot);
                break;
            case PropKind.Water:
                var water = ParkLevelKit.BuildWater(s, parent, at + new Vector3(0, 0.6f - h / 2, 0), new Vector3(w, h, l));
                water.Transform.Rotation = Yaw(p.Rot);
                HideOwnLook(water);
                Look(s, water, "Surface", MeshKind.Plane, new Vector3(0, h / 2 - 0.58f, 0), new Vector3(w, 1, l), 0, Palette.Water with { A = 255 }, shadows: false, local: true);
                Dress(s, water, "Quay", QuayMesh(new Vector3(w, h, l)), isStatic: true);
                // Moored boats on wide water: one on a pond, up to four along a harbour.
                int boats = w >= 12 && l >= 12 ? Math.Clamp((int)(w * l / 3000), 1, 4) : 0;
                for (int b = 0; b < boats; b++)
                {
                    float along = boats == 1 ? 0.25f : -0.35f + 0.7f * b / (boats - 1);
                    var offset = Vector3.Transform(new Vector3(w * along, 0.25f, l * 0.15f), Yaw(p.Rot));
                    Boat(s, parent, at + offset, p.Rot + 30 + (n + b) * 47, n + b);
                }
                break;
            case PropKind.Breakble:
                Breakable(s, parent, at, w, l, h, p.Rot, ctx);
                break;
            case PropKind.Boxkirma:
                var ghost = s.CreateObject("boxkirma", parent);
                ghost.Transform.Position = at + new Vector3(0, h / 2, 0);
                ghost.Transform.Rotation = Yaw(p.Rot);
                var trigger = ghost.AddComponent<BoxCollider>();
                trigger.size = new Vector3(w, h, l);
                trigger.isTrigger = true;
                ghost.AddComponent<boxkirma>();
                Look(s, ghost, "Look", MeshKind.Box, Vector3.Zero, new Vector3(w, h, l), 0, Palette.PropGhostBox, shadows: false, local: true);
                break;
        }
    }


    /// <summary>A small moored boat bobbing on a wide water area (looks only: no body, nothing to hit).</summary>
    private static void Boat(Scene s, GameObject parent, Vector3 at, float heading, int n)
    {
        var boat = s.CreateObject("Boat", parent);
        boat.Transform.Position = at;
        boat.Transform.Rotation = Yaw(heading);
        var hull = Palette.HullColors[n % Palette.HullColors.Length];
        Look(s, boat, "Hull", MeshKind.Box, Vector3.Zero, new Vector3(1.8f, 0.6f, 5f), 0, hull, isStatic: false, local: true);
        var bow = Look(s, boat, "Bow", MeshKind.Wedge, new Vector3(0, 0, 3f), new Vector3(1.8f, 0.6f, 1f), 0, hull, isStatic: false, local: true);
        bow.Transform.LocalRotation = Yaw(180); // the wedge's high end meets the hull, its point faces forward
        Look(s, boat, "Cabin", MeshKind.Box, new Vector3(0, 0.6f, -0.6f), new Vector3(1.3f, 0.7f, 1.8f), 0, Palette.BoatCabin, isStatic: false, local: true);
        var bob = boat.AddComponent<Fx.WaterFloat>();
        bob.MovingDistances = new Vector3(0, 0.004f, 0);
        bob.speed = 1.3f + (n % 3) * 0.2f;
        bob.WaveRotations = new Vector3(0.02f, 0, 0.03f);
        bob.WaveRotationsSpeed = 0.8f;
    }

    private static void Obstacle(Scene s, GameObject parent, LevelProp p, int n)
    {
        float h = p.Height;
        var size = new Vector3(p.Size.X, h, p.Size.Z);
        bool car = p.Kind == PropKind.Car;
        var item = ParkLevelKit.BuildObstacle(s, parent, $"{PropKinds.Name(p.Kind)}{n}", new Vector3(p.Pos.X, p.Y, p.Pos.Z), p.Rot, size, alarmedCar: car);
        var go = item.GameObject;
        HideOwnLook(go);
        if (car)
        {
            ParkedModel(s, go, size, n);
            return;
        }
        switch (p.Kind)
        {
            case PropKind.Pillar: Dress(s, go, "Look", PillarMesh(size), isStatic: true); break;
            case PropKind.Barrier: Dress(s, go, "Look", BarrierMesh(size), isStatic: true); break;
            default: Look(s, go, "Look", MeshKind.Cone, Vector3.Zero, size, 0, Palette.PropConeColor, local: true); break;
        }
    }


    /// <summary>A parked car of one of the garage's models (no trucks), stretched to the obstacle's box so what is
    /// drawn matches what is hit.</summary>
    private static void ParkedModel(Scene s, GameObject box, Vector3 size, int n)
    {
        var models = Cars.CarTemplates.All;
        Cars.CarTemplate t;
        int pick = n * 7 + 3;
        do t = models[pick++ % models.Count]; while (t.HasTrailer);
        var model = Cars.CarLook.Model(s, box, t, Palette.ParkedPaints[n % Palette.ParkedPaints.Length], isStatic: true);
        float height = Cars.CarMeshes.For(t).Shape.Roof;
        model.Transform.LocalPosition = new Vector3(0, -size.Y / 2, 0);
        model.Transform.LocalScale = new Vector3(size.X / t.Width, size.Y / height, size.Z / t.Length);
    }

    private static void HideOwnLook(GameObject go)
    {
        if (go.GetComponent<MeshRenderer>() is { } own) own.Visible = false;
    }

    // A wedge rising towards its heading; the collider is a slab along the slope.
    private static void Ramp(Scene s, GameObject parent, Vector3 low, float w, float l, float rise, float heading)
    {
        var go = s.CreateObject("Ramp", parent);
        go.Transform.Position = low + new Vector3(0, rise / 2, 0);
        go.Transform.Rotation = Yaw(heading);
        Look(s, go, "Look", MeshKind.Wedge, Vector3.Zero, new Vector3(w, rise, l), 0, Palette.PropRampColor, local: true);
        Dress(s, go, "Chevrons", ChevronMesh(w, rise, l), isStatic: true);
        float angle = MathF.Atan2(rise, l), slab = 0.3f;
        var surface = s.CreateObject("Slope", go);
        surface.Transform.LocalPosition = new Vector3(0, -slab / 2 / MathF.Cos(angle), 0);
        surface.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        surface.AddComponent<BoxCollider>().size = new Vector3(w, slab, MathF.Sqrt(l * l + rise * rise));
    }

    /// <summary>How far sideways a loop's way out lies from its way in (m, the centre lines' spacing) for a loop
    /// <paramref name="width"/> wide overall; the track itself is the rest of the width.</summary>
    public static float LoopLane(float width) => width * 0.56f;

    /// <summary>The centre line of a loop's track in the loop's own frame (way in along +Z): turned
    /// <paramref name="angle"/> radians round from the foot, the track has moved one lane to the right over the
    /// whole turn, so the way out runs beside the way in instead of through the track coming down.</summary>
    public static Vector3 LoopCentre(float width, float diameter, float angle)
    {
        float r = diameter / 2, lane = LoopLane(width);
        return new Vector3(lane * (angle / (2 * MathF.PI) - 0.5f), r - r * MathF.Cos(angle), r * MathF.Sin(angle));
    }

    // A loop the car drives along its heading: one helical turn of slabs, each turned along the track, with a low
    // rail along both edges so a car that drifts sideways upside down at the top stays on.
    private static void Loop(Scene s, GameObject parent, Vector3 bottom, float width, float diameter, float heading)
    {
        // The heading is put into each slab's own pose rather than on the loop object: a turn about X under a
        // parent turned about Y must not depend on the order the transforms combine nested rotations in.
        var go = s.CreateObject("Loop", parent);
        go.Transform.Position = bottom;
        var yaw = Yaw(heading);
        const int segments = 18;
        const float slab = 0.3f, rail = 0.15f, railHeight = 0.45f;
        float r = diameter / 2, lane = LoopLane(width), track = width - lane;
        float rise = lane / (2 * MathF.PI), len = 2 * MathF.PI / segments * MathF.Sqrt(r * r + rise * rise) * 1.08f;
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(rise, r));
        var railColor = Palette.PropLoopColor.Shade(-0.25f);
        for (int i = 0; i <= segments; i++)
        {
            float a = i * 2 * MathF.PI / segments;
            var seg = s.CreateObject("Segment", go);
            var turn = Quaternion.Concatenate(lean, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a));
            // The slab's driven face lies on the centre line, so the foot is flush with the ground (no lip to hit).
            var at = LoopCentre(width, diameter, a) - Vector3.Transform(Vector3.UnitY, turn) * (slab / 2);
            seg.Transform.LocalPosition = Vector3.Transform(at, yaw);
            seg.Transform.LocalRotation = Quaternion.Concatenate(turn, yaw);
            seg.AddComponent<BoxCollider>().size = new Vector3(track, slab, len);
            Look(s, seg, "Look", MeshKind.Box, Vector3.Zero, new Vector3(track, slab, len), 0, Palette.PropLoopColor, local: true);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var edge = s.CreateObject("Rail", seg);
                edge.Transform.LocalPosition = new Vector3(side * (track - rail) / 2, (slab + railHeight) / 2, 0);
                edge.AddComponent<BoxCollider>().size = new Vector3(rail, railHeight, len);
                Look(s, edge, "Look", MeshKind.Box, Vector3.Zero, new Vector3(rail, railHeight, len), 0, railColor, local: true);
            }
        }
    }

    private static void Breakable(Scene s, GameObject parent, Vector3 at, float w, float l, float h, float rot, LevelContext ctx)
    {
        var go = s.CreateObject("breakble", parent);
        go.Tag = boxpuantopla.BoxTag;
        go.Transform.Position = at + new Vector3(0, h / 2, 0);
        go.Transform.Rotation = Yaw(rot);
        go.AddComponent<BoxCollider>().size = new Vector3(w, h, l);
        var b = go.AddComponent<breakble>();
        b.yikilabilirobje = ctx.Shards;
        // Its pieces are made now, with the level: they join the physics world only when they are shown, in the same
        // order a copy made at the break would.
        if (ctx.Shards != null) b.shattered = s.Instantiate(ctx.Shards, go.Transform.Position, go.Transform.Rotation);
        b.audio = ctx.BreakSound;
        // Drawn alone: a box that breaks is hidden, and merged with the level's other boxes it would have them all
        // merged again at every break.
        Dress(s, go, "Look", CrateMesh(new Vector3(w, h, l)), isStatic: false).DrawAlone = true;
    }

    /// <summary>The shattered box: an inactive template of eight small loose pieces (not tagged "boxes").</summary>
    public static GameObject ShardsTemplate(Scene s)
    {
        var t = s.CreateObject("BoxShards");
        t.AddComponent<Debris>();
        for (int i = 0; i < 8; i++)
        {
            var piece = s.CreateObject("Shard", t);
            piece.Transform.LocalPosition = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) * 0.5f, ((i >> 2) & 1) - 0.5f) * 0.5f;
            piece.AddComponent<BoxCollider>().size = new Vector3(0.45f, 0.45f, 0.45f);
            piece.AddComponent<Rigidbody>().mass = 1;
            // Broken boards: a long plank and a short one, each shard turned its own way.
            var board = Look(s, piece, "Look", MeshKind.Box, Vector3.Zero, new Vector3(0.5f, 0.07f, 0.16f), 0, i % 3 == 0 ? Palette.PropBoxColor.Shade(-0.2f) : Palette.PropBoxColor.Shade(0.15f), isStatic: false, local: true);
            board.Transform.LocalEulerAngles = new Vector3(i * 37 % 90, i * 53 % 180, i * 29 % 60);
            var stub = Look(s, piece, "Splinter", MeshKind.Box, new Vector3(0.05f, 0.1f, 0), new Vector3(0.28f, 0.06f, 0.12f), 0, Palette.PropBoxColor, isStatic: false, local: true);
            stub.Transform.LocalEulerAngles = new Vector3(0, 90 + i * 21 % 45, 15);
            // Each piece drawn as its own two shapes: merged, the pieces of every break would be merged again as
            // they fly apart.
            board.GetComponent<MeshRenderer>()!.DrawAlone = stub.GetComponent<MeshRenderer>()!.DrawAlone = true;
        }
        t.SetActive(false);
        return t;
    }
}
