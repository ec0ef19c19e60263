using Otopark.Engine;

namespace Otopark.Platform.Ads;

/// <summary>One of the game's own ads: a headline, a line of copy and an accent colour.</summary>
public sealed record HouseAd(string Headline, string Body, Color Accent);
