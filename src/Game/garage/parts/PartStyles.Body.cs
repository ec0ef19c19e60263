/*
 * Gives a car its sticker sets, horns, bull bars, roof parts and exhausts as shapes made on
 * demand, and its licence plate at once. The Build methods, except BuildPlate, only store a
 * Builder on a holder; PartHolder.Style calls it when an unbuilt style is needed, and ShowOnly
 * later destroys those objects. A maker such as Horn or Roof must therefore create a fresh object
 * on every call. It hangs one parent object under the mount and the shapes under that, so the
 * holder switches a whole style through one list entry.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Scenes.UI;

namespace Otopark.Garage;

public static partial class PartStyles
{
    /// <summary>
    /// Main colour of each sticker set. StickerSet indexes it by style number without a check, so
    /// it needs an entry for every style from 0 to 10.
    /// </summary>
    private static readonly Color[] StickerColors =
    [
        Palette.PartWhite, Palette.PartRed, Palette.PartOrange, Palette.PartWhite, Palette.PartBlue, Palette.PartBlack,
        Palette.PartYellow, Palette.PartGreen, Palette.PartOrange, Palette.PartBlack, Gold,
    ];

    /// <summary>Sticker sets on both flanks: the mount sits on the right flank; the left copy is mirrored.</summary>
    private static void BuildStickers(Scene scene, GameObject mount, CarTemplate t, T_Sticker holder) =>
        holder.Builder = (k, into) => into.Add(StickerSet(scene, mount, t, k));

    /// <summary>
    /// Draws the same patches under two parents that differ only in name and X, so a pattern is
    /// written once and lines up on both flanks.
    /// </summary>
    private static GameObject StickerSet(Scene scene, GameObject mount, CarTemplate t, int k)
    {
        // The two sides come out symmetric when the mount sits 0.01 outside the right flank: at
        // width 1.8 the patches are centred at X 0.005 and -1.825, both 0.915 from the car's
        // middle.
        float len = t.Length, h = t.BodyHeight, mirror = -(t.Width + 0.02f);
        var style = Part(scene, mount, "StickerSet" + k);
        var c = StickerColors[k];
        foreach (var x in new[] { 0.005f, mirror - 0.005f })
        {
            var sideParent = Part(scene, style, x > 0 ? "Right" : "Left");
            sideParent.Transform.LocalPosition = new(x, 0, 0);
            // Z runs along the car and Y up it, both from the mount. The roll turns about X, so a
            // tilted patch stays flat against the flank.
            void Patch(float z, float y, float l, float hh, Color col, float roll = 0) =>
                Box(scene, sideParent, new(0, y, z), new(0.012f, hh, l), col, new(roll, 0, 0));
            switch (k)
            {
                case 0: Patch(0, 0.12f * h, len * 0.8f, 0.03f, c); break;                          // pinstripe
                case 1: Patch(0, 0.15f * h, len * 0.85f, 0.09f, c); Patch(0, -0.05f * h, len * 0.85f, 0.09f, c); break; // twin stripes
                case 2: for (int i = 0; i < 4; i++) Patch(len * (0.3f - i * 0.09f), 0, 0.5f, 0.12f, i % 2 == 0 ? c : Palette.PartYellow, 25); break; // flames
                case 3: Patch(0, 0, 0.7f, h * 0.75f, c); Patch(0, 0, 0.18f, h * 0.5f, Palette.PartBlack); break; // race number
                case 4: for (int i = 0; i < 3; i++) Patch(len * (0.2f - i * 0.18f), 0, 0.6f, 0.08f, c, i % 2 == 0 ? 35 : -35); break; // lightning
                // Centres run from -0.28 to 0.28 of the length in steps of 0.08; the patches are
                // 0.075 long, which leaves a thin gap between neighbours.
                case 5: for (int i = 0; i < 8; i++) Patch(len * (-0.28f + i * 0.08f), (i % 2 == 0 ? 0.1f : -0.1f) * h, len * 0.075f, h * 0.2f, i % 2 == 0 ? c : Color.White); break; // chequers
                case 6: Patch(0, 0, len * 0.9f, h * 0.45f, c); break;                             // wide band
                case 7: for (int i = 0; i < 5; i++) Patch(len * (-0.3f + i * 0.15f), 0, 0.22f, 0.22f, c, 45); break; // diamonds
                // The bar spans -0.2 to 0.3 of the length, so the turned square is centred on its
                // +Z end and forms the head.
                case 8: Patch(len * 0.05f, 0, len * 0.5f, 0.1f, c); Patch(len * 0.3f, 0, 0.3f, 0.3f, c, 45); break; // arrow
                case 9: for (int i = 0; i < 3; i++) Patch(len * (-0.15f + i * 0.15f), 0, 0.7f, 0.07f, c, 60); break; // slashes
                default: Patch(0, 0, 0.5f, 0.12f, c); Patch(0, 0, 0.5f, 0.12f, c, 90); Patch(0, 0, 0.4f, 0.1f, c, 45); Patch(0, 0, 0.4f, 0.1f, c, -45); break; // star
            }
        }
        return style;
    }

    private static void BuildHorns(Scene scene, GameObject mount, T_Horn holder) => Lazy(holder, HornStyles, k => Horn(scene, mount, k));

    /// <summary>
    /// Numbers from 3 up fall into the default branch, so raising HornStyles alone repeats the last
    /// shape.
    /// </summary>
    private static GameObject Horn(Scene scene, GameObject mount, int k)
    {
        var style = Part(scene, mount, "Horn" + k);
        switch (k)
        {
            case 0: Cyl(scene, style, new(0, 0.04f, 0), new(0.14f, 0.08f, 0.14f), Steel); break;           // button horn
            // A cone's length is its Y; the 90 degree turn about X lays it along the car.
            case 1: CarLook.Shape(scene, style, "Trumpet", MeshKind.Cone, new(0, 0.08f, 0), new(0.14f, 0.5f, 0.14f), Chrome, new(90, 0, 0)); break;
            case 2:
                foreach (var x in new[] { -0.14f, 0.14f })
                    CarLook.Shape(scene, style, "Trumpet", MeshKind.Cone, new(x, 0.08f, 0), new(0.14f, 0.55f, 0.14f), Chrome, new(90, 0, 0));
                break;
            default:
                // The three cones grow with i: 0.5, 0.65 and 0.8 long.
                for (int i = 0; i < 3; i++)
                    CarLook.Shape(scene, style, "AirHorn", MeshKind.Cone, new(-0.22f + i * 0.22f, 0.1f, 0), new(0.18f, 0.5f + i * 0.15f, 0.18f), Palette.PartRed, new(90, 0, 0));
                break;
        }
        return style;
    }

    private static void BuildGuards(Scene scene, GameObject mount, CarTemplate t, T_Guard holder) => Lazy(holder, GuardStyles, k => Guard(scene, mount, t, k));

    private static GameObject Guard(Scene scene, GameObject mount, CarTemplate t, int k)
    {
        float w = t.Width, h = t.BodyHeight;
        var style = Part(scene, mount, "Guard" + k);
        switch (k)
        {
            // The empty object still matters: as the active first entry of its list it lets
            // PartHolder.Shown report 0 rather than -1.
            case 0: break; // none
            case 1: Box(scene, style, new(0, 0, 0.08f), new(w * 0.8f, 0.08f, 0.08f), Steel); break;
            case 2:
                Box(scene, style, new(0, 0.1f, 0.12f), new(w * 0.85f, 0.06f, 0.06f), Chrome);
                Box(scene, style, new(0, -0.1f, 0.12f), new(w * 0.85f, 0.06f, 0.06f), Chrome);
                foreach (var x in new[] { -0.3f, 0.3f }) Box(scene, style, new(x * w, 0, 0.12f), new(0.06f, h * 0.8f, 0.06f), Chrome);
                break;
            case 3:
                Box(scene, style, new(0, 0.05f, 0.14f), new(w * 0.6f, h * 0.7f, 0.07f), Steel);
                foreach (var x in new[] { -0.22f, 0.22f }) Cyl(scene, style, new(x * w, h * 0.5f, 0.16f), new(0.16f, 0.06f, 0.16f), Palette.Headlight, new(90, 0, 0), glow: true);
                break;
            default: Box(scene, style, new(0, -0.05f, 0.1f), new(w + 0.1f, h * 0.5f, 0.16f), Palette.PartYellow); break;
        }
        return style;
    }

    private static void BuildRoofs(Scene scene, GameObject mount, CarTemplate t, T_Roof holder) => Lazy(holder, RoofStyles, k => Roof(scene, mount, t, k));

    private static GameObject Roof(Scene scene, GameObject mount, CarTemplate t, int k)
    {
        // The part covers 80 % of the cabin's length but at least 0.8: a 4.0 long car with a cabin
        // share of 0.4 gives 1.28, while a share of 0.2 would give 0.64 and is raised to 0.8.
        float w = t.Width * 0.85f, l = Math.Max(0.8f, t.Length * t.CabinShare * 0.8f);
        var style = Part(scene, mount, "Roof" + k);
        switch (k)
        {
            case 0: break; // none
            case 1:
                foreach (var x in new[] { -0.45f, 0.45f }) Box(scene, style, new(x * w, 0.06f, 0), new(0.05f, 0.06f, l), Steel);
                for (int i = 0; i < 3; i++) Box(scene, style, new(0, 0.1f, (i - 1) * l * 0.4f), new(w, 0.04f, 0.05f), Steel);
                break;
            case 2:
                Box(scene, style, new(0, 0.07f, l * 0.35f), new(w * 0.9f, 0.12f, 0.16f), Palette.PartBlack);
                // Lamp centres fall at -0.3, -0.1, 0.1 and 0.3 of w. The bar's front is 0.08 from
                // its centre, so lamps 0.02 thick centred at 0.085 sink in slightly and stand out
                // by 0.015.
                for (int i = 0; i < 4; i++) Box(scene, style, new((i - 1.5f) * w * 0.2f, 0.07f, l * 0.35f + 0.085f), new(w * 0.16f, 0.08f, 0.02f), Palette.Headlight, glow: true);
                break;
            case 3: Box(scene, style, new(0, 0.16f, -0.05f), new(w * 0.7f, 0.3f, l * 0.85f), Palette.PartBlack); break;
            case 4:
                Box(scene, style, new(0, 0.14f, 0), new(0.7f, 0.24f, 0.28f), Palette.PartYellow, glow: true);
                // At 0.3 deep against 0.28, the black band shows 0.01 beyond the yellow box at
                // front and back.
                Box(scene, style, new(0, 0.14f, 0), new(0.5f, 0.1f, 0.3f), Palette.PartBlack);
                break;
            default:
                Box(scene, style, new(0, 0.18f, -l * 0.5f), new(w * 1.05f, 0.05f, 0.3f), Palette.PartRed, new(-8, 0, 0));
                // The posts reach from 0 up to 0.16, just into the wing, whose underside is near
                // 0.155.
                foreach (var x in new[] { -0.35f, 0.35f }) Box(scene, style, new(x * w, 0.08f, -l * 0.5f), new(0.05f, 0.16f, 0.1f), Steel);
                break;
        }
        return style;
    }

    private static void BuildExhausts(Scene scene, GameObject mount, CarTemplate t, T_Exhaust holder) => Lazy(holder, ExhaustStyles, k => Exhaust(scene, mount, t, k));

    private static GameObject Exhaust(Scene scene, GameObject mount, CarTemplate t, int k)
    {
        // A cylinder stands along its Y: the pipe's length is Y, turned to point backwards.
        var pipe = new Vector3(0.1f, 0.3f, 0.1f);
        var style = Part(scene, mount, "Exhaust" + k);
        switch (k)
        {
            case 0: Cyl(scene, style, Vector3.Zero, pipe, Steel, new(90, 0, 0)); break;
            case 1: foreach (var x in new[] { -0.08f, 0.08f }) Cyl(scene, style, new(x, 0, 0), pipe, Chrome, new(90, 0, 0)); break;
            case 2:
                // The second pair is centred 0.6 of the car's width towards -X from the mount: at
                // width 1.8 its pipes sit at -1.16 and -1.0.
                foreach (var x in new[] { -0.08f, 0.08f, -t.Width * 0.6f - 0.08f, -t.Width * 0.6f + 0.08f })
                    Cyl(scene, style, new(x, 0, 0), pipe, Chrome, new(90, 0, 0));
                break;
            // After the turn the Z size becomes the height, so this pipe is an oval 0.22 wide and
            // 0.16 high.
            case 3: Cyl(scene, style, Vector3.Zero, new(0.22f, 0.36f, 0.16f), Chrome, new(90, 0, 0)); break;
            default:
                // Upright stacks: with no turn the cylinder's Y length stays vertical and grows
                // with the cabin height.
                foreach (var x in new[] { -0.1f, -t.Width * 0.6f + 0.1f })
                    Cyl(scene, style, new(x, t.BodyHeight + t.CabinHeight * 0.8f, t.Length * 0.25f), new(0.12f, t.CabinHeight * 1.4f + 0.3f, 0.12f), Chrome);
                break;
        }
        return style;
    }

    /// <summary>A list holder whose <paramref name="count"/> styles are each one object, made when fitted.</summary>
    private static void Lazy(ListStyleHolder holder, int count, Func<int, GameObject> make)
    {
        // StyleCount is the size of this list, so the empty entries must exist before the holder
        // starts; without them ShowOnly would find no style to show. A second call on the same
        // holder would append another set.
        for (int k = 0; k < count; k++) holder.styles.Add(new List<GameObject>());
        holder.Builder = (k, into) => into.Add(make(k));
    }

    /// <summary>
    /// The text is read from the preferences here only, so a plate changed later appears when the
    /// car is built again.
    /// </summary>
    private static void BuildPlate(Scene scene, GameObject mount)
    {
        // The plate shows the player's stored plate text, drawn once into a small texture.
        var plate = Box(scene, mount, Vector3.Zero, new(0.52f, 0.12f, 0.02f), Color.White);
        // 260 to 60 is the same ratio as the 0.52 by 0.12 face, which keeps the letters from being
        // stretched.
        plate.GetComponent<MeshRenderer>()!.Texture = new TextTexture(PlateText.From(scene.Engine.Prefs), 38, Palette.PlateInk, Palette.PlateFace, 260, 60);
        // The band spans X -0.26 to -0.21, flush with the plate's edge, and stands 0.004 proud on
        // the -Z side so that it is not hidden.
        Box(scene, mount, new(-0.235f, 0, -0.004f), new(0.05f, 0.12f, 0.02f), Palette.PlateBand);
    }
}
