/*
 * Assembles a playable level as a tree of scene objects under one root. Build creates the root,
 * copies the level's start data onto it, then passes the root to the helpers for ground, props,
 * parking spot, finish, checkpoints and drift goal, which hang their objects or components on it.
 * Sounds, the goal text and the mode used by those helpers come from the shared LevelContext. The
 * finish has to exist before the checkpoint chain, which keeps a reference to it. Look and Solid
 * are the building blocks: Look only draws, Solid also collides.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Levels.Data;
using Otopark.Levels.Loading;
using Otopark.Play;
using Otopark.Scenes.UI;

namespace Otopark.Scenes;

/// <summary>
/// Turns a <see cref="LevelData"/> into an inactive level object tagged "level": ground and outer walls, props,
/// the parking spot, finish volume, checkpoint chain, drift pad and the mode's goal, and a <see cref="LevelStart"/>.
/// Geometry that never moves is marked static so the renderer merges it.
/// </summary>
public static partial class LevelWorld
{
    /// <summary>Tag of the active level object.</summary>
    public const string LevelTag = "level";

    internal static readonly Color Asphalt = Palette.LevelAsphalt;

    internal static readonly Color Line = Palette.LinePaint;

    internal static readonly Color WallGrey = Palette.LevelWallGrey;

    internal static readonly Color Fence = Palette.LevelFence;

    internal static readonly Color PadBlue = Palette.LevelPadBlue;

    internal static readonly Color FinishGreen = Palette.LevelFinishGreen;

    internal static readonly Color GateOrange = Palette.LevelGateOrange;

    /// <summary>Builds the level under a new root; <paramref name="props"/> overrides the level's props (free ride
    /// builds the shared map once). The root is left inactive for the loader.</summary>
    public static GameObject Build(Scene s, LevelData level, LevelContext ctx, IEnumerable<LevelProp>? props = null)
    {
        var root = s.CreateObject($"Level {level.Index}");
        root.Tag = LevelTag;
        var start = root.AddComponent<LevelStart>();
        start.Data = level;
        start.StartPosition = new Vector3(level.Start.Pos.X, level.Start.Y, level.Start.Pos.Z);
        start.StartHeading = level.Start.Heading;
        start.Vehicle = level.Vehicle;
        start.TimeLimit = level.TimeLimit;

        // A Free level gets neither asphalt nor edge walls from this call; Ground is public, so
        // they can be laid separately.
        if (level.Mode != LevelMode.Free) Ground(s, root, level.Bounds);
        // The running number picks facade colours, parked car models and paints, and boat hulls,
        // so inserting or reordering props changes how later ones look. An empty list passed as
        // props builds none; only null falls back to the level's own.
        int n = 0;
        foreach (var p in props ?? level.Props) Prop(s, root, p, ctx, n++);
        if (level.Spot is { } spot)
            start.Spot = ParkLevelKit.BuildSpot(s, root, new Vector3(spot.Pos.X, spot.Y, spot.Pos.Z), spot.Heading, spot.Width, spot.Length, lineColor: LevelColor(level.Index));
        // Null when the level has no finish; Chain then hands that null on to its manager.
        var finish = level.Finish is { } f ? Finish(s, root, f, ctx) : null;
        if (level.Checkpoints.Count > 0) Chain(s, root, level.Checkpoints, finish, ctx);
        if (level.Drift is { } drift) DriftGoal(s, root, drift, ctx);
        Decor(s, root, level);
        if (level.Skortopla is { } goal) root.AddComponent<skortopla>().gereklipuan = goal;
        root.SetActive(false);
        return root;
    }

    /// <summary>The asphalt of a level's extent and a low wall around it.</summary>
    public static void Ground(Scene s, GameObject? parent, LevelBounds b)
    {
        // The asphalt is centred on the bounds, so MinX -20 and MaxX 40 put it at X 10. It lies
        // 0.01 above zero, under the drift pad at 0.02.
        var c = new Vector3((b.MinX + b.MaxX) / 2, 0.01f, (b.MinZ + b.MaxZ) / 2);
        var asphalt = Static(s, parent, "Asphalt", GroundMesh(new Vector2(b.Width, b.Depth), 2.5f, Palette.LevelAsphalt, 0.06f, 7, far: true), c);
        // GroundMesh has already been given the asphalt colour, so the object's own colour is
        // plain white instead of that colour a second time.
        asphalt.Color = Color.White;
        Kerbs(s, parent, b);
        const float t = 0.5f, h = 1.2f;
        // Shifting each wall out by half its thickness puts its inner face exactly on the bounds.
        // The north and south walls also run one thickness past both ends to close the corners: a
        // 60 m wide level gets 61 m walls, while the east and west ones keep the plain depth.
        Solid(s, parent, "EdgeN", new Vector3(c.X, h / 2, b.MaxZ + t / 2), new Vector3(b.Width + 2 * t, h, t), 0, Palette.LevelFence);
        Solid(s, parent, "EdgeS", new Vector3(c.X, h / 2, b.MinZ - t / 2), new Vector3(b.Width + 2 * t, h, t), 0, Palette.LevelFence);
        Solid(s, parent, "EdgeE", new Vector3(b.MaxX + t / 2, h / 2, c.Z), new Vector3(t, h, b.Depth), 0, Palette.LevelFence);
        Solid(s, parent, "EdgeW", new Vector3(b.MinX - t / 2, h / 2, c.Z), new Vector3(t, h, b.Depth), 0, Palette.LevelFence);
    }

    private static GameObject Finish(Scene s, GameObject root, FinishVolume f, LevelContext ctx)
    {
        // The name here and the component added below both depend on ctx.Mode, not on the level's
        // own mode, and must stay paired.
        var go = s.CreateObject(ctx.Mode == LevelMode.Kirma ? "boxkirmafinish" : "levelfinish", root);
        // Half of the 3 m height is added, so the volume's base rests at f.Y.
        go.Transform.Position = new Vector3(f.Pos.X, f.Y + 1.5f, f.Pos.Z);
        go.Transform.Rotation = Yaw(f.Rot);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(f.Size.X, 3, f.Size.Z);
        box.isTrigger = true;
        Look(s, go, "Look", MeshKind.Box, Vector3.Zero, new Vector3(f.Size.X, 3, f.Size.Z), 0, Palette.LevelFinishGreen with { A = 60 }, shadows: false, isStatic: false, local: true);
        Dress(s, go, "Line", FinishLineMesh(f.Size.X, f.Size.Z), isStatic: false);
        if (ctx.Mode == LevelMode.Kirma) go.AddComponent<boxkirmafinish>().winsound = ctx.WinSound;
        else go.AddComponent<levelfinish>().winsound = ctx.WinSound;
        return go;
    }

    private static void Chain(Scene s, GameObject root, IReadOnlyList<CheckpointGate> gates, GameObject? finish, LevelContext ctx)
    {
        var chainGo = s.CreateObject("Checkpoints", root);
        var chain = chainGo.AddComponent<CheckpointManager>();
        chain.finish = finish;
        chain.checkpointSound = ctx.CheckpointSound;
        for (int i = 0; i < gates.Count; i++)
        {
            var g = gates[i];
            var go = s.CreateObject("Checkpoint" + (i + 1), chainGo);
            // With the centre at 2, the 4 m high veil and volume and the gate's posts span 0 to 4;
            // a gate's position supplies only X and Z.
            go.Transform.Position = new Vector3(g.Pos.X, 2, g.Pos.Z);
            go.Transform.Rotation = Yaw(g.Rot);
            Dress(s, go, "Gate", GateMesh(g.Width), isStatic: false);
            Look(s, go, "Veil", MeshKind.Box, Vector3.Zero, new Vector3(g.Width, 4, 0.1f), 0, Palette.LevelGateOrange with { A = 45 }, shadows: false, isStatic: false, local: true);
            var gate = go.AddComponent<Checkpoint>();
            // Gates join the manager's list in the order of the level data.
            chain.checkpoints.Add(gate);
            // The volume stays while gates are shown and hidden in turn (see CheckpointVolume).
            var volume = s.CreateObject(go.Name + " Volume", chainGo);
            // The volume is a sibling of the gate, so hiding the gate leaves it active. It
            // therefore needs its own copy of the pose, and moving the gate later would not carry
            // it along.
            volume.Transform.Position = go.Transform.Position;
            volume.Transform.Rotation = go.Transform.Rotation;
            var box = volume.AddComponent<BoxCollider>();
            // Far deeper than the 0.1 m veil, so a car touches it before and after crossing the
            // drawn plane.
            box.size = new Vector3(g.Width, 4, 2);
            box.isTrigger = true;
            volume.AddComponent<CheckpointVolume>().gate = gate;
        }
    }

    private static void DriftGoal(Scene s, GameObject root, DriftGoal drift, LevelContext ctx)
    {
        var pad = drift.Pad;
        // Slightly above the asphalt's 0.01, so the two surfaces do not share a plane.
        var c = new Vector3(pad.Pos.X, 0.02f, pad.Pos.Z);
        // A circle takes Size.X as its diameter both ways and ignores Size.Z.
        if (pad.Shape == DriftPadShape.Circle)
            Look(s, root, "DriftPad", MeshKind.Cylinder, c, new Vector3(pad.Size.X, 0.02f, pad.Size.X), pad.Rot, Palette.LevelPadBlue, shadows: false);
        else
            Look(s, root, "DriftPad", MeshKind.Plane, c, new Vector3(pad.Size.X, 1, pad.Size.Z), pad.Rot, Palette.LevelPadBlue, shadows: false);
        var goal = root.AddComponent<driftlevelkontrol>();
        goal.gereklipuan = drift.Gereklipuan;
        goal.gereklipuantxt = ctx.DriftGoalText;
        goal.winsound = ctx.WinSound;
    }

    /// <summary>
    /// Positive angles turn +Z towards +X: Yaw(90) makes an object's forward +Z point along +X.
    /// </summary>
    internal static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>A drawn shape (no collider); <paramref name="local"/> places it in its parent's space.</summary>
    internal static GameObject Look(Scene s, GameObject? parent, string name, MeshKind kind, Vector3 pos, Vector3 size, float rot, Color color,
        bool shadows = true, bool isStatic = true, bool local = false, bool emissive = false)
    {
        var go = s.CreateObject(name, parent);
        if (local) go.Transform.LocalPosition = pos; else go.Transform.Position = pos;
        // This sets the world rotation even when local is true. Children pass 0 to keep their
        // parent's turn, and callers wanting a local turn set LocalRotation on the result.
        if (rot != 0) go.Transform.Rotation = Yaw(rot);
        // Size is applied as scale, so anything parented under this object would be stretched too.
        go.Transform.LocalScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = kind;
        mr.Color = color;
        mr.Static = isStatic;
        mr.CastShadows = shadows;
        mr.Emissive = emissive;
        return go;
    }

    /// <summary>A static solid box: collider on the object, look on a scaled child.</summary>
    internal static GameObject Solid(Scene s, GameObject? parent, string name, Vector3 centre, Vector3 size, float rot, Color color)
    {
        // The solid object itself stays unscaled, with the size given to its collider, so further
        // children can be added in metres. Prop finds the child by the name "Look" to hide it on
        // buildings.
        var go = s.CreateObject(name, parent);
        go.Transform.Position = centre;
        go.Transform.Rotation = Yaw(rot);
        go.AddComponent<BoxCollider>().size = size;
        Look(s, go, "Look", MeshKind.Box, Vector3.Zero, size, 0, color, local: true);
        return go;
    }
}
