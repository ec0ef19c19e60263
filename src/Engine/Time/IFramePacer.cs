namespace Otopark.Engine.Time;

/// <summary>Decides the frames the engine runs for one frame of its host: how many, and how long each is (a replay
/// viewer playing back recorded frames at its own speed, or catching up after a seek). Only the last is drawn.</summary>
public interface IFramePacer
{
    /// <summary>Called once a host frame with its real length; how many frames to run for it (at least one).</summary>
    int FramesFor(float realSeconds);

    /// <summary>The real length to give the next of those frames (0 runs a frame in which no time passes).</summary>
    float NextFrameSeconds(GameClock clock);
}
