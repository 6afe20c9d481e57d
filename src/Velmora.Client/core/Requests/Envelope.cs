using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Newtonsoft.Json;

namespace Korvex.TaskFactory;

/// <summary>The game server's envelope: a signed table, as JSON, in zlib, in Base64. Any thread may use it.</summary>
public static class Envelope
{
    private const string ChannelKey = "channel_id";
    private const string SignatureKey = "signature";
    private const int HeadLength = 200;
    private const int ReadSize = 64 << 10;

    /// <summary>The encodings that a byte-order mark names, the one of four bytes before the one of two that it begins with.</summary>
    private static readonly Encoding[] Marked =
        [Encoding.UTF32, new UTF32Encoding(bigEndian: true, byteOrderMark: true), Encoding.UTF8, Encoding.Unicode, Encoding.BigEndianUnicode];

    /// <summary>The order in which the server expects, and signs, the keys of a table.</summary>
    public static StringComparer KeyOrder { get; } = StringComparer.Create(new("en-US"), ignoreCase: false);

    /// <summary>Gives a table the build's channel unless it names one, and then its signature.</summary>
    public static void Complete(IDictionary<string, string?> table, bool sign = true) => CompleteBatch([table], sign);

    /// <summary>In a batch each signature covers the values of all tables up to its own.</summary>
    public static void CompleteBatch(IEnumerable<IDictionary<string, string?>> tables, bool sign)
    {
        var signed = "";
        foreach (var table in tables)
        {
            table.TryAdd(ChannelKey, ConfigSetting.Channel);
            if (!sign)
                continue;

            // The server never sees an earlier signature, so it cannot be part of the signed text.
            signed += string.Concat(table.Where(entry => entry.Key != SignatureKey).Select(entry => entry.Value));
            table[SignatureKey] = HashExtensions.CalculateMD5HashByUTF8(signed + ConfigSetting.NetKey);
        }
    }

    /// <summary>Makes a completed table, or a list of them, the body of a request.</summary>
    public static void Fill(HttpCall request, object tables)
    {
        request.Body = Encoding.ASCII.GetBytes(Pack(Json.Write(tables), Encoding.ASCII));

        // The server expects this on every platform.
        request.SetHeader("platform", "ios");
        request.SetHeader("u3dapi", "true");
    }

    public static string Pack(string text, Encoding encoding) => Convert.ToBase64String(Deflate(text, encoding));

    /// <summary>
    /// Never fails: what cannot be unpacked reads as a server's answer with the error code 0. So does a reply that would
    /// build more than the build's <see cref="BuildSettings.ReplyBounds"/> allow.
    /// </summary>
    public static string Unpack(string? packed, Encoding encoding, Action<Exception>? failed = null)
    {
        // The body text of a reply that a worker unpacked as it arrived, which its handler passes on as it always did.
        if (packed is not null && encoding.Equals(Encoding.ASCII) && UnpackedReply.TryUnpack(packed, failed, out var unpacked))
            return unpacked;

        try
        {
            var (settings, bounds) = (BuildSettings.Current, BuildSettings.Current.ReplyBounds);
            var largest = Math.Min(bounds.Characters, settings.LargestInflatedText);
            var text = Inflate(Convert.FromBase64String(packed!), encoding, largest);
            Json.Check(text, bounds);
            return text;
        }
        catch (Exception error) when (error is FormatException or IOException or InvalidDataException or ArgumentException
            or JsonException)
        {
            return Refusal(error, failed);
        }
    }

    /// <inheritdoc cref="Unpack(string, Encoding, Action{Exception})"/>
    /// <remarks>
    /// A reply that was cut at the build's <see cref="BuildSettings.LargestReply"/> cannot be unpacked. One that a worker
    /// unpacked as it arrived (<see cref="UnpackedReply"/>) is not unpacked again.
    /// </remarks>
    public static string Unpack(HttpReply reply, Encoding encoding, Action<Exception>? failed = null)
    {
        if (reply.Prepared is UnpackedReply unpacked && encoding.Equals(Encoding.ASCII))
            return unpacked.Replay(failed);

        return reply.IsCut
            ? Refusal(new InvalidDataException($"The reply is longer than {reply.Bytes.Length} bytes."), failed)
            : Unpack(reply.Text, encoding, failed);
    }

