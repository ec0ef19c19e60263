using Otopark.Engine;

namespace Otopark.Fx;

/// <summary>Draws the mini-map picture, with a frame, in a fixed top-left corner area that follows the screen size.</summary>
public sealed class GUIManager : Widget
{
    /// <summary>The picture the mini-map camera renders into.</summary>
    public object? MiniMapTexture;
    /// <summary>Material used to draw it (the renderer's, or null for a plain draw).</summary>
    public object? MiniMapMaterial;
    /// <summary>Colour of the frame around the map.</summary>
    public Color FrameColor = new(255, 255, 255, 200);

    /// <summary>The map's rectangle in pixels on a screen of that size: left 3%, top 5%, 18% wide, 28% high.</summary>
    public static Rect PixelRect(float screenWidth, float screenHeight) =>
        new(screenWidth * 0.03f, screenHeight * 0.05f, screenWidth * 0.18f, screenHeight * 0.28f);

    public override void Draw(IUiPainter painter)
    {
        var ui = Engine.Ui;
        var window = ui.CanvasRect;
        var px = PixelRect(window.W * ui.Scale, window.H * ui.Scale);
        var r = new Rect(px.X / ui.Scale, px.Y / ui.Scale, px.W / ui.Scale, px.H / ui.Scale);
        if (MiniMapTexture != null) painter.DrawTexture(MiniMapTexture, r, Color.White);
        else painter.FillRect(r, new Color(30, 40, 50, 160), 8);
        painter.OutlineRect(r, FrameColor, 3, 8);
    }
}
