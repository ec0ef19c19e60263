using System.Security.Cryptography;
using System.Text;

namespace Otopark.Platform.Multiplayer;

/// <summary>Hands a new server room its password key without the key crossing the network readable.</summary>
/// <remarks>
/// The player who creates a room derives the password's key with a fresh salt (<see cref="PasswordKey.From"/>) on their
/// own machine. The server offers an ephemeral P-256 public key; the client answers with its own and the salt and key
/// sealed with AES-GCM under SHA-256 of the shared secret, bound to the room id. A listener sees two public keys and
/// the sealed bytes only; the password itself never leaves the player's machine, and the server keeps the salt and key,
/// checked by the same proof as every room. (Nothing here proves who the server is: the player trusts the address
/// the directory gave, as for joining.)
/// </remarks>
internal static class RoomCreation
{
    public const int PublicKeyBytes = 91; // P-256 SubjectPublicKeyInfo
    public const int NonceBytes = 12;
    public const int TagBytes = 16;
    public const int SealedBytes = MessageCodec.SaltBytes + 32;
    private static readonly byte[] Purpose = Encoding.ASCII.GetBytes("otopark-create");

    /// <summary>The server's side of one creation: a fresh key pair.</summary>
    public sealed class Offer : IDisposable
    {
        private readonly ECDiffieHellman _ecdh = ECDiffieHellman.Create(ECCurve.NamedCurves.nistP256);
        public byte[] PublicKey => _ecdh.ExportSubjectPublicKeyInfo();

        /// <summary>The password key the client sealed, or null when the bytes do not open (tampered, wrong room, bad key).</summary>
        public PasswordKey? Open(string roomId, byte[] clientPublicKey, byte[] nonce, byte[] sealedKey, byte[] tag)
        {
            try
            {
                using var peer = ECDiffieHellman.Create();
                peer.ImportSubjectPublicKeyInfo(clientPublicKey, out int read);
                if (read != clientPublicKey.Length || peer.KeySize != 256) return null;
                var secret = _ecdh.DeriveKeyFromHash(peer.PublicKey, HashAlgorithmName.SHA256, Purpose, null);
                var plain = new byte[SealedBytes];
                using (var gcm = new AesGcm(secret, TagBytes)) gcm.Decrypt(nonce, sealedKey, tag, plain, Bound(roomId));
                return PasswordKey.FromParts(plain[..MessageCodec.SaltBytes], plain[MessageCodec.SaltBytes..]);
            }
            catch (CryptographicException) { return null; }
        }

        public void Dispose() => _ecdh.Dispose();
    }

    /// <summary>The client's side: seals <paramref name="key"/> for the server that offered <paramref name="serverPublicKey"/>.
    /// Null when the offered key is not a P-256 public key.</summary>
    public static (byte[] PublicKey, byte[] Nonce, byte[] Sealed, byte[] Tag)? Seal(string roomId, byte[] serverPublicKey, PasswordKey key)
    {
        try
        {
            using var server = ECDiffieHellman.Create();
            server.ImportSubjectPublicKeyInfo(serverPublicKey, out int read);
            if (read != serverPublicKey.Length || server.KeySize != 256) return null;
            using var mine = ECDiffieHellman.Create(ECCurve.NamedCurves.nistP256);
            var secret = mine.DeriveKeyFromHash(server.PublicKey, HashAlgorithmName.SHA256, Purpose, null);
            var plain = new byte[SealedBytes];
            key.Salt.CopyTo(plain, 0);
            key.Key.CopyTo(plain, MessageCodec.SaltBytes);
            var nonce = RandomNumberGenerator.GetBytes(NonceBytes);
            var sealedKey = new byte[SealedBytes];
            var tag = new byte[TagBytes];
            using (var gcm = new AesGcm(secret, TagBytes)) gcm.Encrypt(nonce, plain, sealedKey, tag, Bound(roomId));
            CryptographicOperations.ZeroMemory(plain);
            return (mine.ExportSubjectPublicKeyInfo(), nonce, sealedKey, tag);
        }
        catch (CryptographicException) { return null; }
    }

    private static byte[] Bound(string roomId) => Encoding.UTF8.GetBytes("otopark-create/" + roomId);
}
