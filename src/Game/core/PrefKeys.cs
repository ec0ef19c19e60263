using System.Globalization;

namespace Otopark.Core;

/// <summary>
/// Every saved-state key of the game, in one place: constants for fixed keys, functions for composed ones.
/// Composed keys join words and decimal integers with no separator ("Star" + 7 is "Star7"; car 1, part 10 is
/// "1Ring10"). Keys are case-sensitive. Components never spell a key themselves; they use this class.
/// </summary>
public static partial class PrefKeys
{
    /// <summary>Value of an ownership flag, the first-run marker and on/off settings meaning owned / unlocked / on / done.</summary>
    public const int Yes = 3;

    /// <summary>Value of the app shell's simple flags meaning set.</summary>
    public const int Set = 1;

    // ---- Level progression and level records ----

    /// <summary>Level index of the park mode; other modes append their suffix (<see cref="LevelIndex"/>).</summary>
    public const string TruckLevelID = "TruckLevelID";

    /// <summary>Unlock frontier of the park mode; other modes append their suffix (<see cref="LevelFrontier"/>).</summary>
    public const string TruckLevelNum = "TruckLevelNum";

    /// <summary>int: the running drift total of the drift level being played.</summary>
    public const string TotalScores = "TotalScores";

    /// <summary>string: the remaining drift time text (nothing writes it).</summary>
    public const string Sure = "sure";

    /// <summary>int: "TruckLevelID" + the mode's suffix.</summary>
    public static string LevelIndex(LevelMode mode) => LevelModeInfo.Of(mode).LevelIndexKey;

    /// <summary>int: "TruckLevelNum" + the mode's suffix.</summary>
    public static string LevelFrontier(LevelMode mode) => LevelModeInfo.Of(mode).FrontierKey;

    /// <summary>int: "Star" + n, the stars (1 to 3) of level index n from its latest win; shared by all modes.</summary>
    public static string Star(int level) => Join("Star", level);

    /// <summary>float: "TruckMinutes" + n, whole minutes left in the best win of level index n.</summary>
    public static string TruckMinutes(int level) => Join("TruckMinutes", level);

    /// <summary>float: "TruckSeconds" + n, seconds part of the same best win.</summary>
    public static string TruckSeconds(int level) => Join("TruckSeconds", level);

    // ---- Coins, score and experience ----

    /// <summary>int: the coin balance (the wallet's configured <c>totalMoneyKey</c> is this text).</summary>
    public const string Coins = "Coins";

    /// <summary>int: total score.</summary>
    public const string TotalScore = "toplamskorkey";

    /// <summary>int: player level of the experience bar.</summary>
    public const string LevelKey = "LevelKey";

    /// <summary>int: experience inside the current player level.</summary>
    public const string ExpKey = "ExpKey";

    /// <summary>int: experience total of the statistics panel.</summary>
    public const string LevelXP = "LevelXP";

    // ---- Play statistics ----

    /// <summary>int: levels won.</summary>
    public const string TotalPassed = "TotalPassed";

    /// <summary>int: wins that raised the park frontier.</summary>
    public const string PassedLevels = "PassedLevels";

    /// <summary>int: levels lost.</summary>
    public const string TotalFailed = "TotalFailed";

    /// <summary>int: collisions of the player's car with obstacles.</summary>
    public const string TotalCollisions = "TotalCollisions";

    /// <summary>Joins a word and a decimal integer (invariant digits, '-' for negatives).</summary>
    internal static string Join(string word, int n) => string.Concat(word, n.ToString(CultureInfo.InvariantCulture));

    /// <summary>Joins a decimal integer and a word.</summary>
    internal static string Join(int n, string word) => string.Concat(n.ToString(CultureInfo.InvariantCulture), word);

    /// <summary>Joins a decimal integer, a word and a decimal integer.</summary>
    internal static string Join(int a, string word, int b) =>
        string.Concat(a.ToString(CultureInfo.InvariantCulture), word, b.ToString(CultureInfo.InvariantCulture));
}
