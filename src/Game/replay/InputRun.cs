namespace Otopark.Replay;

/// <summary>A stretch of physics steps that all took the same (packed) input.</summary>
public readonly record struct InputRun(uint Packed, int Steps);
