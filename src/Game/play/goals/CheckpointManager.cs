using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>
/// An ordered chain of <see cref="Checkpoint"/> gates. At scene start only the first gate is shown (the rest hidden)
/// and, a frame later, the car's <see cref="FlashLight"/> guidance points at it; entering the shown gate hides every
/// gate, shows the next one and plays the checkpoint sound. After the last gate the <see cref="finish"/> volume,
/// hidden until then, is shown.
/// </summary>
public sealed class CheckpointManager : GameBehaviour, IRouteProgress
{
    /// <summary>The gates, in driving order.</summary>
    public List<Checkpoint> checkpoints = new();
    /// <summary>Played at every gate.</summary>
    public AudioSource? checkpointSound;
    /// <summary>The level's finish volume, shown once the chain is complete (optional).</summary>
    public GameObject? finish;

    /// <summary>Index of the gate to drive through next; equals the gate count once the chain is complete.</summary>
    public int Current { get; private set; }

    /// <summary>The gate to drive through next, or null when the chain is complete.</summary>
    public Checkpoint? CurrentCheckpoint => Current < checkpoints.Count ? checkpoints[Current] : null;

    /// <summary>Where the guidance points: the current gate, else the finish.</summary>
    public Transform? Target => CurrentCheckpoint?.Transform ?? finish?.Transform;

    /// <summary>True once every gate has been passed.</summary>
    public bool Complete => Current >= checkpoints.Count;

    /// <inheritdoc />
    public int GatesPassed => Math.Min(Current, checkpoints.Count);

    /// <inheritdoc />
    public int GateCount => checkpoints.Count;

    protected override void Start()
    {
        Current = 0;
        foreach (var c in checkpoints) c.manager = this;
        ShowOnly(Current);
        if (finish != null && checkpoints.Count > 0) finish.SetActive(false);
        StartSequence(AimNextFrame());
    }

    /// <summary>Called by a gate the player entered; only the current gate moves the chain on.</summary>
    public void Passed(Checkpoint gate)
    {
        if (Complete || !ReferenceEquals(gate, checkpoints[Current])) return;
        Current++;
        ShowOnly(Current);
        checkpointSound?.Play();
        if (Complete && finish != null) finish.SetActive(true);
        Aim();
    }

    private IEnumerator<Wait?> AimNextFrame()
    {
        yield return null;
        Aim();
    }

    private void Aim()
    {
        var light = Host.FindWithTag(PlayTags.Player)?.GetComponent<FlashLight>();
        if (light != null) light.target = Target;
    }

    private void ShowOnly(int index)
    {
        for (int i = 0; i < checkpoints.Count; i++) checkpoints[i].GameObject.SetActive(i == index);
    }
}
