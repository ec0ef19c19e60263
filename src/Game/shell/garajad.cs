using Otopark.Core;
using Otopark.Engine;
using Otopark.Platform.SignIn;

namespace Otopark.Shell;

/// <summary>The profile-name form and its sign-in screen: platform sign-in, guest login, and saving the profile name.</summary>
public sealed class garajad : GameBehaviour
{
    /// <summary>Name of the object whose label a successful sign-in fills.</summary>
    public const string UsernameObject = "Username";

    /// <summary>Log line of a failed sign-in (error level).</summary>
    public const string SignInFailed = "giremedi";

    /// <summary>Shows the profile name; its text is what <see cref="SaveUsername"/> stores.</summary>
    public Text? username;
    /// <summary>The sign-in screen.</summary>
    public GameObject? girisekran;
    /// <summary>The platform's player sign-in service.</summary>
    public ISignInService signIn = new LocalAccountSignIn();
    /// <summary>When true, a successful sign-in also saves the shown name as the profile name (otherwise the next
    /// frame puts the stored profile name back on the label).</summary>
    public bool saveOnSignIn;

    /// <summary>Shows the sign-in screen unless it was passed ("girisekran" is 1) or put off with "Later".</summary>
    protected override void Start()
    {
        if (Prefs.GetInt(PrefKeys.GirisEkran) == PrefKeys.Set || Prefs.GetInt(PrefKeys.LoginPanel) == PrefKeys.Set) Host.Hide(girisekran);
        else Host.Show(girisekran);
    }

    protected override void Update()
    {
        if (username != null) username.text = Prefs.GetString(PrefKeys.ProfilAdi);
    }

    /// <summary>Signs in through the platform: on failure logs "giremedi"; on success shows the display name on
    /// the label of the object "Username". Nothing is stored and the screen stays.</summary>
    public void googlegiris()
    {
        signIn.Authenticate(ok =>
        {
            if (!ok) { Host.Log.Error(SignInFailed); return; }
            var go = Host.Find(UsernameObject);
            var label = go?.GetComponent<Text>() ?? go?.GetComponentInChildren<Text>();
            if (label == null) return;
            label.text = signIn.DisplayName;
            if (saveOnSignIn) SaveUsername();
        });
    }

    /// <summary>Shows a new guest name on the label and marks the sign-in screen passed (not saved at once).</summary>
    public void questlogin()
    {
        var name = GuestName.ForGuest(Host, Prefs);
        if (username != null) username.text = name;
        Prefs.SetInt(PrefKeys.GirisEkran, PrefKeys.Set);
    }

    /// <summary>Marks the sign-in screen passed, stores the label's text as the profile name and saves at once.</summary>
    public void SaveUsername()
    {
        Prefs.SetInt(PrefKeys.GirisEkran, PrefKeys.Set);
        if (username != null) Prefs.SetString(PrefKeys.ProfilAdi, username.text);
        Prefs.Save();
    }
}
