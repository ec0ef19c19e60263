using System.Globalization;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Scenes;

public class GarageSceneTests
{
    [Fact]
    public void Wallet_and_experience_changes_show_in_the_top_bar_and_a_new_run_shows_them_again()
    {
        var dir = Directory.CreateTempSubdirectory("otopark-garage-");
        var path = Path.Combine(dir.FullName, "prefs.json");
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using (var host = new HeadlessHost(prefsPath: path))
            {
                GarageScene.Register(host.Engine.Scenes);
                host.LoadScene(SceneNames.Garage);
                Assert.Equal("0 $", host.Scene.Find("CoinText")!.GetComponent<Text>()!.text);
                var wallet = host.Scene.FindFirst<Otopark.Economy.T_Money>()!;
                var bar = host.Scene.FindFirst<Otopark.Economy.levelbar>()!;
                wallet.odulads();
                wallet.carkparamiktar();
                bar.expekle500();
                bar.expekle150();
                Assert.Equal("4,700 $", host.Scene.Find("CoinText")!.GetComponent<Text>()!.text);
                Assert.Equal(4700, host.Engine.Prefs.GetInt(PrefKeys.Coins));
                Assert.Equal("Level 2", host.Scene.Find("LevelText")!.GetComponent<Text>()!.text);
                Assert.Equal("150 / 500", host.Scene.Find("ExpText")!.GetComponent<Text>()!.text);
            } // closing the game writes the save

            using var again = new HeadlessHost(prefsPath: path);
            GarageScene.Register(again.Engine.Scenes);
            again.LoadScene(SceneNames.Garage);
            Assert.Equal("4,700 $", again.Scene.Find("CoinText")!.GetComponent<Text>()!.text);
            Assert.Equal("Level 2", again.Scene.Find("LevelText")!.GetComponent<Text>()!.text);
            Assert.Equal("150 / 500", again.Scene.Find("ExpText")!.GetComponent<Text>()!.text);
            Assert.Equal(0.3f, again.Scene.Find("ExpBar")!.GetComponent<Image>()!.fillAmount, 3);
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
            dir.Delete(true);
        }
    }
}
