/*
 * Stands in for the screen when a UI is drawn: it collects the strings passed to DrawText and
 * ignores shapes, textures and clipping, so text that a clip would hide is recorded too.
 */
using System.Numerics;
using Otopark.Engine;

namespace Otopark.Tests.Game.Lobby;

/// <summary>A painter that keeps every text drawn, to check what the screen shows.</summary>
public sealed class TextRecorder : IUiPainter
{
    /// <summary>
    /// Holds whole strings in drawing order and is not cleared between draws, so use a new recorder
    /// for each screen to be checked.
    /// </summary>
    public readonly List<string> Texts = [];
    public float Scale => 1;
    public void FillRect(Rect r, Color c, float cornerRadius = 0) { }
    public void OutlineRect(Rect r, Color c, float thickness, float cornerRadius = 0) { }
    public void FillCircle(Rect r, Color c) { }
    public void FillPartial(Rect r, Color c, FillMethod method, float amount, ImageShape shape) { }
    public void DrawText(string text, Rect r, float size, Color c, TextAlign align, bool wrap) => Texts.Add(text);
    public void FillSector(Rect r, Color c, float startDegrees, float sweepDegrees) { }
    public void DrawLine(Vector2 from, Vector2 to, Color c, float thickness) { }
    public void DrawTexture(object texture, Rect r, Color tint, float rotationDegrees = 0) { }
    /// <summary>
    /// A fixed width per character makes layout the same without a font: 8 characters at size 20
    /// measure 88.
    /// </summary>
    public float MeasureText(string text, float size) => text.Length * size * 0.55f;
    public void PushClip(Rect r) { }
    public void PopClip() { }
}
