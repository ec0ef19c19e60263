using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Otopark.Tests.Kit;

/// <summary>What window tests share: skipping without a display, and reading a screenshot's colours.</summary>
public static class WindowTest
{
    /// <summary>Skips the calling test when there is no display to open a window on.</summary>
    public static void RequireDisplay() =>
        Skip.IfNot(WindowHost.HasDisplay(Environment.GetEnvironmentVariable),
            "No X display (DISPLAY/WAYLAND_DISPLAY unset): run the tests under xvfb-run to include window tests.");

    /// <summary>Size of the image, how many distinct colours (5 bits a channel) every <paramref name="stride"/>-th
    /// pixel of every stride-th row shows, and the share of the samples the most common colour covers.</summary>
    public static (int Width, int Height, int Colours, double TopShare) Analyse(string path, int stride = 2)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            int n = 0;
            var counts = new Dictionary<int, int>();
            for (int y = 0; y < image.Height; y += stride)
                for (int x = 0; x < image.Width; x += stride, n++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    int key = (c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3);
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
            return (image.Width, image.Height, counts.Count, n == 0 ? 0 : counts.Values.Max() / (double)n);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>The colours of a picture file, by x then y.</summary>
    public static Color[,] Pixels(string path)
    {
        var image = Raylib.LoadImage(path);
        try { return Pixels(image); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>The colours of an image, by x then y.</summary>
    public static Color[,] Pixels(Image image)
    {
        var pixels = new Color[image.Width, image.Height];
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++) pixels[x, y] = Raylib.GetImageColor(image, x, y);
        return pixels;
    }

    /// <summary>The largest difference of a colour channel between two pictures, and how many pixels differ by more
    /// than <paramref name="tolerance"/>.</summary>
    public static (int Max, int Over) Difference(Color[,] a, Color[,] b, int tolerance)
    {
        int max = 0, over = 0;
        for (int y = 0; y < a.GetLength(1); y++)
            for (int x = 0; x < a.GetLength(0); x++)
            {
                int d = Math.Max(Math.Abs(a[x, y].R - b[x, y].R), Math.Max(Math.Abs(a[x, y].G - b[x, y].G), Math.Abs(a[x, y].B - b[x, y].B)));
                max = Math.Max(max, d);
                if (d > tolerance) over++;
            }
        return (max, over);
    }
}
