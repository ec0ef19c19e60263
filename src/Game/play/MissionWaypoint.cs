using System.Globalization;
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>An on-screen marker pointing at the target spot (object "ParkPlace"), kept inside the screen, with the
/// distance to it in whole metres. A target behind the object goes to the far screen edge, not the mirrored point.</summary>
public sealed class MissionWaypoint : GameBehaviour
{
    /// <summary>The marker (placed by its centre, in canvas units from the canvas's top left).</summary>
    public Image? img;
    /// <summary>The distance line ("12m").</summary>
    public Text? meter;
    /// <summary>Added to the target's position before it is projected (lifts the marker above the spot).</summary>
    public Vector3 offset;
    /// <summary>A top-left-anchored widget the marker keeps clear of (the mini map), or null.</summary>
    public Widget? keepClear;

    private int _shownMetres = -1;
    // Made once, all together, when the type is first used: filled lazily, every new distance of a long drive
    // (free ride, city) would make a string in the middle of play.
    private static readonly string[] MetreTexts = Enumerable.Range(0, 2000).Select(m => m.ToString(CultureInfo.InvariantCulture) + "m").ToArray();

    /// <summary>"27m": each distance's text is made once, so driving towards the bay makes no garbage.</summary>
    private static string MetreText(int metres) =>
        metres >= 0 && metres < MetreTexts.Length ? MetreTexts[metres] : metres.ToString(CultureInfo.InvariantCulture) + "m";

    protected override void Update()
    {
        var target = Host.Find(PlayTags.ParkPlace);
        if (target == null) return;
        var t = target.Transform.Position;
        if (img != null && Camera.FindMain(Scene) is { } cam)
        {
            var screen = new Vector2(Engine.Ui.CanvasRect.W, Engine.Ui.CanvasRect.H);
            img.Anchor = Anchor.TopLeft;
            var centre = Place(cam.WorldToScreenPoint(t + offset, screen), screen, img.Size,
                Vector3.Dot(t - Transform.Position, Transform.Forward) < 0);
            if (keepClear is { } k && k.GameObject.ActiveInHierarchy) centre = KeepClear(centre, img.Size, k.Position, k.Size);
            img.Position = centre - img.Size / 2;
        }
        if (meter != null)
        {
            // The text is made anew only when the whole metres change, not every frame.
            int metres = (int)Vector3.Distance(Transform.Position, t);
            if (metres != _shownMetres || meter.text.Length == 0)
            {
                _shownMetres = metres;
                meter.text = MetreText(metres);
            }
        }
    }

    /// <summary>Where the marker's centre goes: the projected point, moved to the far edge when the target is behind,
    /// and clamped so the whole marker stays on screen.</summary>
    public static Vector2 Place(Vector3 projected, Vector2 screen, Vector2 markerSize, bool behind)
    {
        float minX = markerSize.X / 2, maxX = screen.X - minX, minY = markerSize.Y / 2, maxY = screen.Y - minY;
        float x = projected.X, y = projected.Y;
        if (behind) x = x < MathF.Floor(screen.X / 2) ? maxX : minX;
        return new Vector2(Math.Clamp(x, minX, MathF.Max(minX, maxX)), Math.Clamp(y, minY, MathF.Max(minY, maxY)));
    }

    /// <summary>Moves a marker centred at <paramref name="centre"/> that would cover the box at <paramref name="boxTopLeft"/>
    /// of <paramref name="boxSize"/> out to the box's right edge.</summary>
    public static Vector2 KeepClear(Vector2 centre, Vector2 markerSize, Vector2 boxTopLeft, Vector2 boxSize)
    {
        var half = markerSize / 2;
        bool overlaps = centre.X - half.X < boxTopLeft.X + boxSize.X && centre.X + half.X > boxTopLeft.X
            && centre.Y - half.Y < boxTopLeft.Y + boxSize.Y && centre.Y + half.Y > boxTopLeft.Y;
        return overlaps ? centre with { X = boxTopLeft.X + boxSize.X + half.X } : centre;
    }
}
