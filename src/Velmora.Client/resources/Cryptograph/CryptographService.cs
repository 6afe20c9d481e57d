using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Korvex.Resources.Cryptograph;

/// <summary>Decrypts the bundles whose record names its algorithm as their encoding.</summary>
public interface ICryptographService
{
    string AlgorithmName { get; }

    /// <summary>Any thread may call this.</summary>
    /// <exception cref="CryptographicException">The file is damaged or was encrypted with another key.</exception>
    byte[] Decrypt(byte[] buffer);
}

/// <inheritdoc cref="ICryptographService"/>
public sealed class CryptographService(Algorithm algorithm, byte[] key, byte[] iv) : ICryptographService
{
    private const int BlockSize = 16;

    // An id that names no cipher means the first.
    private readonly Algorithm cipher = Enum.IsDefined(algorithm) ? algorithm : Algorithm.AES128_CBC_PKCS7;

    public string AlgorithmName => $"{cipher}";

    /// <summary>The key size that the cipher's name gives, in bytes.</summary>
    private int KeyLength => cipher switch
    {
        Algorithm.AES192_CBC_PKCS7 => 24,
        Algorithm.AES256_CBC_PKCS7 => 32,
        _ => 16,
    };

    public byte[] Decrypt(byte[] buffer)
    {
        using var aes = Aes.Create();
        aes.Key = OwnKey();
        return cipher == Algorithm.AES128_CTR_NONE ? ApplyCounter(aes, buffer) : aes.DecryptCbc(buffer, iv);
    }

    /// <summary>A longer key in the settings gives its leading bytes, as other tools of these ciphers take it.</summary>
    private byte[] OwnKey() => key.Length >= KeyLength
        ? key[..KeyLength]
        : throw new CryptographicException($"{AlgorithmName} needs a key of {KeyLength} bytes, and the key has {key.Length}.");

    /// <summary>The counter is the whole vector, taken as a big-endian number.</summary>
    private byte[] ApplyCounter(Aes aes, byte[] buffer)
    {
        var counter = BinaryPrimitives.ReadUInt128BigEndian(iv);
        var blocks = new byte[(buffer.Length + BlockSize - 1) / BlockSize * BlockSize];
        for (var at = 0; at < blocks.Length; at += BlockSize)
            BinaryPrimitives.WriteUInt128BigEndian(blocks.AsSpan(at), counter++);

        var plain = aes.EncryptEcb(blocks, PaddingMode.None)[..buffer.Length];
        for (var i = 0; i < plain.Length; i++)
            plain[i] ^= buffer[i];
        return plain;
    }
}
