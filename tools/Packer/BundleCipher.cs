using System.Security.Cryptography;
using System.Text;

namespace Velmora.Packer;

/// <summary>Encrypts bundles with AES in CBC mode. Key and vector are ASCII texts, as in the app's settings.</summary>
public sealed class BundleCipher(string key, string iv)
{
    public const string KeyVariable = "VELMORA_BUNDLE_KEY";
    public const string IvVariable = "VELMORA_BUNDLE_IV";

    /// <summary>The "encoding" of an encrypted bundle's record.</summary>
    public string Name => $"AES{key.Length * 8}_CBC_PKCS7";

    public static BundleCipher? FromEnvironment() =>
        (Environment.GetEnvironmentVariable(KeyVariable), Environment.GetEnvironmentVariable(IvVariable)) is ({ } key, { } iv)
            ? new BundleCipher(key, iv)
            : null;

    public byte[] Encrypt(byte[] plain)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(key);
        return aes.EncryptCbc(plain, Encoding.ASCII.GetBytes(iv));
    }
}
