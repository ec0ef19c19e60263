namespace Otopark.Levels.Data;

/// <summary>The goal of a drift level: the pad and the drift points required (<c>gereklipuan</c>).</summary>
public sealed record DriftGoal(DriftPad Pad, float Gereklipuan);
