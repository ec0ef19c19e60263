namespace Otopark.Engine.Audio;

/// <summary>
/// Procedural generators for the game's sounds. Every clip is computed from fixed seeds, so the same name gives
/// the same samples on every run. Loop clips (engine, siren, ambient, music) are built exactly periodic and start
/// at a zero crossing, so repeating them leaves no seam.
/// </summary>
public static partial class Synth
{
    /// <summary>Number of distinct horn voices ("horn0" .. "horn3").</summary>
    public const int HornVoices = 4;

    /// <summary>The names <see cref="Create"/> knows. "horn" is the same sound as "horn0".</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "engine", "horn", "horn0", "horn1", "horn2", "horn3", "thud", "siren", "success", "fail", "beep",
        "cash", "error", "tick", "jackpot", "ambient", "music", "click", "break", "squeal", "handbrake",
    ];

    /// <summary>Generates the named sound; throws <see cref="ArgumentException"/> for an unknown name.</summary>
    public static AudioClip Create(string name) => name switch
    {
        "engine" => EngineNote(),
        "horn" => Horn(0, "horn"),
        "horn0" => Horn(0),
        "horn1" => Horn(1),
        "horn2" => Horn(2),
        "horn3" => Horn(3),
        "thud" => Thud(),
        "siren" => Siren(),
        "success" => Success(),
        "fail" => Fail(),
        "beep" => Beep(),
        "cash" => Cash(),
        "error" => ErrorBuzz(),
        "tick" => Tick(),
        "jackpot" => Jackpot(),
        "ambient" => Ambient(),
        "music" => Music(),
        "click" => Click(),
        "break" => Break(),
        "squeal" => Squeal(),
        "handbrake" => Handbrake(),
        _ => throw new ArgumentException($"No sound named '{name}'.", nameof(name)),
    };

    /// <summary>The horn of the given kind (0 .. <see cref="HornVoices"/>-1; other values wrap).</summary>
    public static AudioClip Horn(int kind, string? name = null)
    {
        kind = ((kind % HornVoices) + HornVoices) % HornVoices;
        name ??= "horn" + kind;
        return kind switch
        {
            0 => CarHorn(name),
            1 => AirHorn(name),
            2 => DoubleToot(name),
            _ => TuneHorn(name),
        };
    }
}
