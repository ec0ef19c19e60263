/*
 * Checks the redraw bookkeeping of TextTexture and the texture coordinates that MeshBuilder gives
 * to textured faces. Nothing is rendered: a stub handle stands in for the native texture, and
 * MarkDrawn plays the part of a renderer that has just drawn. The face test works on the mesh data
 * alone.
 */
using System.Numerics;
using Otopark.Engine;

namespace Otopark.Tests.Engine.Render;

public class TextTextureTests
{
    public static TheoryData<string, Action<TextTexture>> Changes() => new()
    {
        { "text", t => t.Text = "06 AB 123" },
        { "font size", t => t.FontSize = 30 },
        { "foreground", t => t.Foreground = Color.Red },
        { "background", t => t.Background = Color.Yellow },
    };

    /// <summary>
    /// Both a native handle and MarkDrawn come first, so the texture starts up to date. The final
    /// count of 2 is that first MarkDrawn plus the one after the change.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_content_asks_for_one_redraw_and_setting_the_same_value_asks_for_none(string what, Action<TextTexture> change)
    {
        var t = new TextTexture("34 ABC 587", 40, Color.Black, Color.White);
        t.Native = new Handle();
        t.MarkDrawn();
        Assert.False(t.NeedsDrawing);

        t.Text = "34 ABC 587";
        t.FontSize = 40;
        t.Foreground = Color.Black;
        t.Background = Color.White;
        Assert.False(t.NeedsDrawing);

        int before = t.Version;
        change(t);
        Assert.True(t.NeedsDrawing, what);
        Assert.Equal(before + 1, t.Version);
        t.MarkDrawn();
        Assert.False(t.NeedsDrawing);
        Assert.Equal(2, t.TimesDrawn);
    }

    [Fact]
    public void A_released_texture_is_drawn_again_and_bad_sizes_are_clamped()
    {
        var handle = new Handle();
        // The null text must become an empty string, the font size of -5 something above zero, and
        // the last two arguments, 0 and -3, a size of 1 by 1.
        var t = new TextTexture(null!, -5, Color.Black, Color.White, 0, -3) { Native = handle };
        Assert.Equal("", t.Text);
        Assert.Equal((1, 1), (t.Width, t.Height));
        Assert.True(t.FontSize > 0);
        t.MarkDrawn();
        t.ReleaseNative();
        Assert.True(handle.Disposed);
        Assert.True(t.NeedsDrawing);
    }

    [Fact]
    public void A_textured_plate_runs_headless_without_drawing()
    {
        using var host = new HeadlessHost();
        var plate = new TextTexture("35 KT 12", 40, Color.Black, Color.White);
        host.Engine.Scenes.Register("Plate", s =>
            s.CreateObject("Plate").AddComponent<MeshRenderer>().Texture = plate);
        host.LoadScene("Plate");
        host.Step(5);
        // The text changes while the scene runs, so a pending change of content must not cause
        // drawing in a headless host either.
        plate.Text = "35 KT 13";
        host.Step(5);
        Assert.Equal(0, plate.TimesDrawn);
        Assert.Null(plate.Native);
    }

    // A plate must read left to right and upright from outside, or every plate in the game is mirrored.
    [Theory]
    [InlineData(MeshKind.Box)]
    [InlineData(MeshKind.Plane)]
    public void Every_textured_face_reads_upright_from_outside(MeshKind kind)
    {
        var m = MeshBuilder.BuildTextured(kind)!;
        Assert.Equal(m.VertexCount, m.TexCoords.Count);
        // Three vertices make one triangle, and the normal of its first vertex stands for the
        // whole triangle.
        for (int i = 0; i < m.VertexCount; i += 3)
        {
            var n = m.Normals[i];
            // Faces that look up or down have no natural upright, so +Z counts as up there. For
            // the top face, n = +Y gives right = Z x -Y = +X; for a face with n = -Z, right = Y x
            // Z = +X as well.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, -n); // the viewer looks along -n; the scene is left-handed (+X right of +Z)
            for (int a = 0; a < 3; a++)
                for (int b = 0; b < 3; b++)
                {
                    Vector3 d = m.Positions[i + a] - m.Positions[i + b];
                    Vector2 duv = m.TexCoords[i + a] - m.TexCoords[i + b];
                    // The product is negative only when U falls while the position moves right.
                    // Edges with no sideways movement give zero, and the small tolerance absorbs
                    // rounding.
                    Assert.True(duv.X * Vector3.Dot(d, right) >= -1e-5f, $"{kind} face {n}: text runs backwards");
                    Assert.True(duv.Y * Vector3.Dot(d, up) >= -1e-5f, $"{kind} face {n}: text is upside down");
                }
        }
        Assert.Null(MeshBuilder.BuildTextured(MeshKind.Sphere));
    }

    private sealed class Handle : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }
}
