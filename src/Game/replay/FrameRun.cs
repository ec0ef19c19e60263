namespace Otopark.Replay;

/// <summary>A stretch of frames of the same real length (the physics steps of each follow from the lengths).</summary>
public readonly record struct FrameRun(float FrameSeconds, int Frames);
