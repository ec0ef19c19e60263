namespace Otopark.Platform.Ads;

/// <summary>The reward an ad service reports with an earned reward (the game ignores it and routes by its own type).</summary>
public readonly record struct AdReward(string Type, int Amount);
