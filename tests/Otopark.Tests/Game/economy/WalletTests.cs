/*
 * Checks the wallet on three sides that can drift apart: the balance in memory, the text on screen
 * and the stored number. Coin operations change all three, while the debug keys touch only the
 * store, so memory and text stay behind until a reload or the next coin change. Tests that compare
 * grouped numbers fix the culture first, since the separator follows the locale. The last tests
 * cover the sounds and a wallet that has no text widget.
 */
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Sound;

namespace Otopark.Tests.Game.Economy;

public class WalletTests
{
    [Theory]
    [InlineData("en-US", 0, "0 coins")]
    [InlineData("en-US", 50, "50 coins")]
    [InlineData("en-US", 51, "51 coins")]
    [InlineData("en-US", 999, "999 coins")]
    [InlineData("en-US", 1000, "1,000 coins")]
    [InlineData("en-US", 1400, "1,400 coins")]
    [InlineData("en-US", 1000000, "1,000,000 coins")]
    [InlineData("en-US", int.MaxValue, "2,147,483,647 coins")]
    [InlineData("en-US", -300, "-300 coins")]
    [InlineData("en-US", -5000, "-5000 coins")] // below 51: plain digits, no grouping
    [InlineData("de-DE", 1400, "1.400 coins")]
    [InlineData("sv-SE", -300, "-300 coins")] // plain digits keep the ASCII minus
    [InlineData("de-DE", 1400, "1.400 $", GameText.Turkish)]
    [InlineData("en-US", -300, "-300 $", GameText.Turkish)]
    public void Balance_text_is_plain_below_51_and_grouped_by_the_locale_from_51(string culture, int stored, string expected, string language = GameText.English)
    {
        // Declared before the scene, so it is disposed after it and the culture holds for the
        // scene's whole life.
        using var _ = new CultureScope(culture);
        using var scene = new EconomyScene();
        scene.Prefs.SetString(PrefKeys.Language, language);
        scene.Prefs.SetInt(PrefKeys.Coins, stored);
        scene.Load();
        Assert.Equal(expected, scene.CoinText);
        Assert.Equal(stored, scene.Wallet.GetMoney());
    }

    [Fact]
    public void Coin_operations_change_memory_text_and_store_and_never_refuse_an_overdraft()
    {
        using var _ = new CultureScope("en-US");
        using var scene = new EconomyScene();
        scene.Prefs.SetInt(PrefKeys.Coins, 100);
        scene.Load();
        var w = scene.Wallet;

        w.carkparamiktar();
        // The charge is 300 and is taken in full: 100 - 300 = -200. The text has no grouping
        // because the balance is below 51.
        Assert.Equal((-200, "-200 coins", -200), (w.totalMoney, scene.CoinText, scene.Prefs.GetInt(PrefKeys.Coins)));

        w.odulads();          // +5000
        w.checpointkazanc();  // +50
        // SetMoney adds its argument to the balance, as ChangeMoney does, and Eksilt subtracts.
        // From -200: +5000 +50 -10 +10 -50 = 4800.
        w.SetMoney(-10);
        w.ChangeMoney(10);
        w.Eksilt(50);
        Assert.Equal((4800, "4,800 coins", 4800), (w.totalMoney, scene.CoinText, scene.Prefs.GetInt(PrefKeys.Coins)));
    }

    [Fact]
    public void Score_adds_up_from_absent_and_leaves_the_balance_text_alone()
    {
        using var scene = new EconomyScene();
        scene.Prefs.SetInt(PrefKeys.Coins, 1400);
        scene.Load();
        // Compared with itself later, not with a literal, because this test does not fix the
        // culture.
        var text = scene.CoinText;
        scene.Wallet.puanekle(500);
        scene.Wallet.puanekle(500);
        Assert.Equal(1000, scene.Prefs.GetInt(PrefKeys.TotalScore));
        Assert.Equal(text, scene.CoinText);
        // The store already holds 1000; the reload shows that the wallet reads the total back into
        // toplamskor.
        scene.Load();
        Assert.Equal(1000, scene.Wallet.toplamskor);
    }

