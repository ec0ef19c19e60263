using System.Numerics;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Garage;

/// <summary>Slides the showroom camera sideways while a panel that covers part of the screen is open (the
/// customisation panel), so the car stays in view and every fitted part can be seen as it changes.</summary>
public sealed class ShowroomFraming : GameBehaviour
{
    /// <summary>The camera object that slides.</summary>
    public GameObject? cameraObject;
    /// <summary>The panel whose being open moves the camera.</summary>
    public GameObject? panel;
    /// <summary>Metres along the camera's right while the panel is open (positive moves the car to the left of the screen).</summary>
    public float offset = 4f;
    /// <summary>How fast the camera eases to its place (share of the remaining way a second, as a rate).</summary>
    public float rate = 8f;

    private Vector3 _home;
    private float _current;

    /// <summary>Remembers where the camera stands with the panel closed.</summary>
    protected override void Start()
    {
        if (cameraObject != null) _home = cameraObject.Transform.LocalPosition;
    }

    /// <summary>Eases the camera towards its place for the panel's state.</summary>
    protected override void LateUpdate()
    {
        if (cameraObject == null) return;
        float target = panel is { ActiveInHierarchy: true } ? offset : 0f;
        float step = 1f - MathF.Exp(-rate * Engine.Clock.UnscaledDeltaTime);
        _current += (target - _current) * step;
        if (MathF.Abs(target - _current) < 0.001f) _current = target;
        cameraObject.Transform.LocalPosition = _home + cameraObject.Transform.Right * _current;
    }

    /// <summary>The camera's sideways shift now, in metres.</summary>
    public float CurrentOffset => _current;
}
