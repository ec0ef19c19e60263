namespace Otopark.Engine.UI;

/// <summary>Puts the widgets of its object and every descendant on a layer (until a lower object marks another).</summary>
public class UiLayerMark : Component
{
    /// <summary>The layer of this object's subtree.</summary>
    public UiLayer Layer = UiLayer.Screen;
}
