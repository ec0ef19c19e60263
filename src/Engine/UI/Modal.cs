namespace Otopark.Engine.UI;

/// <summary>Makes its object a modal window: while the object is shown its widgets draw on <see cref="UiLayerMark.Layer"/>
/// (dialogs by default) and the topmost shown modal takes all pointer and key input. Escape runs <see cref="Back"/>,
/// or hides the object when no back action is set.</summary>
public sealed class Modal : UiLayerMark
{
    /// <summary>What Escape does while this is the top modal; null hides the object.</summary>
    public Action? Back;
    /// <summary>Hides the world labels and the HUD while shown (pause, finish, failed and ad screens).</summary>
    public bool HidesHud;

    public Modal() { Layer = UiLayer.Dialog; }

    /// <summary>Does the back action (or hides the window).</summary>
    public void Close()
    {
        if (Back != null) Back();
        else GameObject.SetActive(false);
    }
}