    [Fact]
    public void Key_E_with_debug_keys_adds_a_million_to_the_stored_balance_only_and_a_reload_shows_it()
    {
        using var _ = new CultureScope("en-US");
        using var scene = new EconomyScene(debugKeys: true);
        scene.Prefs.SetInt(PrefKeys.Coins, 1400);
        scene.Load();
        scene.Host.Tap(Key.E);
        Assert.Equal(1_001_400, scene.Prefs.GetInt(PrefKeys.Coins));
        // Memory still holds the old balance, so a coin change at this point would write a sum
        // based on 1400 over the million.
        Assert.Equal(1400, scene.Wallet.totalMoney);
        Assert.Equal("1,400 coins", scene.CoinText);
        scene.Load();
        Assert.Equal("1,001,400 coins", scene.CoinText);
    }

    [Fact]
    public void Key_H_with_debug_keys_wipes_the_store_and_the_next_coin_change_writes_the_old_balance_back()
    {
        using var scene = new EconomyScene(debugKeys: true);
        scene.Prefs.SetInt(PrefKeys.Coins, 1400);
        scene.Prefs.SetInt(PrefKeys.FirstRun, 3);
        scene.Load();
        scene.Host.Tap(Key.H);
        // The wipe takes every key, not only the coins, and leaves the balance in memory
        // untouched.
        Assert.Equal(0, scene.Prefs.Count);
        Assert.Equal(1400, scene.Wallet.totalMoney);
        scene.Wallet.SetMoney(10);
        // The new value comes from memory: 1400 + 10 = 1410. Other wiped keys, such as the
        // first-run mark, do not come back with it.
        Assert.Equal(1410, scene.Prefs.GetInt(PrefKeys.Coins));
        Assert.False(scene.Prefs.HasKey(PrefKeys.FirstRun));
    }

    [Fact]
    public void Without_the_debug_flag_H_and_E_do_nothing()
    {
        // Both stored values are nonzero, so an added million or a wipe would each be visible.
        using var scene = new EconomyScene(debugKeys: false);
        scene.Prefs.SetInt(PrefKeys.Coins, 1400);
        scene.Prefs.SetInt(PrefKeys.FirstRun, 3);
        scene.Load();
        scene.Host.Tap(Key.E);
        scene.Host.Tap(Key.H);
        Assert.Equal(1400, scene.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(3, scene.Prefs.GetInt(PrefKeys.FirstRun));
    }

    [Fact]
    public void PlayAudio_plays_the_buy_clip_for_0_and_the_error_clip_otherwise_on_the_wallets_audio_player()
    {
        using var scene = new EconomyScene();
        scene.Load();
        var wallet = scene.Wallet;
        wallet.PlayAudio(0); // no clips configured: nothing plays, nothing fails
        Assert.NotNull(wallet.audioSource);
        wallet.buyClip = GameSounds.Get("cash");
        wallet.errorClip = GameSounds.Get("error");
        wallet.PlayAudio(0);
        wallet.PlayAudio(1);
        // A negative number takes the error clip too, since only 0 means a purchase.
        wallet.PlayAudio(-1);
        var played = scene.Host.Engine.Audio.Recorder!.Played.Select(p => p.Clip);
        // The recorder keeps the order of play. Three entries for four calls show that the first
        // call, made without clips, left nothing behind.
        Assert.Equal(new[] { "cash", "error", "error" }, played);
    }

    [Fact]
    public void A_wallet_without_a_text_widget_still_stores_changes()
    {
        using var host = new HeadlessHost();
        // The wallet stands alone here, with totalMoneyText unset, so updating the text must be
        // skipped without stopping the store.
        host.Engine.Scenes.Register("S", s => s.CreateObject(T_Money.ObjectName).AddComponent<T_Money>());
        host.LoadScene("S");
        host.Scene.FindFirst<T_Money>()!.SetMoney(7);
        Assert.Equal(7, host.Engine.Prefs.GetInt(PrefKeys.Coins));
        // An exception in a component could end up in the log instead of failing the test, so the
        // log is checked as well.
        Assert.DoesNotContain(host.Engine.Log.Recent, e => e.Level == LogLevel.Error);
    }
}
