using System.Numerics;
using Otopark.Engine;

namespace Otopark.Fx;

/// <summary>Base of the loading indicators: caches the widget and the image of its object when the scene starts
/// and turns the widget about its own z axis (the drawn rotation follows: positive z turns anticlockwise on screen).</summary>
public abstract class LoadingIndicator : Component
{
    /// <summary>The indicator's own UI element.</summary>
    public Widget? rectComponent;
    /// <summary>The image on it; "fill" is its fill amount.</summary>
    public Image? imageComp;

    protected override void Start()
    {
        imageComp = GameObject.GetComponent<Image>();
        rectComponent = imageComp ?? GameObject.GetComponent<Widget>();
    }

    /// <summary>The z angle of the element in degrees.</summary>
    public float ZAngle => Transform.LocalEulerAngles.Z;

    /// <summary>Turns the element about its own z axis by a number of degrees.</summary>
    protected void TurnZ(float degrees)
    {
        Transform.Rotate(new Vector3(0, 0, degrees));
        SyncDrawing();
    }

    /// <summary>Sets the element's rotation to the Euler angles (0, 0, <paramref name="degrees"/>).</summary>
    protected void SetZ(float degrees)
    {
        Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 0, degrees));
        SyncDrawing();
    }

    private void SyncDrawing()
    {
        if (rectComponent != null) rectComponent.Rotation = -ZAngle;
    }
}
