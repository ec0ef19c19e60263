/*
 * Checks the list of car templates and the refusal of bad ones. Each impossible template is given
 * to both Build, which must throw, and TryBuild, which must return null; afterwards the scene must
 * hold no car and the log an error with the template's name.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Tests.Engine.Physics;
using Xunit;

namespace Otopark.Tests.Game.Cars;

public class CarTemplateTests
{
    [Fact]
    public void The_list_has_every_body_style_and_at_least_two_trucks_with_trailers()
    {
        var all = CarTemplates.All; // checks every entry
        Assert.True(all.Count >= 21);
        Assert.Equal(all.Count, all.Select(t => t.Name).Distinct().Count());
        foreach (var kind in Enum.GetValues<CarKind>()) Assert.Contains(all, t => t.Kind == kind);
        Assert.True(all.Count(t => t.Kind == CarKind.Truck && t.HasTrailer) >= 2);
        Assert.Equal(0, CarTemplates.ById(-3).Price); // outside the list: car 0
    }

    /// <summary>
    /// Each row spoils one aspect of an otherwise default template and names the field that the
    /// message must mention. NaN has its own row because comparisons such as x &lt;= 0 are false
    /// for it, so a plain range check can let it through.
    /// </summary>
    public static TheoryData<string, CarTemplate> Impossible => new()
    {
        { "Mass", new CarTemplate { Name = "Heavy", Mass = -5 } },
        { "Wheels", new CarTemplate { Name = "NoWheels", Wheels = 0 } },
        { "Wheels", new CarTemplate { Name = "Tricycle", Wheels = 3 } },
        { "WheelRadius", new CarTemplate { Name = "Flat", WheelRadius = 0 } },
        { "maxEngineRPM", new CarTemplate { Name = "Stall", maxEngineRPM = float.NaN } },
        { "WheelBase", new CarTemplate { Name = "Long", WheelBase = 9 } },
        { "TrailerMass", new CarTemplate { Name = "Ghost", TrailerLength = 8, TrailerMass = 0 } },
    };

    [Theory, MemberData(nameof(Impossible))]
    public void Impossible_numbers_are_refused_with_an_error_naming_the_template(string field, CarTemplate bad)
    {
        using var host = PhysicsTestScene.Host();
        PhysicsTestScene.Load(host, s =>
        {
            // Built inside the load callback, where the scene is at hand; the checks after it look
            // at what remained.
            var e = Assert.Throws<InvalidCarTemplateException>(() => CarFactory.Build(s, bad, Vector3.Zero, Quaternion.Identity));
            Assert.Contains($"'{bad.Name}'", e.Message);
            Assert.Contains(field, e.Message);
            Assert.Null(CarFactory.TryBuild(s, bad, Vector3.Zero, Quaternion.Identity));
        });
        Assert.Empty(host.Scene.FindAll<CarBody>()); // nothing half-built is left behind
        Assert.True(host.Engine.Log.Contains(LogLevel.Error, bad.Name));
    }
}
