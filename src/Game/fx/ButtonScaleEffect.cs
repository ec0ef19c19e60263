using System.Numerics;
using Otopark.Engine;

namespace Otopark.Fx;

/// <summary>Enlarges a control while the pointer holds it down; the release (anywhere) restores its size.</summary>
public sealed class ButtonScaleEffect : Component
{
    private bool _down;

    /// <summary>Scale factor while pressed.</summary>
    public float ScaleSize = 1.1f;
    /// <summary>Normal local scale, captured at scene start.</summary>
    public Vector3 _normal;
    /// <summary>Normal scale × <see cref="ScaleSize"/>.</summary>
    public Vector3 _scale;
    /// <summary>The control scaled (this object when unset).</summary>
    public Transform? _transform;

    protected override void Start()
    {
        _transform ??= Transform;
        _normal = _transform.LocalScale;
        _scale = _normal * ScaleSize;
    }

    /// <summary>Follows the press state of the button on this object.</summary>
    protected override void Update()
    {
        bool pressed = GameObject.GetComponent<Button>()?.IsPressed ?? false;
        if (pressed && !_down) OnPointerDown();
        else if (!pressed && _down) OnPointerUp();
    }

    /// <summary>The pointer went down on the control.</summary>
    public void OnPointerDown() { _down = true; if (_transform != null) _transform.LocalScale = _scale; }

    /// <summary>The pointer went up.</summary>
    public void OnPointerUp() { _down = false; if (_transform != null) _transform.LocalScale = _normal; }

    protected override void OnDisable() { if (_down) OnPointerUp(); }
}
