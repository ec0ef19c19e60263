using Otopark.Engine;

namespace Otopark.Play;

/// <summary>Makes its object (the main camera) the point spatial sounds are heard from.</summary>
public sealed class AudioListenerHook : Component
{
    protected override void OnEnable() => Engine.Audio.Listener = Transform;

    protected override void OnDisable()
    {
        if (Engine.Audio.Listener == Transform) Engine.Audio.Listener = null;
    }
}
