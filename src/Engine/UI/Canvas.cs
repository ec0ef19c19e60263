namespace Otopark.Engine.UI;

/// <summary>Root of a UI tree: covers the window at the reference size, scaled to the window.</summary>
public sealed class Canvas : Component
{
    /// <summary>Among canvases of one layer, a higher order draws on top and gets the pointer first.</summary>
    public int SortOrder;

    /// <summary>The layer of this canvas's widgets (objects below may mark another with <see cref="UiLayerMark"/>).</summary>
    public UiLayer Layer = UiLayer.Screen;

    /// <summary>The canvas rectangle in canvas units (the whole window).</summary>
    public Rect Rect => Engine.Ui.CanvasRect;
}
