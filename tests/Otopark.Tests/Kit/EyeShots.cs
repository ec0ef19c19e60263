using System.Numerics;
using Otopark.Engine;
using Otopark.Engine.Render.Backend;
using EColor = Otopark.Engine.Render.Color;
using RColor = Raylib_cs.Color;

namespace Otopark.Tests.Kit;

/// <summary>Pictures of a scene in a real (hidden) window from a list of eyes, for tests that compare a way of drawing
/// against another pixel for pixel: two frames at each place (the second with what the renderer keeps from frame to
/// frame, such as the shadow map), the second captured, and the renderer handed over after it to read its counts.</summary>
public static class EyeShots
{
    /// <summary>Where the camera stands, how it is turned (yaw, pitch) and whether it looks orthographically.</summary>
    public readonly record struct Eye(Vector3 At, float Yaw, float Pitch, bool Orthographic = false);

    /// <summary>The picture from every eye of the scene <paramref name="build"/> makes (it must hold a main camera),
    /// with the engine set up by <paramref name="setUp"/> once the window is open.</summary>
    public static RColor[][,] Take(string sceneName, Action<Scene> build, IReadOnlyList<Eye> eyes, Action<GameEngine> setUp,
        Action<RaylibRenderer>? afterEach = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"otopark-eyes-{Guid.NewGuid():N}");
        try
        {
            var host = new WindowHost(new WindowHostOptions { Hidden = true, VSync = false, MaxFrames = 4 + 3 * eyes.Count });
            host.Engine.Scenes.Register(sceneName, build);
            host.WindowOpened += () => setUp(host.Engine);
            host.FrameCompleted += (frame, _) =>
            {
                int eye = (frame - 2) / 3;
                if (frame < 2 || eye >= eyes.Count) return;
                if ((frame - 2) % 3 == 0)
                {
                    var cam = host.Engine.Scene.FindFirst<Camera>()!;
                    cam.Transform.Position = eyes[eye].At;
                    cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(eyes[eye].Yaw, eyes[eye].Pitch, 0);
                    cam.Orthographic = eyes[eye].Orthographic;
                }
                if ((frame - 2) % 3 == 1) host.Renderer!.CapturePath = Path.Combine(dir, $"{eye}.png");
                if ((frame - 2) % 3 == 2) afterEach?.Invoke(host.Renderer!);
            };
            Assert.Equal(0, host.Run(sceneName));
            return eyes.Select((_, i) => WindowTest.Pixels(Path.Combine(dir, $"{i}.png"))).ToArray();
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>Fails unless the pictures from every eye are equal pixel for pixel.</summary>
    public static void AssertSame(RColor[][,] expected, RColor[][,] actual, IReadOnlyList<Eye> eyes)
    {
        for (int i = 0; i < eyes.Count; i++)
        {
            var (max, over) = WindowTest.Difference(expected[i], actual[i], 0);
            Assert.True(over == 0, $"from eye {i} ({eyes[i].At}) {over} pixels differ (by up to {max})");
        }
    }

    /// <summary>A static shape at <paramref name="at"/>, turned and sized.</summary>
    public static MeshRenderer StaticShape(Scene s, MeshKind kind, Vector3 at, Vector3 size, EColor color, Matrix4x4 turn, bool casts = true)
    {
        var go = s.CreateObject("Shape");
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromRotationMatrix(turn);
        go.Transform.LocalScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        (mr.Mesh, mr.Static, mr.Color, mr.CastShadows) = (kind, true, color, casts);
        return mr;
    }
}
