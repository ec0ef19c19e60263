using System.Security.Cryptography;
using System.Text;

namespace Otopark.Platform.Multiplayer;

/// <summary>Challenge and response for room passwords; the password itself never leaves the machine it is typed on.</summary>
/// <remarks>
/// The host draws a random salt when the room opens and keeps only key = PBKDF2-SHA256(password, salt).
/// Every connecting client gets a fresh random nonce with the salt, derives the same key and answers
/// HMAC-SHA256(key, "otopark-join" ‖ nonce). The host compares in constant time. A listener sees salt,
/// nonce and proof only: a replayed proof fails on the next nonce, and guessing offline pays the PBKDF2 cost per guess.
/// </remarks>
internal static class PasswordProof
{
    public const int Iterations = 50_000;
    private static readonly byte[] Purpose = Encoding.ASCII.GetBytes("otopark-join");

    public static byte[] NewRandom(int bytes) => RandomNumberGenerator.GetBytes(bytes);

    public static byte[] DeriveKey(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA256, 32);

    public static byte[] Prove(byte[] key, byte[] nonce)
    {
        var message = new byte[Purpose.Length + nonce.Length];
        Purpose.CopyTo(message, 0);
        nonce.CopyTo(message, Purpose.Length);
        return HMACSHA256.HashData(key, message);
    }

    public static bool Check(byte[] key, byte[] nonce, byte[] proof) =>
        proof.Length == MessageCodec.ProofBytes && CryptographicOperations.FixedTimeEquals(Prove(key, nonce), proof);
}
