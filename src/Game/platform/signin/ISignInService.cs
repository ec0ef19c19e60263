namespace Otopark.Platform.SignIn;

/// <summary>The platform's player sign-in: authenticate the local player, then read the display name.</summary>
public interface ISignInService
{
    /// <summary>Authenticates the local player; <paramref name="done"/> runs on the main thread with the outcome.</summary>
    void Authenticate(Action<bool> done);

    /// <summary>The signed-in player's display name ("" before a successful sign-in).</summary>
    string DisplayName { get; }
}
