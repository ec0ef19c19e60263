/*
 * Drives the garage scene on a headless host to check that earned coins and experience reach the
 * top bar and survive a restart. Both runs share one preferences file in a temporary folder, so
 * the first game must be disposed before the second opens it.
 */
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Scenes;

public class GarageSceneTests
{
    [Fact]
    public void Wallet_and_experience_changes_show_in_the_top_bar_and_a_new_run_shows_them_again()
    {
        // The expected texts group thousands with a comma, so the culture is pinned.
        using var culture = new CultureScope("en-US");
        using var dir = new TempFolder("otopark-garage-");
        var path = dir.File("prefs.json");
        using (var garage = Garage(path))
        {
            Assert.Equal("0 coins", garage.TextOf("CoinText"));
            var wallet = garage.Find<T_Money>();
            var bar = garage.Find<levelbar>();
            wallet.odulads();
            wallet.carkparamiktar();
            bar.expekle500();
            bar.expekle150();
            Assert.Equal("4,700 coins", garage.TextOf("CoinText"));
            Assert.Equal(4700, garage.Prefs.GetInt(PrefKeys.Coins));
            // 500 and then 150 experience make 650: the first 500 fill level 1, leaving 150
            // towards level 2.
            Assert.Equal("Level 2", garage.TextOf("LevelText"));
            Assert.Equal("150 / 500", garage.TextOf("ExpText"));
        } // closing the game writes the save

        using var again = Garage(path);
        Assert.Equal("4,700 coins", again.TextOf("CoinText"));
        Assert.Equal("Level 2", again.TextOf("LevelText"));
        Assert.Equal("150 / 500", again.TextOf("ExpText"));
        Assert.Equal(0.3f, again.Object("ExpBar").GetComponent<Image>()!.fillAmount, 3);
    }

    private static SceneFixture Garage(string prefsPath)
    {
        var garage = new SceneFixture(new HeadlessHost(prefsPath: prefsPath));
        GarageScene.Register(garage.Host.Engine.Scenes);
        garage.LoadScene(SceneNames.Garage);
        return garage;
    }
}
