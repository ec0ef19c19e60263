namespace Otopark.Rewards;

/// <summary>What one resting angle of the wheel pays: the wallet change, the message line and the disc label.</summary>
/// <param name="Coins">Coins added to the wallet (negative for the bankruptcy sector).</param>
/// <param name="Message">Text of the prize message line ("" for an angle outside the table).</param>
/// <param name="Label">Text printed on the disc sector that carries this prize.</param>
/// <param name="Jackpot">True for the jackpot sector, which also plays the jackpot sound.</param>
public readonly record struct WheelPrize(int Coins, string Message, string Label, bool Jackpot = false);
