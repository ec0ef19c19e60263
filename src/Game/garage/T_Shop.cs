using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;

namespace Otopark.Garage;

/// <summary>
/// The parts shop: price lists, lock marks and price labels of the slots of seven part kinds, a shop window holding
/// one pending purchase (car, slot, kind) that the selections fill, and the buy operation.
/// </summary>
public sealed class T_Shop : GameBehaviour
{
    /// <summary>The shop window.</summary>
    public GameObject? shopWindow;
    /// <summary>Pending purchase: the car number.</summary>
    public int carID;
    /// <summary>Pending purchase: the slot index.</summary>
    public int itemID;
    /// <summary>Pending purchase: the part kind.</summary>
    public ItemType itemType;
    /// <summary>Wheel slots.</summary>
    public List<int> tekerPrice = new(); public List<GameObject> tekerLocks = new(); public List<Text> tekerPriceTexts = new();
    /// <summary>Sticker slots.</summary>
    public List<int> stickerPrice = new(); public List<GameObject> stickerLocks = new(); public List<Text> stickerPriceTexts = new();
    /// <summary>Horn slots.</summary>
    public List<int> hornPrice = new(); public List<GameObject> hornLocks = new(); public List<Text> hornPriceTexts = new();
    /// <summary>Roof slots.</summary>
    public List<int> roofPrice = new(); public List<GameObject> roofLocks = new(); public List<Text> roofPriceTexts = new();
    /// <summary>Played after a part purchase.</summary>
    public AudioSource? boxSound;
    /// <summary>Rim slots.</summary>
    public List<int> ringPrice = new(); public List<GameObject> ringLocks = new(); public List<Text> ringPriceTexts = new();
    /// <summary>Bull bar slots.</summary>
    public List<int> guardPrice = new(); public List<GameObject> guardLocks = new(); public List<Text> guardPriceTexts = new();
    /// <summary>Exhaust slots.</summary>
    public List<int> exhaustPrice = new(); public List<GameObject> exhaustLocks = new(); public List<Text> exhaustPriceTexts = new();
    /// <summary>The scene's wallet, found when the shop is created.</summary>
    public T_Money? tMoney;

    /// <summary>The wallet is looked up once, when the shop is created.</summary>
    protected override void Awake() => tMoney = Host.FindFirst<T_Money>();

    /// <summary>Prices of a kind's slots (empty for an unknown kind).</summary>
    public List<int> Prices(ItemType kind) => kind switch
    {
        ItemType.Ring => ringPrice, ItemType.Horn => hornPrice, ItemType.Guard => guardPrice, ItemType.Roof => roofPrice,
        ItemType.Exhaust => exhaustPrice, ItemType.Teker => tekerPrice, ItemType.Sticker => stickerPrice, _ => new(),
    };

    /// <summary>Lock marks of a kind's slots (empty for an unknown kind).</summary>
    public List<GameObject> Locks(ItemType kind) => kind switch
    {
        ItemType.Ring => ringLocks, ItemType.Horn => hornLocks, ItemType.Guard => guardLocks, ItemType.Roof => roofLocks,
        ItemType.Exhaust => exhaustLocks, ItemType.Teker => tekerLocks, ItemType.Sticker => stickerLocks, _ => new(),
    };

    /// <summary>Price labels of a kind's slots (empty for an unknown kind).</summary>
    public List<Text> PriceTexts(ItemType kind) => kind switch
    {
        ItemType.Ring => ringPriceTexts, ItemType.Horn => hornPriceTexts, ItemType.Guard => guardPriceTexts, ItemType.Roof => roofPriceTexts,
        ItemType.Exhaust => exhaustPriceTexts, ItemType.Teker => tekerPriceTexts, ItemType.Sticker => stickerPriceTexts, _ => new(),
    };

    /// <summary>Buys the pending item when the wallet covers its price (stores the owned flag and the fitted slot,
    /// hides the slot's lock, purchase sounds); otherwise the refusal sound and the offer window. The shop window
    /// closes either way; an unknown kind only closes it.</summary>
    public void BuyItem()
    {
        if (Enum.IsDefined(itemType) && tMoney is { } wallet)
        {
            var prices = Prices(itemType);
            int price = itemID >= 0 && itemID < prices.Count ? prices[itemID] : int.MaxValue;
            if (wallet.TrySpend(price))
            {
                Experience.Award(Engine, Experience.Small);
                Prefs.SetInt(PrefKeys.Owned(carID, itemType, itemID), PrefKeys.Yes);
                Prefs.SetInt(PrefKeys.Fitted(carID, itemType), itemID);
                var locks = Locks(itemType);
                if (itemID < locks.Count) Host.Hide(locks[itemID]);
                wallet.PlayAudio(0);
                boxSound?.Play();
            }
            else Host.Show(wallet.showOfferWindow); // TrySpend played the refusal sound
        }
        Host.Hide(shopWindow);
    }

    /// <summary>Shows (true) or hides (false) the shop window.</summary>
    public void ShowWindow(bool state) => shopWindow?.SetActive(state);
}
