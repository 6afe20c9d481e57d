/*
 * Turns simple values into text and back. Encode copies a value's memory and Decode reads the same
 * layout, so a GetString overload and its To counterpart must change together. The text carries no
 * type tag, so the caller has to pick the matching reader.
 */
using System.Buffers.Text;
using System.Runtime.InteropServices;
using System.Text;

namespace Pellux.Editor;

/// <summary>Stores values as the Base64 text of their little-endian bytes. Text that cannot be read gives a default.</summary>
[NotPatchable]
public static class PelDataConverter
{
    public static string GetString(bool value) => Encode(value);

    public static string GetString(float value) => Encode(value);

    public static string GetString(int value) => Encode(value);

    public static string GetString(string? value) => Convert.ToBase64String(Encoding.UTF8.GetBytes(value ?? ""));

    public static string GetString(Color value) => Encode(value.ToVector());

    public static string GetString(Vector2 value) => Encode(value);

    public static string GetString(Vector3 value) => Encode(value);

    public static string GetString(Vector4 value) => Encode(value);

    public static string GetString(Rect value) => Encode(new Vector4(value.Min, value.Width, value.Height));

    /// <summary>
    /// Read as a byte, where anything but 0 counts as true; true is written as the single byte 1,
    /// "AQ==".
    /// </summary>
    public static bool ToBoolean(string? value) => Decode<byte>(value) != 0;

    public static float ToSingle(string? value) => Decode<float>(value);

    public static int ToInt32(string? value) => Decode<int>(value);

    public static string ToString(string? value) => Encoding.UTF8.GetString(BytesOf(value));

    /// <summary>
    /// Falls back to four ones, not zeros, when fewer than 16 bytes can be read.
    /// </summary>
    public static Color ToColor(string? value) => Color.FromVector(Decode(value, Vector4.One));

    public static Vector2 ToVector2(string? value) => Decode<Vector2>(value);

    public static Vector3 ToVector3(string? value) => Decode<Vector3>(value);

    public static Vector4 ToVector4(string? value) => Decode<Vector4>(value);

    public static Rect ToRect(string? value)
    {
        var numbers = ToVector4(value);
        return new Rect(numbers.X, numbers.Y, numbers.Z, numbers.W);
    }

    // Every platform that the app runs on is little-endian.
    private static string Encode<T>(T value) where T : unmanaged =>
        Convert.ToBase64String(MemoryMarshal.AsBytes(new Span<T>(ref value)));

    /// <summary>
    /// TryRead needs at least the size of T and ignores what follows: for an int, three bytes give
    /// the fallback and five give the first four.
    /// </summary>
    private static T Decode<T>(string? text, T fallback = default) where T : unmanaged =>
        MemoryMarshal.TryRead(BytesOf(text), out T value) ? value : fallback;

    /// <summary>
    /// Checked first because FromBase64String throws on malformed text; null and malformed text
    /// become no bytes, which ToString turns into an empty string.
    /// </summary>
    private static byte[] BytesOf(string? text) => text is not null && Base64.IsValid(text) ? Convert.FromBase64String(text) : [];
}
