using System.Numerics;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Scenes;

public static partial class LevelWorld
{
    // How far inside its size a crate's far box stands, so the dark panels on its faces lie clear of it.
    private const float CrateHair = 0.01f;

    /// <summary>A crate's far stand-in: a box in the plank colour a hair inside <paramref name="size"/>, and on its faces
    /// the dark body between the edge planks (<paramref name="t"/> wide), on each side in two panels either side of the
    /// middle board.</summary>
    private static void CrateAfar(CustomMesh m, Vector3 size, float t)
    {
        m.Detail = MeshDetail.Far;
        m.Box(Vector3.Zero, size - new Vector3(2 * CrateHair), Palette.BuildingPlank);
        var h = size / 2;
        var dark = Palette.BuildingPlankDark;
        float panelY = (h.Y - t / 2) / 2, halfY = (h.Y - 1.5f * t) / 2;
        foreach (float s in new[] { -1f, 1f })
        {
            Panel(m, new Vector3(0, s * h.Y, 0), s * Vector3.UnitY, Vector3.UnitX, h.X - t, Vector3.UnitZ, h.Z - t, dark);
            foreach (float y in new[] { -panelY, panelY })
            {
                Panel(m, new Vector3(s * h.X, y, 0), s * Vector3.UnitX, Vector3.UnitZ, h.Z - t, Vector3.UnitY, halfY, dark);
                Panel(m, new Vector3(0, y, s * h.Z), s * Vector3.UnitZ, Vector3.UnitX, h.X - t, Vector3.UnitY, halfY, dark);
            }
        }
        m.Detail = MeshDetail.Always;
    }

    // How far a chequer's dark squares stand out of its light face, from afar: clear of it in the depth buffer out to
    // the draw distance, yet within the depth of the gate's posts.
    private const float ChequerHair = 0.03f;

    /// <summary>A gate's far stand-in: the posts' stripes without the joints between them and the foot on the road; the
    /// banner's two big faces and the line's top each one light face with the dark squares a hair out of it, and the
    /// banner's ends.</summary>
    private static void GateAfar(CustomMesh m, float width)
    {
        m.Detail = MeshDetail.Far;
        foreach (var (at, size, colour) in GatePostBoxes(width))
        {
            var h = size / 2;
            foreach (float s in new[] { -1f, 1f })
            {
                Panel(m, at + new Vector3(s * h.X, 0, 0), s * Vector3.UnitX, Vector3.UnitZ, h.Z, Vector3.UnitY, h.Y, colour);
                Panel(m, at + new Vector3(0, 0, s * h.Z), s * Vector3.UnitZ, Vector3.UnitX, h.X, Vector3.UnitY, h.Y, colour);
            }
            if (at.Y + h.Y >= 2 - 1e-3f) Panel(m, at + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitX, h.X, Vector3.UnitZ, h.Z, colour);
        }
        var banner = GateBanner(width);
        foreach (float s in new[] { -1f, 1f })
        {
            var normal = s * Vector3.UnitZ;
            Panel(m, banner.Centre + normal * banner.D / 2, normal, Vector3.UnitX, banner.Width / 2, Vector3.UnitY, banner.H / 2, ChequerBoard.Light, glow: true);
            foreach (var (at, size, colour, _) in banner.Squares())
                if (colour == ChequerBoard.Dark)
                    Panel(m, at + normal * (size.Z / 2 + ChequerHair), normal, Vector3.UnitX, size.X / 2, Vector3.UnitY, size.Y / 2, colour, glow: true);
        }
        foreach (var (at, size, colour, end) in banner.Squares())
            if (end != 0) Panel(m, at + new Vector3(end * size.X / 2, 0, 0), end * Vector3.UnitX, Vector3.UnitZ, size.Z / 2, Vector3.UnitY, size.Y / 2, colour, glow: true);
        var line = GateLine(width);
        Panel(m, line.Centre + Vector3.UnitY * line.H / 2, Vector3.UnitY, Vector3.UnitX, line.Width / 2, Vector3.UnitZ, line.D / 2, ChequerBoard.Light);
        foreach (var (at, size, colour, _) in line.Squares())
            if (colour == ChequerBoard.Dark)
                Panel(m, at + Vector3.UnitY * (size.Y / 2 + ChequerHair), Vector3.UnitY, Vector3.UnitX, size.X / 2, Vector3.UnitZ, size.Z / 2, colour);
        m.Detail = MeshDetail.Always;
    }

    /// <summary>The boxes of a gate's two posts, red and white in turn from the road (2 m below the gate's origin) to
    /// 2 m above it.</summary>
    private static IEnumerable<(Vector3 At, Vector3 Size, Color Colour)> GatePostBoxes(float width)
    {
        foreach (float x in new[] { -width / 2, width / 2 })
            for (int k = 0; k < 8; k++)
                yield return (new Vector3(x, -2 + 0.25f + k * 0.5f, 0), new Vector3(0.34f, 0.5f, 0.34f), k % 2 == 0 ? Palette.BuildingGateRed : Palette.BuildingGateWhite);
    }

    private static ChequerBoard GateBanner(float width) => new(new Vector3(0, 1.55f, 0), width + 0.34f, 0.7f, 0.24f);

    private static ChequerBoard GateLine(float width) => new(new Vector3(0, -1.98f, 0), width - 0.4f, 0.02f, 0.7f);

    /// <summary>A board of black and white squares in two rows, <paramref name="Width"/> across, <paramref name="H"/>
    /// high and <paramref name="D"/> deep: standing (rows one above the other) when higher than deep, else lying.</summary>
    private readonly record struct ChequerBoard(Vector3 Centre, float Width, float H, float D)
    {
        public static Color Light => Color.White;
        public static Color Dark => Palette.CheckerDark;

        /// <summary>Each square's centre, size and colour, and which end of the board it is at (−1, +1; 0 between).</summary>
        public IEnumerable<(Vector3 At, Vector3 Size, Color Colour, int End)> Squares()
        {
            int cols = Math.Max(2, (int)(Width / 0.4f));
            float cw = Width / cols;
            bool standing = H > D;
            for (int r = 0; r < 2; r++)
                for (int c = 0; c < cols; c++)
                {
                    var at = Centre + new Vector3(-Width / 2 + cw * (c + 0.5f), standing ? (r - 0.5f) * H / 2 : 0, standing ? 0 : (r - 0.5f) * D / 2);
                    var size = standing ? new Vector3(cw, H / 2, D) : new Vector3(cw, H, D / 2);
                    yield return (at, size, (r + c) % 2 == 0 ? Light : Dark, c == 0 ? -1 : c == cols - 1 ? 1 : 0);
                }
        }
    }

    /// <summary>A rectangle about <paramref name="centre"/> facing <paramref name="normal"/>, reaching
    /// <paramref name="halfU"/> along <paramref name="u"/> and <paramref name="halfV"/> along <paramref name="v"/> each way.</summary>
    private static void Panel(CustomMesh m, Vector3 centre, Vector3 normal, Vector3 u, float halfU, Vector3 v, float halfV, Color colour, bool glow = false)
    {
        var (du, dv) = (u * halfU, v * halfV);
        m.Quad(centre - du - dv, centre + du - dv, centre + du + dv, centre - du + dv, normal, colour, glow);
    }
}
