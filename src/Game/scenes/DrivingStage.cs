using System.Numerics;
using Otopark.Engine;
using Otopark.Play;
using Otopark.Scenes.UI;

namespace Otopark.Scenes;

/// <summary>What every driving scene starts with: the afternoon sun with its fog, and the main camera that follows
/// the player's car (and carries the listener for the car's sounds).</summary>
public static class DrivingStage
{
    /// <summary>Creates the "Sun" and the "Main Camera"; returns the camera's follower.</summary>
    public static SmoothFollow Build(Scene s, Color? sky = null)
    {
        var clear = sky ?? Palette.Sky;
        var sun = s.CreateObject("Sun");
        sun.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-0.5f, -0.8f, -0.35f));
        sun.AddComponent<Light>().AmbientColor = Palette.SunAmbient;
        sun.AddComponent<Fog>().Color = clear;
        var dome = sun.AddComponent<Engine.Render.Sky>();
        dome.Horizon = clear;
        dome.Zenith = Palette.SkyZenith;

        var cam = s.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().ClearColor = clear;
        var follow = cam.AddComponent<SmoothFollow>();
        cam.AddComponent<AudioListenerHook>();
        return follow;
    }
}
