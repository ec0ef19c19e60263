using System.Numerics;
using Otopark.Engine;
using Otopark.Play;

namespace Otopark.Scenes;

/// <summary>What every driving scene starts with: the afternoon sun with its fog, and the main camera that follows
/// the player's car (and carries the listener for the car's sounds).</summary>
public static class DrivingStage
{
    /// <summary>The sky colour the driving scenes clear to.</summary>
    public static readonly Color Sky = new(196, 224, 246);

    /// <summary>Colour of the sky overhead.</summary>
    public static readonly Color Zenith = new(84, 150, 222);

    /// <summary>Creates the "Sun" and the "Main Camera"; returns the camera's follower.</summary>
    public static SmoothFollow Build(Scene s, Color? sky = null)
    {
        var clear = sky ?? Sky;
        var sun = s.CreateObject("Sun");
        sun.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-0.5f, -0.8f, -0.35f));
        sun.AddComponent<Light>().AmbientColor = new Color(150, 162, 182);
        sun.AddComponent<Fog>().Color = clear;
        var dome = sun.AddComponent<Engine.Render.Sky>();
        dome.Horizon = clear;
        dome.Zenith = Zenith;

        var cam = s.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().ClearColor = clear;
        var follow = cam.AddComponent<SmoothFollow>();
        cam.AddComponent<AudioListenerHook>();
        return follow;
    }
}
