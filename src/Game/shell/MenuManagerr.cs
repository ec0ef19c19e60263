using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>The main menu: shop panel, mute, the multiplayer lobby, the social page invitation and the guest name.</summary>
public sealed class MenuManagerr : GameBehaviour
{
    /// <summary>The shop panel.</summary>
    public GameObject? shoppanel;
    /// <summary>Where the guest name is written.</summary>
    public Text? username;
    /// <summary>The panel inviting the player to the social page.</summary>
    public GameObject? instr;
    /// <summary>The game's account name on the social network.</summary>
    public string instkullaniciadi = "";
    /// <summary>Start of a profile address on the social network.</summary>
    public string profilePageBase = Links.DefaultProfileBase;
    /// <summary>The menu's sound that the mute button silences.</summary>
    public ISoundChannel? audioSource;
    /// <summary>The main menu's login panel: hidden at start once "loginpanel" is 1 or the sign-in screen was passed.</summary>
    public GameObject? loginpanel;

    /// <summary>Hides the invitation once the page was opened, and the login panel once sign-in was passed.</summary>
    protected override void Start()
    {
        if (Prefs.GetInt(PrefKeys.Instagram) == PrefKeys.Set) Host.Hide(instr);
        if (Prefs.GetInt(PrefKeys.LoginPanel) == PrefKeys.Set || Prefs.GetInt(PrefKeys.GirisEkran) == PrefKeys.Set) Host.Hide(loginpanel);
    }

    /// <summary>Flips the mute state of the menu's sound (not stored).</summary>
    public void seskapassssssssssssssssssssssssssssss()
    {
        if (audioSource != null) audioSource.Muted = !audioSource.Muted;
    }

    /// <summary>Loads the multiplayer lobby.</summary>
    public void loby() => Host.LoadScene(SceneNames.LobyCreat);

    /// <summary>Opens the social profile page, remembers it and hides the invitation.</summary>
    public void instagram()
    {
        Host.OpenUrl(Links.ProfilePage(profilePageBase, instkullaniciadi));
        Prefs.SetInt(PrefKeys.Instagram, PrefKeys.Set);
        Host.Hide(instr);
    }

    /// <summary>Shows the guest's name (the typed name when there is one, else a new guest name) and marks the
    /// sign-in screen passed (the name itself is not stored).</summary>
    public void guestname()
    {
        var name = GuestName.ForGuest(Host, Prefs);
        if (username != null) username.text = name;
        Prefs.SetInt(PrefKeys.GirisEkran, PrefKeys.Set);
    }

    /// <summary>"Later" on the sign-in screen: hides it and remembers the answer, so it is not asked again.</summary>
    public void later()
    {
        Prefs.SetInt(PrefKeys.LoginPanel, PrefKeys.Set);
        Host.Hide(loginpanel);
    }

    /// <summary>Shows the shop panel.</summary>
    public void shoppanelopen() => Host.Show(shoppanel);

    /// <summary>Hides the shop panel.</summary>
    public void shopkapa() => Host.Hide(shoppanel);
}
