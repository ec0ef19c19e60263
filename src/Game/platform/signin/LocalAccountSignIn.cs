namespace Otopark.Platform.SignIn;

/// <summary>Sign-in with the operating system account: the account name is the display name. <see cref="Fail"/>
/// makes every attempt fail (tests, and players without an account name).</summary>
public sealed class LocalAccountSignIn : ISignInService
{
    private string _name = "";

    /// <summary>When true every attempt fails.</summary>
    public bool Fail { get; set; }

    /// <summary>Overrides the account name (tests); null uses the operating system's.</summary>
    public string? AccountName { get; set; }

    /// <inheritdoc/>
    public string DisplayName => _name;

    /// <inheritdoc/>
    public void Authenticate(Action<bool> done)
    {
        var name = AccountName ?? Environment.UserName;
        bool ok = !Fail && !string.IsNullOrWhiteSpace(name);
        _name = ok ? name : "";
        done(ok);
    }
}
