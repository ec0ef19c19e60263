namespace Otopark.Replay;

/// <summary>A stretch of frames of the same real length that each ran the same number of physics steps.</summary>
public readonly record struct FrameRun(float FrameSeconds, int StepsPerFrame, int Frames);
