/*
 * Covers the names a driver can have: the guest name, the name typed at the first start, the
 * account name and the plate. Most tests store some prefs, load the start scene or the main menu,
 * use the form and read back both the pref and the label. The label and the stored value are
 * separate, and several tests turn on whether they agree.
 */
using Otopark.Engine;
using Otopark.Platform.SignIn;
using Otopark.Scenes;
using Otopark.Shell;

namespace Otopark.Tests.Game.Shell;

public class IdentityTests
{
    [Fact]
    public void Guest_names_stay_below_the_limit_without_leading_zeros()
    {
        // The fixed seed gives the same 5000 names on every run, so a failure can be repeated.
        using var host = new HeadlessHost(randomSeed: 99);
        var core = new Otopark.Core.SceneHost(host.Engine);
        for (int i = 0; i < 5000; i++)
        {
            var name = GuestName.Next(core);
            Assert.StartsWith("Guest- ", name);
            var digits = name["Guest- ".Length..];
            // "0" alone is allowed, "42" passes, and "042" fails on its first digit.
            Assert.True(digits == "0" || digits[0] != '0', digits);
            // Both ends of the range are included.
            Assert.InRange(int.Parse(digits), 0, 9874320);
        }
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Name_panel_follows_ilkpanelkapa(int? done, bool shown)
    {
        using var f = new ShellFixture();
        f.Prefs.SetInt("ilknot", 1);
        // The null row leaves the key unset, which must act like a stored 0.
        if (done is { } v) f.Prefs.SetInt("ilkpanelkapa", v);
        f.Host.LoadScene(StartScene.Name);
        Assert.Equal(shown, f.Shown("NamePanel"));
    }

    /// <summary>
    /// A value other than 0 or 1 must neither open nor close the panel. One panel starts visible
    /// and one hidden, because a single panel could not tell "left alone" from "set to that state".
    /// </summary>
    [Fact]
    public void Name_panel_keeps_the_scene_visibility_for_other_values()
    {
        using var host = new HeadlessHost();
        host.Engine.Prefs.SetInt("ilkpanelkapa", 2);
        host.Engine.Scenes.Register("S", s =>
        {
            var shown = s.CreateObject("shown");
            var hidden = s.CreateObject("hidden");
            hidden.SetActive(false);
            s.CreateObject("a").AddComponent<oyuncuismikayit>().ilkpanel = shown;
            s.CreateObject("b").AddComponent<oyuncuismikayit>().ilkpanel = hidden;
        });
        // The objects above are only created here, when the load runs the registered builder.
        host.LoadScene("S");
        Assert.True(host.Scene.FindIncludingInactive("shown")!.ActiveSelf);
        Assert.False(host.Scene.FindIncludingInactive("hidden")!.ActiveSelf);
    }

    [Theory]
    [InlineData("Ayşe")]
    [InlineData("")]
    public void Saving_a_name_stores_it_unchanged_and_the_label_follows_even_when_empty(string typed)
    {
        using var f = new ShellFixture();
        f.Prefs.SetInt("ilknot", 1);
        f.Host.LoadScene(StartScene.Name);
        Assert.Equal("Driver", f.Find<oyuncuismikayit>().username!.text);
        if (typed.Length > 0) f.Type("NameField", typed);
        f.Host.Click("SaveName");
        // The fallback "absent" tells a name that was stored from a key that was never written.
        Assert.Equal(typed, f.Prefs.GetString("playername", "absent"));
        Assert.Equal(1, f.Prefs.GetInt("ilkpanelkapa"));
        Assert.False(f.Shown("NamePanel"));
        Assert.Equal(typed, f.Find<oyuncuismikayit>().username!.text);
    }

    [Fact]
    public void Guest_login_without_saving_passes_the_sign_in_screen_but_keeps_the_profile_name()
    {
        using var f = new ShellFixture();
        f.Prefs.SetString("profiladi", "Old");
        f.Host.LoadScene(MainMenuScene.Name);
        Assert.True(f.Shown("SignInScreen"));
        var form = f.Find<garajad>();
        // Called directly and not through the button, so only this method's own effect is seen: it
        // changes the label and marks the screen as passed, but leaves the stored name alone.
        form.questlogin();
        // Must be read before the next step, which overwrites the label.
        Assert.StartsWith("Guest- ", form.username!.text);
        f.Host.Step();
        Assert.Equal("Old", form.username.text); // the next frame shows the stored name again
        Assert.Equal(1, f.Prefs.GetInt("girisekran"));
        f.Host.LoadScene(MainMenuScene.Name);
        Assert.False(f.Shown("SignInScreen"));
        Assert.Equal("Old", f.Prefs.GetString("profiladi"));
    }

    [Fact]
    public void Guest_button_of_the_sign_in_screen_stores_the_guest_name_and_closes_it()
    {
        using var f = new ShellFixture();
        f.Host.LoadScene(MainMenuScene.Name);
        // Unlike the direct call in the test above, the button also stores the name, so label and
        // pref agree afterwards.
        f.Host.Click("Guest");
        Assert.StartsWith("Guest- ", f.Prefs.GetString("profiladi"));
        Assert.False(f.Shown("SignInScreen"));
        Assert.Equal(f.Prefs.GetString("profiladi"), f.Object("Username").GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sign_in_shows_the_account_name_or_logs_giremedi(bool fail)
    {
        using var f = new ShellFixture();
        f.Host.LoadScene(MainMenuScene.Name);
        // Swapped in after the load, since the form exists only then, and before the click that
        // uses it.
        f.Find<garajad>().signIn = new LocalAccountSignIn { Fail = fail, AccountName = "kemal" };
        f.Host.Click("SignIn");
        Assert.Equal(fail, f.Host.Engine.Log.Contains(LogLevel.Error, "giremedi"));
        Assert.Equal(fail ? "" : "kemal", f.Prefs.GetString("profiladi"));
        // Success closes the screen; a failed sign-in leaves it open for another try.
        Assert.Equal(!fail, !f.Shown("SignInScreen"));
    }

    /// <summary>
    /// Spaces and letters outside ASCII must survive: " 06 " comes back with both of its spaces, so
    /// nothing may trim or convert the text.
    /// </summary>
    [Theory]
    [InlineData("34", "ABC", "123")]
    [InlineData(" 06 ", "A B", "1 2")]
    [InlineData("İzmir", "ĞÜŞ", "東京")]
    public void Plate_texts_typed_into_the_form_round_trip_unchanged(string city, string letters, string number)
    {
        using var f = new ShellFixture();
        f.Prefs.SetInt("girisekran", 1);
        f.Prefs.SetInt("instagram", 1);
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Click("ProfileButton");
        f.Type("PlateCity", city);
        f.Type("PlateLetters", letters);
        f.Type("PlateNumber", number);
        f.Host.Click("SavePlate");
        // Compared as one tuple, so a mix-up between the three fields fails as well.
        Assert.Equal((city, letters, number), (f.Prefs.GetString("sehir"), f.Prefs.GetString("harf"), f.Prefs.GetString("rakam")));
        f.Host.LoadScene(MainMenuScene.Name); // the form starts with the saved plate
        Assert.Equal(letters, f.Object("PlateLetters").GetComponent<InputField>()!.text);
    }
}
