namespace Otopark.Core;

/// <summary>An amount of the game's currency as a value of a bound text (<see cref="LocalizedText"/>): it is shown with
/// the currency of the language the text is shown in.</summary>
public readonly record struct Coins(long Amount);
