/*
 * Runs the game as a user would start it, once with a display and once without, and tests the rule
 * that decides which applies. The windowed test calls Program.Main in this process and analyses
 * the screenshot; the one without a display starts a child process.
 */
using System.Diagnostics;
using Otopark.Engine;

namespace Otopark.Tests.Engine.Hosting;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others in it that use raylib.
/// </summary>
[Collection(RaylibCollection.Name)]
public class WindowHostTests
{
    [SkippableTheory]
    [InlineData("Showroom", 40, 0.6)]
    [InlineData("Garage", 12, 0.9)]
    public void A_scene_in_a_real_window_gives_a_screenshot_that_is_not_blank(string scene, int minColours, double maxShare)
    {
        WindowTest.RequireDisplay();
        using var dir = new TempFolder("otopark-window-");
        var path = dir.File("shot.png");
        int code = Program.Main(["--screenshot", path, "--frames", "5", "--hidden", "--prefs", dir.File("prefs.json"), "--scene", scene]);
        Assert.Equal(0, code);
        Assert.True(File.Exists(path), "the screenshot file was not written at the given path");
        var (width, height, colours, topShare) = WindowTest.Analyse(path);
        Assert.Equal((1280, 720), (width, height));
        // Sky, ground, asphalt, car paint, shadows, panel, button, text: many distinct colours, none dominating.
        Assert.True(colours >= minColours, $"only {colours} distinct colours: the frame looks blank");
        Assert.True(topShare < maxShare, $"one colour covers {topShare:P0} of the frame");
    }

    [Fact]
    public async Task Without_a_display_the_game_says_so_and_exits_non_zero_instead_of_crashing()
    {
        // A child process keeps a native crash from taking the test runner down and lets the
        // display variables be removed for it alone.
        var game = Path.Combine(AppContext.BaseDirectory, "Otopark.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(game);
        psi.ArgumentList.Add("--screenshot");
        psi.ArgumentList.Add(Path.Combine(Path.GetTempPath(), "otopark-never-written.png"));
        psi.ArgumentList.Add("--prefs");
        psi.ArgumentList.Add(Path.Combine(Path.GetTempPath(), $"otopark-nodisplay-{Guid.NewGuid():N}", "prefs.json"));
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, since a child blocked on a full error pipe would never
        // exit.
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(1, p.ExitCode); // not 139: no segfault in the window library
        Assert.Contains(WindowHost.NoDisplayMessage, await stderr);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    public void A_display_is_an_X11_or_Wayland_variable(string? x11, string? wayland, bool expected)
    {
        Skip.If(OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());
        // The lookup is passed in, so the cases leave the real environment alone. An empty
        // variable counts as no display.
        string? Env(string name) => name == "DISPLAY" ? x11 : name == "WAYLAND_DISPLAY" ? wayland : null;
        Assert.Equal(expected, WindowHost.HasDisplay(Env));
    }
}
