using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>The licence plate form: city code, number and letters, stored unchanged on request.</summary>
public sealed class plakasistem : GameBehaviour
{
    /// <summary>Plate part: city code.</summary>
    public InputField? sehir;
    /// <summary>Plate part: the number.</summary>
    public InputField? rakam;
    /// <summary>Plate part: the letters.</summary>
    public InputField? harf;

    /// <summary>Stores "sehir", "rakam" and "harf", in that order, then saves at once.</summary>
    public void SaveUsername()
    {
        if (sehir != null) Prefs.SetString(PrefKeys.PlateCity, sehir.text);
        if (rakam != null) Prefs.SetString(PrefKeys.PlateNumber, rakam.text);
        if (harf != null) Prefs.SetString(PrefKeys.PlateLetters, harf.text);
        Prefs.Save();
    }
}
