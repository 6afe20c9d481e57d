using System.Security.Cryptography;
using System.Text;

namespace Quillora;

/// <summary>Digests as lower-case hexadecimal text.</summary>
public static partial class HashExtensions
{
    public static string CalculateMD5HashByUTF8(this string input) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input)));
}
