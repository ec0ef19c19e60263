using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>A box that shatters when the player's car hits it: a copy of <see cref="yikilabilirobje"/> takes its place,
/// the breaking sound plays and the box is hidden for the rest of the level.</summary>
public sealed class breakble : GameBehaviour
{
    /// <summary>The shattered box put in its place (its pieces should not carry the "boxes" tag).</summary>
    public GameObject? yikilabilirobje;
    /// <summary>This box's own shattered copy, made with the level and left inactive until the break (a copy made at
    /// the break costs tens of kilobytes in the middle of play); without one a copy of <see cref="yikilabilirobje"/> is
    /// made then.</summary>
    public GameObject? shattered;
    /// <summary>The breaking sound (an object with an audio source).</summary>
    public GameObject? audio;

    private bool _broken;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_broken || collision.Other?.Tag != PlayTags.Player) return;
        _broken = true;
        var host = Host;
        var pieces = shattered is { IsDestroyed: false } ready ? ready
            : yikilabilirobje != null ? host.Instantiate(yikilabilirobje, Transform.Position, Transform.Rotation) : null;
        shattered = null;
        if (pieces != null)
        {
            pieces.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            pieces.SetActive(true);
            pieces.GetComponent<Debris>()?.PassThroughCar();
        }
        LevelEnd.Play(audio);
        _hide = true;
    }

    private bool _hide;

    // The broken box is hidden, not removed, after this frame's handlers: removing it would shift the scene's
    // component list, which makes the renderer merge the level's static meshes again (close to a megabyte a box).
    protected override void LateUpdate()
    {
        if (!_hide) return;
        _hide = false;
        GameObject.SetActive(false);
    }
}
