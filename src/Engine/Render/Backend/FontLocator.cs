/*
 * Picks the font for on-screen text by trying candidate files in order until raylib loads one.
 * Load walks the lazy sequence from Paths, which puts fontconfig's answer ahead of the fixed list,
 * so later candidates are looked at only after earlier ones fail. It needs an open raylib window,
 * since loading a font uploads its atlas as a texture.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

/// <summary>Finds a system sans-serif TTF (fontconfig first, then common folders) and loads it with the letters
/// and punctuation the game's texts use; falls back to raylib's built-in font.</summary>
internal static class FontLocator
{
    /// <summary>Glyph size the font atlas is rendered at (texts are drawn scaled from it).</summary>
    public const int AtlasSize = 64;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "C:/Windows/Fonts/arial.ttf",
    ];

    /// <summary>Code points loaded: see <see cref="FontGlyphs"/>.</summary>
    public static int[] CodePoints() => FontGlyphs.CodePoints();

    /// <summary>
    /// Owned tells the caller whether the font was loaded here and is its to unload; the built-in
    /// one belongs to raylib.
    /// </summary>
    public static (Font Font, bool Owned) Load(Log log)
    {
        foreach (var path in Paths())
        {
            if (!File.Exists(path)) continue;
            var cps = CodePoints();
            var font = Raylib.LoadFontEx(path, AtlasSize, cps, cps.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                // Mipmaps must exist before the filter is set: trilinear filtering blends between
                // levels, which keeps text drawn well below the atlas size smooth.
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }
            log.Warning($"Font '{path}' could not be loaded; trying the next one.");
        }
        log.Warning("No system TrueType font found; using the built-in font.");
        return (Raylib.GetFontDefault(), false);
    }

    private static IEnumerable<string> Paths()
    {
        if (FontConfigMatch() is { } fc) yield return fc;
        foreach (var c in Candidates) yield return c;
    }

    /// <summary>
    /// Null sends Paths on to the fixed list. That covers a missing fc-match (Process.Start throws
    /// Win32Exception), empty output and other formats, so "x.ttc" is refused while "x.TTF" passes.
    /// </summary>
    private static string? FontConfigMatch()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add("sans-serif:style=Regular");
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(2000)) { p.Kill(); return null; }
            return output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