    private static string Refusal(Exception error, Action<Exception>? failed)
    {
        failed?.Invoke(error);
        return $$"""{"error_code": 0,"error_msg": "{{Json.Escape(error.Message)}}","error_ver": 0}""";
    }

    public static byte[] Deflate(string text, Encoding encoding)
    {
        var packed = new MemoryStream();
        using (var deflater = new ZLibStream(packed, CompressionLevel.Optimal))
            deflater.Write(encoding.GetBytes(text));

        // For no input the deflater writes nothing at all, which is not a zlib stream.
        return packed.ToArray() is [_, ..] bytes ? bytes : [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01];
    }

    /// <summary>A byte-order mark at the start of the data overrules the encoding.</summary>
    /// <exception cref="InvalidDataException">
    /// The stream is damaged or cut short, or it inflates to more than the build's <see cref="BuildSettings.LargestInflatedText"/>.
    /// </exception>
    public static string Inflate(byte[] packed, Encoding encoding) =>
        Inflate(packed, encoding, BuildSettings.Current.LargestInflatedText);

    private static string Inflate(byte[] packed, Encoding encoding, long limit)
    {
        var plain = InflateBounded(packed, limit);

        // The inflater takes a cut stream for a short one; only the checksum at the end tells them apart.
        var checksum = Adler32(plain.GetBuffer().AsSpan(0, (int)plain.Length));
        if (packed is not [_, _, .., _, _, _, _] || BinaryPrimitives.ReadUInt32BigEndian(packed.AsSpan(^4)) != checksum)
            throw new InvalidDataException("The compressed data is incomplete.");

        return Decode(plain.GetBuffer().AsSpan(0, (int)plain.Length), encoding);
    }

    /// <summary>
    /// The text of the bytes, in the encoding that a byte-order mark at their start names. Decoded at once, into the one
    /// string, rather than through a reader's pieces and then a copy of them all.
    /// </summary>
    private static string Decode(ReadOnlySpan<byte> bytes, Encoding encoding)
    {
        foreach (var marked in Marked)
        {
            if (bytes.StartsWith(marked.Preamble))
                return marked.GetString(bytes[marked.Preamble.Length..]);
        }

        return encoding.GetString(bytes.StartsWith(encoding.Preamble) ? bytes[encoding.Preamble.Length..] : bytes);
    }

    /// <summary>The start of a reply, short enough for a log line or a report.</summary>
    public static string Head(string? reply) =>
        reply is { Length: > HeadLength } ? $"{reply[..HeadLength]}... ({reply.Length} characters)" : reply ?? "";

    private static MemoryStream InflateBounded(byte[] packed, long limit)
    {
        // A few kilobytes of zlib can stand for gigabytes, so the size of what came says nothing of what it makes.
        var plain = new MemoryStream();
        using var inflater = new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress);
        var buffer = new byte[Math.Min(ReadSize, limit + 1)];
        for (var read = inflater.Read(buffer); read > 0; read = inflater.Read(buffer))
        {
            if (plain.Length + read > limit)
                throw new InvalidDataException($"The compressed data holds more than {limit} bytes.");
            plain.Write(buffer, 0, read);
        }

        return plain;
    }

    private static uint Adler32(ReadOnlySpan<byte> bytes)
    {
        // The sums stay below 2^32 for this many bytes, so each block needs the modulus only once.
        const uint Modulus = 65521;
        const int Block = 5552;
        var (low, high) = (1u, 0u);
        for (; !bytes.IsEmpty; bytes = bytes[Math.Min(Block, bytes.Length)..])
        {
            foreach (var value in bytes[..Math.Min(Block, bytes.Length)])
            {
                low += value;
                high += low;
            }

            (low, high) = (low % Modulus, high % Modulus);
        }

        return high << 16 | low;
    }
}
