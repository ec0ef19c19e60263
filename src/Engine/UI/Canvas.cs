namespace Otopark.Engine.UI;

/// <summary>Root of a UI tree: covers the window at the reference size, scaled to the window.</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases with a higher order draw on top and get the pointer first.</summary>
    public int SortOrder;

    /// <summary>The canvas rectangle in canvas units (the whole window).</summary>
    public Rect Rect => Engine.Ui.CanvasRect;
}
