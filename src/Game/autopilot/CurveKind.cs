namespace Otopark.Autopilot;

/// <summary>One piece of a shortest curve: turning left, straight, or turning right at the minimum radius.</summary>
public enum CurveKind : byte { Left, Straight, Right }
