namespace Otopark.Play;

/// <summary>A level's time limit as the manager keeps it: whole minutes and seconds (a limit of m:s lasts about
/// s + 59·m seconds, since each minute rolls over to 59).</summary>
public readonly record struct LevelClock(float Minutes, float Seconds);
