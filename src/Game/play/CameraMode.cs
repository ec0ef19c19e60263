namespace Otopark.Play;

/// <summary>The views of the driving camera, in the order the camera key cycles them.</summary>
public enum CameraMode
{
    /// <summary>Behind and above the car, easing after it.</summary>
    Follow,
    /// <summary>Close behind the car, low.</summary>
    Chase,
    /// <summary>High above, looking straight down: for parking.</summary>
    TopDown,
}
