using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Play;

/// <summary>
/// The painted outline of the target bay, on its "ParkPlace" root: four corner brackets that together trace the
/// bay, glowing in the level's colour, each turning green while its corner zone holds the car (so the player
/// sees which corner still sticks out), and a faint tint over the bay.
/// </summary>
public sealed class BayLines : GameBehaviour
{
    /// <summary>Width of the painted lines, metres.</summary>
    public const float LineWidth = 0.14f;

    /// <summary>The level's colour: the lines while their corner is not yet in.</summary>
    public Color LevelColor = Palette.BayColors[0];
    /// <summary>The lines of a corner that holds the car.</summary>
    public Color FitColor = Palette.BayFit;
    /// <summary>The manager whose corner flags are read (found by the "Manager" tag when unset).</summary>
    public ParkingManager? Manager;

    /// <summary>The two painted strokes of each corner, corner 1 to 4 (the corner zones' order).</summary>
    public readonly MeshRenderer[][] Corners = new MeshRenderer[4][];
    private readonly bool[] _lit = new bool[4];

    /// <summary>Paints the outline of a <paramref name="width"/> × <paramref name="length"/> bay under
    /// <paramref name="root"/> (the bay's centre, +Z its front).</summary>
    public static BayLines Build(Scene scene, GameObject root, float width, float length, Color levelColor)
    {
        var lines = root.AddComponent<BayLines>();
        lines.LevelColor = levelColor;
        float hx = width / 2, hz = length / 2, y = 0.025f;
        var signs = new[] { new Vector2(-1, 1), new Vector2(1, 1), new Vector2(1, -1), new Vector2(-1, -1) };
        for (int i = 0; i < 4; i++)
        {
            var s = signs[i];
            lines.Corners[i] =
            [
                Stroke(scene, root, "Side" + (i + 1), new Vector3(s.X * (hx - LineWidth / 2), y, s.Y * hz / 2), new Vector3(LineWidth, 0.01f, hz), levelColor),
                Stroke(scene, root, "End" + (i + 1), new Vector3(s.X * hx / 2, y, s.Y * (hz - LineWidth / 2)), new Vector3(hx, 0.01f, LineWidth), levelColor),
            ];
        }
        var tint = Stroke(scene, root, "Tint", new Vector3(0, 0.015f, 0), new Vector3(width - 2 * LineWidth, 0.005f, length - 2 * LineWidth), levelColor.WithAlpha(0.22f));
        tint.Emissive = false;
        return lines;
    }

    private static MeshRenderer Stroke(Scene scene, GameObject root, string name, Vector3 pos, Vector3 size, Color color)
    {
        var go = scene.CreateObject(name, root);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Color = color;
        mr.Emissive = true;
        mr.CastShadows = false;
        return mr;
    }

    /// <summary>True while corner <paramref name="corner"/> (0 to 3) shows as fitted.</summary>
    public bool IsLit(int corner) => _lit[corner];

    protected override void Start() => Manager ??= Host.FindWithTag(PlayTags.Manager)?.GetComponent<ParkingManager>();

    protected override void Update()
    {
        var m = Manager;
        if (m == null) return;
        Show(0, m.t0);
        Show(1, m.t1);
        Show(2, m.t2);
        Show(3, m.t3);
    }

    private void Show(int corner, bool fitted)
    {
        if (_lit[corner] == fitted || Corners[corner] is not { } strokes) return;
        _lit[corner] = fitted;
        foreach (var s in strokes) s.Color = fitted ? FitColor : LevelColor;
    }
}
