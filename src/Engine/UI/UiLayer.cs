namespace Otopark.Engine.UI;

/// <summary>The layers widgets are drawn on, bottom to top. A layer draws above every lower one whatever the
/// canvases' orders or the objects' places in the hierarchy.</summary>
public enum UiLayer
{
    /// <summary>Labels that follow things in the world (name tags, the target marker).</summary>
    World,
    /// <summary>The screen's heads-up display (gauges, pedals, mini-map).</summary>
    Hud,
    /// <summary>Screens and their panels (the default).</summary>
    Screen,
    /// <summary>Dialogs shown over a screen.</summary>
    Dialog,
    /// <summary>Full-screen advertisements.</summary>
    Ad,
    /// <summary>Short notices that never take input.</summary>
    Toast,
}
