using Otopark.Core;
using Xunit.Abstractions;

namespace Otopark.Tests.Game.Scenes;

// Three classes, so the three groups of scenes are crawled side by side.
public abstract class WidgetCrawlerTestsBase(ITestOutputHelper output)
{
    // Presses that rightly change nothing: choosing what is already chosen.
    private static readonly HashSet<string> Allowed =
    [
        "Canvas/Mode_Park",                                           // the mode select opens on park
        "Canvas/MainMenu/CarBar/Customize > Canvas/CustomizePanel/Tab_Wheels", // the customise panel opens on wheels
    ];

    protected void Crawl(string scene, bool deeper)
    {
        var dead = WidgetCrawler.DeadWidgets(scene, deeper, Allowed, out int clicked);
        output.WriteLine($"{scene}: {clicked} widgets pressed");
        Assert.True(dead.Count == 0, $"{scene}: widgets that do nothing a player can see: {string.Join("; ", dead)}");
    }
}

public class MenuWidgetCrawlerTests(ITestOutputHelper output) : WidgetCrawlerTestsBase(output)
{
    [Theory]
    [InlineData("Start", true)]
    [InlineData("MainMenu", true)]
    [InlineData(SceneNames.ModeSelect, false)]
    [InlineData("Rewards", true)]
    [InlineData("Showroom", true)]
    public void Every_widget_of_a_menu_does_something_a_player_can_see(string scene, bool deeper) => Crawl(scene, deeper);
}

public class GarageWidgetCrawlerTests(ITestOutputHelper output) : WidgetCrawlerTestsBase(output)
{
    [Fact]
    public void Every_widget_of_the_garage_does_something_a_player_can_see() => Crawl(SceneNames.Garage, true);
}

public class LevelWidgetCrawlerTests(ITestOutputHelper output) : WidgetCrawlerTestsBase(output)
{
    // The five mode scenes share the level panels: park is crawled a level deeper, the others at the top.
    [Theory]
    [InlineData(SceneNames.Park, true)]
    [InlineData(SceneNames.Drift, false)]
    [InlineData(SceneNames.Free, false)]
    [InlineData(SceneNames.Kirma, false)]
    [InlineData(SceneNames.Checkpoint, false)]
    [InlineData("Sandbox", true)]
    public void Every_widget_of_a_level_does_something_a_player_can_see(string scene, bool deeper) => Crawl(scene, deeper);
}
