using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>The entries of the resolution list and the window each one asks for. The full-screen entry asks for
/// the display's own size (0 × 0).</summary>
public static class ScreenChoices
{
    private static readonly (string Label, WindowRequest Request)[] Table =
    [
        ("1280 × 720", new WindowRequest(1280, 720, false)),
        ("1600 × 900", new WindowRequest(1600, 900, false)),
        ("1920 × 1080", new WindowRequest(1920, 1080, false)),
        ("Full screen", new WindowRequest(0, 0, true)),
    ];

    /// <summary>The full-screen entry.</summary>
    public const int FullScreenIndex = 3;

    /// <summary>Number of entries.</summary>
    public static int Count => Table.Length;

    /// <summary>The texts shown in the drop-down, in index order.</summary>
    public static IEnumerable<string> Labels => Table.Select(t => t.Label);

    /// <summary>The window of an entry; an index outside the list takes the nearest entry.</summary>
    public static WindowRequest Request(int index) => Table[Math.Clamp(index, 0, Table.Length - 1)].Request;
}
