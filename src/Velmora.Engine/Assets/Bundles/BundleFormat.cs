using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Velmora.Engine;

/// <summary>One asset in a bundle.</summary>
/// <param name="Settings">Fields that say how the bytes are to be taken, such as a sprite's border.</param>
public sealed record BundleEntry(string Path, ReadOnlyMemory<byte> Bytes, string Settings = "");

/// <summary>
/// The bundle file: a mark, the CRC-32C of the rest, the number of entries, then each entry's path, settings and bytes,
/// each behind its length. Numbers are 32 bits, little-endian.
/// </summary>
public static class BundleFormat
{
    private const int HeaderLength = 8;

    private static ReadOnlySpan<byte> Mark => "VLB1"u8;

    public static byte[] Write(IReadOnlyCollection<BundleEntry> entries)
    {
        var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(Mark);
        writer.Write(0u);
        writer.Write(entries.Count);
        foreach (var entry in entries)
        {
            WriteBlock(Encoding.UTF8.GetBytes(entry.Path));
            WriteBlock(Encoding.UTF8.GetBytes(entry.Settings));
            WriteBlock(entry.Bytes.Span);
        }

        var file = stream.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(Mark.Length), Checksum(file));
        return file;

        void WriteBlock(ReadOnlySpan<byte> block)
        {
            writer.Write(block.Length);
            writer.Write(block);
        }
    }

    /// <summary>The entries are slices of the file, so no length that it states is ever allocated.</summary>
    public static List<BundleEntry> Read(string name, ReadOnlyMemory<byte> file)
    {
        if (file.Length < HeaderLength || !file.Span.StartsWith(Mark))
            throw new AssetException($"{name}: This is not a bundle.");
        if (BinaryPrimitives.ReadUInt32LittleEndian(file.Span[Mark.Length..]) != Checksum(file.Span))
            throw Damaged();

        var rest = file[HeaderLength..];
        var entries = new List<BundleEntry>();
        for (var left = ReadNumber(); left > 0; left--)
        {
            var (path, settings) = (Encoding.UTF8.GetString(ReadBlock().Span), Encoding.UTF8.GetString(ReadBlock().Span));
            entries.Add(new BundleEntry(path, ReadBlock(), settings));
        }

        return rest.IsEmpty ? entries : throw Damaged();

        uint ReadNumber() => BinaryPrimitives.ReadUInt32LittleEndian(Take(sizeof(uint)).Span);

        ReadOnlyMemory<byte> ReadBlock() => Take(ReadNumber());

        ReadOnlyMemory<byte> Take(uint length)
        {
            var taken = length <= rest.Length ? rest[..(int)length] : throw Damaged();
            rest = rest[taken.Length..];
            return taken;
        }

        AssetException Damaged() => new($"{name}: The bundle is damaged.");
    }

    public static uint Checksum(ReadOnlySpan<byte> file)
    {
        var body = file[HeaderLength..];
        var words = MemoryMarshal.Cast<byte, ulong>(body);
        var sum = uint.MaxValue;
        foreach (var word in words)
            sum = BitOperations.Crc32C(sum, word);
        foreach (var last in body[(words.Length * sizeof(ulong))..])
            sum = BitOperations.Crc32C(sum, last);
        return ~sum;
    }
}
