using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>The player-name panel: asks for a name once, stores it, and keeps a label showing the stored name.</summary>
public sealed class oyuncuismikayit : GameBehaviour
{
    /// <summary>Where the player types the name.</summary>
    public InputField? yazi;
    /// <summary>Shows the stored name.</summary>
    public Text? username;
    /// <summary>Name shown while none is stored.</summary>
    public string tag = "";
    /// <summary>The name-entry panel.</summary>
    public GameObject? ilkpanel;
    /// <summary>Store site the rate button opens.</summary>
    public string storePageBase = Links.DefaultStoreBase;

    /// <summary>Shows the stored name; shows the panel for "ilkpanelkapa" 0, hides it for 1, leaves it otherwise.</summary>
    protected override void Start()
    {
        ShowName();
        switch (Prefs.GetInt(PrefKeys.IlkPanelKapa))
        {
            case 0: Host.Show(ilkpanel); break;
            case PrefKeys.Set: Host.Hide(ilkpanel); break;
        }
    }

    protected override void Update() => ShowName();

    private void ShowName()
    {
        if (username != null) username.text = Prefs.GetString(PrefKeys.PlayerName, tag);
    }

    /// <summary>Stores the typed name (the empty text too), marks the panel done, saves at once and hides the panel.
    /// A typed name is also the profile's name (unless one was set already), so the main menu does not ask who is
    /// driving again.</summary>
    public void SaveUsername()
    {
        if (yazi != null)
        {
            Prefs.SetString(PrefKeys.PlayerName, yazi.text);
            string typed = yazi.text.Trim();
            if (typed.Length > 0)
            {
                if (Prefs.GetString(PrefKeys.ProfilAdi).Length == 0) Prefs.SetString(PrefKeys.ProfilAdi, typed);
                Prefs.SetInt(PrefKeys.GirisEkran, PrefKeys.Set);
            }
        }
        Prefs.SetInt(PrefKeys.IlkPanelKapa, PrefKeys.Set);
        Prefs.Save();
        Host.Hide(ilkpanel);
    }

    /// <summary>Opens this game's page in the store.</summary>
    public void rate() => Host.OpenUrl(Links.StorePage(storePageBase, Links.AppId));
}
