namespace Korvex;

/// <summary>The ciphers of encrypted bundles.</summary>
public enum Algorithm
{
    AES128_CBC_PKCS7 = 0,
    AES192_CBC_PKCS7 = 1,
    AES256_CBC_PKCS7 = 2,
    AES128_CTR_NONE = 3,
}
