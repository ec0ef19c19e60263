namespace Otopark.Levels.Loading;

/// <summary>
/// One problem found in a level file. <see cref="Level"/> and <see cref="Field"/> are null for a problem of the
/// whole file (missing, unreadable, malformed) or of a top-level field.
/// </summary>
/// <param name="File">The file as shown to a developer, e.g. content/levels/park.json.</param>
/// <param name="Level">"level 7 (\"Tight bay\")", "level at position 3", or null.</param>
/// <param name="Field">Path of the field inside the level, e.g. spot.width or props[4].size.</param>
/// <param name="Message">What is wrong.</param>
public sealed record LevelError(string File, string? Level, string? Field, string Message)
{
    /// <summary>The full line: file, level, field and message.</summary>
    public override string ToString()
    {
        var text = File;
        if (Level != null) text += ": " + Level;
        if (Field != null) text += ": field " + Field;
        return text + ": " + Message;
    }
}
