namespace Otopark.Engine.Audio;

/// <summary>A sound the silent backend was asked to play: clip name, starting volume and pitch, loop flag, voice.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, float Pitch, bool Loop, int Voice);
