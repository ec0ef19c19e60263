using System.Globalization;

namespace Otopark.Platform.Multiplayer;

/// <summary>What a room keeps of its password: a random salt and the key derived from the password with it.</summary>
/// <remarks>The text form "salt:key" (hex) lets a server's configuration name a password without holding it.</remarks>
public sealed class PasswordKey
{
    private PasswordKey(byte[] salt, byte[] key) { Salt = salt; Key = key; }

    internal byte[] Salt { get; }
    internal byte[] Key { get; }

    /// <summary>Derives the key of <paramref name="password"/> with a fresh salt.</summary>
    public static PasswordKey From(string password)
    {
        var salt = PasswordProof.NewRandom(MessageCodec.SaltBytes);
        return new PasswordKey(salt, PasswordProof.DeriveKey(password, salt));
    }

    /// <summary>A salt and key as received from the player who set the password; null when either has the wrong length.</summary>
    internal static PasswordKey? FromParts(byte[] salt, byte[] key) =>
        salt.Length == MessageCodec.SaltBytes && key.Length == 32 ? new PasswordKey(salt, key) : null;

    /// <summary>Reads the "salt:key" form; null when it is not one.</summary>
    public static PasswordKey? Parse(string? text)
    {
        var parts = (text ?? "").Trim().Split(':');
        if (parts.Length != 2) return null;
        try
        {
            var salt = Convert.FromHexString(parts[0]);
            var key = Convert.FromHexString(parts[1]);
            return salt.Length == MessageCodec.SaltBytes && key.Length == 32 ? new PasswordKey(salt, key) : null;
        }
        catch (FormatException) { return null; }
    }

    /// <summary>The "salt:key" form.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Convert.ToHexStringLower(Salt)}:{Convert.ToHexStringLower(Key)}");
}
