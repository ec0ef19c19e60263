namespace Otopark.Replay;

/// <summary>A stretch of frames of the same length in game time (the physics steps of each follow from the
/// lengths; a paused frame has none).</summary>
public readonly record struct FrameRun(float FrameSeconds, int Frames);
