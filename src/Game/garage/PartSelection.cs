using System.Globalization;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Garage;

/// <summary>
/// Garage selection of one part kind: fills the slots' price labels, shows a lock on every slot the current car
/// does not own (value 3 exactly), fits an owned slot, and hands a locked one to the shop window after putting it on
/// the car as a preview.
/// </summary>
public abstract class PartSelection<THolder> : GameBehaviour, IPartSelection where THolder : PartHolder
{
    /// <summary>The garage shop, found once when the selection starts.</summary>
    public T_Shop? tShop;

    /// <summary>The current car's holder, looked up anew on every refresh and choice.</summary>
    protected THolder? Holder;

    /// <summary>The part kind of this selection.</summary>
    protected abstract ItemType Kind { get; }

    /// <summary>How many price labels are filled at start.</summary>
    protected virtual int PriceLabelCount(T_Shop shop) => shop.PriceTexts(Kind).Count;

    /// <summary>Finds the shop, fills the price labels and refreshes the locks.</summary>
    protected override void Start()
    {
        tShop = Host.FindFirst<T_Shop>();
        if (tShop != null)
        {
            var prices = tShop.Prices(Kind);
            var texts = tShop.PriceTexts(Kind);
            int n = PriceLabelCount(tShop);
            for (int i = 0; i < n && i < texts.Count && i < prices.Count; i++)
                texts[i].text = prices[i].ToString(CultureInfo.InvariantCulture);
        }
        UpdateLocks();
    }

    /// <summary>Refreshes the lock marks of every slot for the current car.</summary>
    public void UpdateLocks()
    {
        Holder = Host.FindFirst<THolder>();
        if (tShop == null || Holder == null) return;
        var locks = tShop.Locks(Kind);
        for (int i = 0; i < tShop.Prices(Kind).Count && i < locks.Count; i++)
        {
            Host.Show(locks[i]);
            if (Prefs.GetInt(PrefKeys.Owned(Holder.carID, Kind, i)) == PrefKeys.Yes) Host.Hide(locks[i]);
        }
    }

    /// <summary>Shows slot <paramref name="id"/> on the car; fits it when owned (and closes the shop window),
    /// otherwise opens the shop window with the pending purchase set.</summary>
    public void SelectRing(int id)
    {
        Holder = Host.FindFirst<THolder>();
        if (Holder == null) return;
        int car = Holder.carID;
        bool owned = Prefs.GetInt(PrefKeys.Owned(car, Kind, id)) == PrefKeys.Yes;
        Holder.ShowOnly(id);
        if (owned)
        {
            Prefs.SetInt(PrefKeys.Fitted(car, Kind), id);
            tShop?.ShowWindow(false);
        }
        else if (tShop != null)
        {
            tShop.carID = car;
            tShop.itemID = id;
            tShop.itemType = Kind;
            tShop.ShowWindow(true);
        }
    }
}
