using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>A door or barrier that opens when the player's car drives into its volume and closes when a car leaves,
/// reversing from wherever its motion has reached.</summary>
public sealed class Door : GameBehaviour
{
    /// <summary>The door's animation, taken from its own object when the scene starts.</summary>
    public Animation? anim;
    /// <summary>Playback speed of the door animation.</summary>
    public float AnimSpeed = 1;
    /// <summary>Name of the animation's default clip, taken when the scene starts.</summary>
    public string _animName = "";

    protected override void Start()
    {
        anim = GameObject.GetComponent<Animation>();
        _animName = anim?.clip?.Name ?? "";
    }

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.Tag != PlayTags.Player || State is not { } s) return;
        s.speed = AnimSpeed;
        s.normalizedTime = 0;
        anim!.Play(_animName);
    }

    protected override void OnTriggerExit(GameObject other)
    {
        if (other.Tag != PlayTags.Player || State is not { } s) return;
        s.speed = -AnimSpeed;
        if (!(s.normalizedTime > 0)) s.normalizedTime = 1;
        anim!.Play(_animName);
    }

    private AnimationState? State => anim?[_animName];
}
