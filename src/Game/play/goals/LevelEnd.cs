using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Play;

/// <summary>The steps the goals and finish volumes share: show the manager's finish menu and stop its clock, hold
/// the handbrake, toggle the player's engine, play a win sound. A missing partner skips its step.</summary>
internal static class LevelEnd
{
    public static ParkingManager? Manager(SceneHost host) => host.FindComponent<ParkingManager>(PlayTags.ManagerObject);

    /// <summary>The level is won: the manager records it, shows its finish menu and clears its time limit.</summary>
    public static void ShowFinish(SceneHost host) => Manager(host)?.ReachGoal();

    /// <summary>Stops the clock only.</summary>
    public static void StopClock(SceneHost host)
    {
        if (Manager(host) is { } m) m.timeLimit = false;
    }

    /// <summary>Sets the pressed state of the button on "Handbrake".</summary>
    public static void PressHandbrake(SceneHost host)
    {
        if (host.FindFirst<CarInput>() is { } input) input.HandbrakeHeld = true;
        var go = host.FindIncludingInactive(HandbrakeHold.ObjectName);
        if (go == null) return;
        (go.GetComponent<HandbrakeHold>() ?? go.AddComponent<HandbrakeHold>()).Pressed = true;
    }

    /// <summary>Toggles the engine of the player's car (stops it when it runs).</summary>
    public static void ToggleEngine(SceneHost host) =>
        host.FindWithTag(PlayTags.Player)?.GetComponent<VehicleRig>()?.ToggleEngine();

    /// <summary>Plays the audio source of <paramref name="sound"/>.</summary>
    public static void Play(GameObject? sound) => sound?.GetComponent<AudioSource>()?.Play();

    /// <summary>Shortest decimal form of a float (20 → "20", 7.5 → "7.5").</summary>
    public static string Short(float v) => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}
