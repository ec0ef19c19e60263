namespace Otopark.Core;

public static partial class PrefKeys
{
    /// <summary>
    /// True for the keys whose change is saved at the end of the same frame rather than with the next coalesced
    /// save: every level result counts a win or a loss, and every purchase and reward moves the coins.
    /// </summary>
    public static bool SavedAtOnce(string key) =>
        key is Coins or TotalPassed or TotalFailed or TotalScore
        || key.StartsWith(TruckLevelNum, StringComparison.Ordinal);
}
