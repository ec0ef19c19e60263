using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Garage;

/// <summary>
/// Paint and wrap buttons of the garage. A paint job costs 5000 coins and needs a balance of at least 5001; it is
/// stored for the current car ("TruckColor" + t). The free paint stores and applies without charging. The wrap
/// goes on the shown car for 50 coins and is not stored. A purchase the balance does not cover charges and gives
/// nothing: the refusal sound plays and the low-balance panel shows.
/// </summary>
public sealed class ColorPicker : GameBehaviour
{
    /// <summary>Price of a paint job.</summary>
    public const int PaintPrice = 5000;
    /// <summary>Price of the wrap.</summary>
    public const int WrapPrice = 50;

    /// <summary>The three paint materials (body, cabin, trailer) that take the colour together.</summary>
    public MeshRenderer? renk, mini, son;
    /// <summary>The wallet that is tested and charged.</summary>
    public T_Money? paralar;
    /// <summary>The paint choices; a colour button passes its index.</summary>
    public List<Color> Colors = GaragePalette.Copy();
    /// <summary>Cash sound played when a colour is applied.</summary>
    public AudioSource? cahs;
    /// <summary>Low-balance panel.</summary>
    public GameObject? bakiye;
    /// <summary>The wrap.</summary>
    public WrapPattern? texture = WrapPattern.Racing;
    /// <summary>When true the three materials are taken from the shown car (tagged "Player") before painting, since
    /// the garage builds a new car object on every step through the list.</summary>
    public bool followShownCar = true;

    /// <summary>Paid paint with colour <paramref name="id"/>.</summary>
    public void SetColor(int id)
    {
        if (paralar == null || paralar.totalMoney < PaintPrice + 1)
        {
            paralar?.PlayAudio(1);
            Host.Show(bakiye);
            return;
        }
        paralar.TrySpend(PaintPrice);
        Paint(id);
        Experience.Award(Engine, Experience.Small);
    }

    /// <summary>Free paint with colour <paramref name="id"/>: stored and applied, no test, no charge.</summary>
    public void SetColorads(int id) => Paint(id);

    /// <summary>Puts the wrap on the shown car for 50 coins when the balance covers them; otherwise the refusal
    /// sound and the low-balance panel, and the car keeps what it wore.</summary>
    public void kaplamabt()
    {
        if (Host.FindWithTag(CarParts.PlayerTag)?.GetComponent<CarWrap>() is not { } wrap) return;
        if (paralar == null || !paralar.TrySpend(WrapPrice))
        {
            Host.Show(bakiye);
            return;
        }
        wrap.texture = texture;
        cahs?.Play();
    }

    private void Paint(int id)
    {
        if (id < 0 || id >= Colors.Count) return;
        int t = Prefs.GetInt(PrefKeys.TruckID);
        Prefs.SetInt(PrefKeys.TruckColor(t), id);
        cahs?.Play();
        if (followShownCar && Host.FindWithTag(CarParts.PlayerTag) is { } car) (renk, mini, son) = GarageCar.PaintMaterials(car);
        foreach (var m in new[] { renk, mini, son }) if (m != null) m.Color = Colors[id];
    }
}
