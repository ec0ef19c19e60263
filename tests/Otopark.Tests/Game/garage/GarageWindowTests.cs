/*
 * Renders the garage twice through the real program, once with a customised car and once with a
 * plain one, and compares the two screenshots around the car. Shot writes a preferences file, runs
 * the program on it and returns the picture's path. The comparison only asks for enough
 * difference, not for an exact image, so it holds across graphics drivers.
 */
using Otopark.Engine;
using Raylib_cs;

namespace Otopark.Tests.Game.Garage;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps the window
/// tests apart.
/// </summary>
[Collection(RaylibCollection.Name)]
public class GarageWindowTests
{
    /// <summary>
    /// Matches Plain in everything but the fitted parts and the paint of car 8, so a difference in
    /// the pictures comes from those values.
    /// </summary>
    private const string Customised = """
        {"format":1,"int":{"Truck0":3,"Truck8":3,"FirstRun":3,"TruckID":8,"Coins":12345,
        "8RingIDteker":9,"8RingIDsticker":2,"8RingID":1,"8GuardID":3,"8RoofID":2,"8ExhaustID":1,"TruckColor8":1},"float":{},"string":{}}
        """;

    private const string Plain = """
        {"format":1,"int":{"Truck0":3,"Truck8":3,"FirstRun":3,"TruckID":8,"Coins":12345,
        "8RingIDteker":0,"8RingIDsticker":0,"8RingID":0,"8GuardID":0,"8RoofID":0,"8ExhaustID":0,"TruckColor8":0},"float":{},"string":{}}
        """;

    [SkippableFact]
    public void The_garage_draws_the_customised_car_differently_from_the_plain_one()
    {
        WindowTest.RequireDisplay();
        using var dir = new TempFolder("otopark-garage-window-");
        var custom = Shot(dir.Path, "custom", Customised);
        var plain = Shot(dir.Path, "plain", Plain);
        // The car stands in the middle of the frame: compare that region pixel by pixel.
        int differing = 0, total = 0;
        var a = Raylib.LoadImage(custom);
        var b = Raylib.LoadImage(plain);
        try
        {
            Assert.Equal((1280, 720), (a.Width, a.Height));
            for (int y = 260; y < 500; y += 2)
                for (int x = 420; x < 1020; x += 2, total++)
                {
                    var ca = Raylib.GetImageColor(a, x, y);
                    var cb = Raylib.GetImageColor(b, x, y);
                    // Summing the channel differences and asking for more than 60 ignores slight
                    // shading noise. The loops sample 120 rows by 300 columns, 36,000 points, so
                    // more than 1,800 must differ.
                    if (Math.Abs(ca.R - cb.R) + Math.Abs(ca.G - cb.G) + Math.Abs(ca.B - cb.B) > 60) differing++;
                }
        }
        finally { Raylib.UnloadImage(a); Raylib.UnloadImage(b); }
        Assert.True(differing > total / 20, $"only {differing} of {total} pixels of the car region differ: paint and parts do not show");
    }

    private static string Shot(string dir, string name, string prefs)
    {
        var prefsPath = Path.Combine(dir, name + ".json");
        File.WriteAllText(prefsPath, prefs);
        var path = Path.Combine(dir, name + ".png");
        // Runs in this process, so a failure arrives as an exit code; the message adds the log to
        // explain it.
        int code = Program.Main(["--screenshot", path, "--frames", "5", "--hidden", "--prefs", prefsPath, "--scene", "Garage"]);
        var log = Path.Combine(dir, "otopark.log");
        Assert.True(code == 0, $"the {name} shot ended with exit code {code}; log:\n" + (File.Exists(log) ? File.ReadAllText(log) : "(none)"));
        Assert.True(File.Exists(path));
        return path;
    }
}
