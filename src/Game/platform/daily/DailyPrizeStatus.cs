namespace Otopark.Platform.Daily;

/// <summary>Where the player stands in the 7-day calendar on a given day.</summary>
/// <param name="CanClaim">True when today's prize has not been claimed yet.</param>
/// <param name="DayIndex">The calendar day (0 to 6) claimable today, or the day claimed last when nothing is claimable.</param>
/// <param name="ClaimedDays">Days of the running streak already claimed (the tiles shown as taken), 0 to 7.</param>
public readonly record struct DailyPrizeStatus(bool CanClaim, int DayIndex, int ClaimedDays);
