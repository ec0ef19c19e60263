using Otopark.Economy;
using Otopark.Sound;

namespace Otopark.Scenes.Pieces;

/// <summary>The wallet of a scene: the <see cref="T_Money"/> object (named <see cref="T_Money.ObjectName"/>) with its
/// purchase and error sounds, showing the coins on a label when one is given.</summary>
public static class Wallet
{
    /// <summary>Builds the wallet under <paramref name="parent"/>.</summary>
    public static T_Money Build(GameObject parent, Text? coins = null)
    {
        var go = parent.Scene.CreateObject(T_Money.ObjectName, parent);
        go.AddComponent<AudioSource>();
        var wallet = go.AddComponent<T_Money>();
        wallet.buyClip = GameSounds.TryGet("cash");
        wallet.errorClip = GameSounds.TryGet("error");
        if (coins != null) wallet.totalMoneyText = coins;
        return wallet;
    }
}
