namespace Otopark.Engine.Render;

/// <summary>Groups of what the main view draws, for telling where its time goes (see
/// <see cref="RenderSettings.LeaveOut"/>).</summary>
[Flags]
public enum SceneParts
{
    None = 0,
    /// <summary>The sky's gradient and clouds.</summary>
    Sky = 1,
    /// <summary>Merged static triangles that fit in a ground square (decor, kerbs, markings).</summary>
    Squares = 2,
    /// <summary>Merged static triangles wider than a square (the ground itself, long walls).</summary>
    Ground = 4,
    /// <summary>Moving shapes (cars, boxes, cones).</summary>
    Moving = 8,
    /// <summary>The blended patches under cars and props.</summary>
    ContactShadows = 16,
    /// <summary>See-through static batches and moving shapes.</summary>
    Transparent = 32,
    /// <summary>Quad batches (particles, skid marks).</summary>
    Quads = 64,
    /// <summary>Textured shapes (plates, signs).</summary>
    Textured = 128,
    /// <summary>The sun's disc.</summary>
    Sun = 256,
}
