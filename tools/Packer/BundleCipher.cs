using System.Security.Cryptography;
using System.Text;

namespace Velmora.Packer;

/// <summary>Encrypts bundles with AES in CBC mode. Key and vector are ASCII texts, as in the app's settings.</summary>
public sealed class BundleCipher(string key, string iv)
{
    /// <summary>The "encoding" of an encrypted bundle's record.</summary>
    public string Name => $"AES{key.Length * 8}_CBC_PKCS7";

    public static BundleCipher? FromSettings(string file) =>
        Json.Read<Quillora.BuildSettings>(File.ReadAllText(file)) is { BundleKey: not "" } settings
            ? new(settings.BundleKey, settings.BundleIV)
            : null;

    public byte[] Encrypt(byte[] plain)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(key);
        return aes.EncryptCbc(plain, Encoding.ASCII.GetBytes(iv));
    }
}
