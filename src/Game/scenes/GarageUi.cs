using Otopark.Economy;
using Otopark.Engine;

namespace Otopark.Scenes;

/// <summary>What the garage's panel builders share while the scene is built.</summary>
internal sealed class GarageUi(GameObject canvas, T_Money wallet)
{
    public GameObject Canvas { get; } = canvas;
    public T_Money Wallet { get; } = wallet;
    public Scene Scene => Canvas.Scene;
    /// <summary>The main panel: car bar and info panel.</summary>
    public GameObject Main { get; set; } = null!;
    /// <summary>The car selection buttons.</summary>
    public GameObject SelectButtons { get; set; } = null!;
    /// <summary>The customisation panel.</summary>
    public GameObject Customize { get; set; } = null!;
    /// <summary>The customisation panel's Done.</summary>
    public Action? CloseCustomize { get; set; }
    /// <summary>"Not enough coins" for cars, upgrades and paint.</summary>
    public GameObject NoCoins { get; set; } = null!;
    /// <summary>The shop window of a part purchase.</summary>
    public GameObject ShopWindow { get; set; } = null!;
    /// <summary>Price text of the shop window.</summary>
    public Text ShopPrice { get; set; } = null!;
}
