using System.Numerics;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>
/// The panels of a level scene, built with the widget kit (<see cref="Otopark.Scenes.UI.Kit"/>): clock, collision count, hold countdown, finish
/// and failed menus, pause menu with the in-level settings, start fade and the on-screen controls' container.
/// <see cref="Success"/> sits on the canvas and <see cref="PauseMen"/> on "PauseMen"; every button calls one of
/// their operations by name of the mode.
/// </summary>
public sealed partial class LevelHud
{
    /// <summary>The canvas root (carries <see cref="Success"/>).</summary>
    public required GameObject Canvas { get; init; }
    /// <summary>The result panel handler.</summary>
    public required Success Success { get; init; }
    /// <summary>The pause menu component (on its own object "PauseMen").</summary>
    public required PauseMen Pause { get; init; }
    /// <summary>Container of the on-screen driving controls (hidden at the finish and at failures).</summary>
    public required GameObject Controller { get; init; }
    /// <summary>The level-won menu, with <see cref="FinishScore"/>, the stars and the two time lines.</summary>
    public required GameObject FinishMenu { get; init; }
    /// <summary>The level-failed menu.</summary>
    public required GameObject FailedMenu { get; init; }
    /// <summary>The hold-countdown panel and its text.</summary>
    public required GameObject TimerCountMen { get; init; }
    /// <summary>The hold countdown.</summary>
    public required Text CountDown { get; init; }
    /// <summary>The time-limit panel and its clock.</summary>
    public required GameObject TimeDownMenu { get; init; }
    /// <summary>The time-limit clock.</summary>
    public required Text Clock { get; init; }
    /// <summary>The counted collisions.</summary>
    public required Text CollisionCount { get; init; }
    /// <summary>Reward, best time and current time lines of the finish menu.</summary>
    public required Text FinishScore { get; init; }
    /// <summary>Best time line.</summary>
    public required Text BestTime { get; init; }
    /// <summary>Current time line.</summary>
    public required Text CurrentTime { get; init; }
    /// <summary>The one-, two- and three-star images.</summary>
    public required GameObject Star1 { get; init; }
    /// <summary>Two stars.</summary>
    public required GameObject Star2 { get; init; }
    /// <summary>Three stars.</summary>
    public required GameObject Star3 { get; init; }
    /// <summary>The pause panel with the settings.</summary>
    public required GameObject PauseMenu { get; init; }
    /// <summary>The start-of-level fade cover.</summary>
    public required GameObject StartFade { get; init; }

    /// <summary>The failed menu's rewarded continue.</summary>
    public GameObject? AdContinue { get; init; }

    /// <summary>Sets the manager's menus, texts and star images to these panels.</summary>
    public void Wire(ParkingManager m)
    {
        m.FinishMenu = FinishMenu; m.FailedMenu = FailedMenu; m.TimerCountMen = TimerCountMen; m.Controller = Controller;
        m.CountDownText = CountDown; m.CollistionCountText = CollisionCount; m.FinishScoreText = FinishScore;
        m.TimeDownMenu = TimeDownMenu; m._text = Clock; m.bestTime = BestTime; m.currentTime = CurrentTime;
        m.star1 = Star1; m.star2 = Star2; m.star3 = Star3; m.AdContinueButton = AdContinue;
    }

    /// <summary>The continue operation of a mode's finish menu.</summary>
    public static Action ContinueOf(Success s, LevelMode mode) => mode switch
    {
        LevelMode.Park => s.Continue,
        LevelMode.Drift => s.continuedrift,
        LevelMode.Kirma => s.continuekirma,
        LevelMode.Sehir => s.Continuesehir,
        _ => s.continuefree,
    };

    private static Vector2 V(float x, float y) => new(x, y);
}
