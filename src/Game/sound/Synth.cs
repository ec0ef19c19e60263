namespace Otopark.Sound;

/// <summary>
/// Procedural generators for the game's sounds. Every clip is computed from fixed seeds, so the same name gives
/// the same samples on every run. Loop clips (engine, siren, ambient, music) are built exactly periodic and start
/// at a zero crossing, so repeating them leaves no seam.
/// </summary>
public static partial class Synth
{
    /// <summary>Number of distinct horn voices ("horn0" .. "horn3").</summary>
    public const int HornVoices = 4;

    /// <summary>Every sound of the game with its generator. "horn" is the same sound as "horn0". The music bed
    /// is the longest job and the ambient bed the next: they carry the highest costs so they are started first.</summary>
    public static SoundCatalogue Catalogue() => new SoundCatalogue()
        .Add("engine", EngineNote)
        .Add("horn", () => Horn(0, "horn"))
        .Add("horn0", () => Horn(0))
        .Add("horn1", () => Horn(1))
        .Add("horn2", () => Horn(2))
        .Add("horn3", () => Horn(3))
        .Add("thud", Thud)
        .Add("siren", Siren)
        .Add("success", Success)
        .Add("fail", Fail)
        .Add("beep", Beep)
        .Add("cash", Cash)
        .Add("error", ErrorBuzz)
        .Add("tick", Tick)
        .Add("jackpot", Jackpot)
        .Add("ambient", Ambient, cost: 2)
        .Add("music", Music, cost: 3)
        .Add("click", Click)
        .Add("break", Break)
        .Add("squeal", Squeal)
        .Add("handbrake", Handbrake);

    /// <summary>The horn of the given kind (0 .. <see cref="HornVoices"/>-1; other values wrap).</summary>
    public static AudioClip Horn(int kind, string? name = null)
    {
        kind = HornKind(kind);
        name ??= "horn" + kind;
        return kind switch
        {
            0 => CarHorn(name),
            1 => AirHorn(name),
            2 => DoubleToot(name),
            _ => TuneHorn(name),
        };
    }

    /// <summary>A horn kind folded into 0 .. <see cref="HornVoices"/>-1.</summary>
    public static int HornKind(int kind) => ((kind % HornVoices) + HornVoices) % HornVoices;
}
