/*
 * Gives the storage classes typed reads and writes on one FileStream. Reader and writer share the
 * file's single position: a call starts where the last one ended, whichever kind it was, so Header
 * and Section seek before they read or write a block. WriteAt sets the position itself and encodes
 * its numbers so that ReadInt32 gets them back. The instance owns the file and closes it on
 * Dispose.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quillora.DAC.Storage;

/// <summary>An open file with one reader and one writer: UTF-8 and little-endian.</summary>
public sealed class StorageStream(FileStream file) : IDisposable
{
    /// <summary>
    /// Bytes that are not valid UTF-8 decode to replacement characters without an exception.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly BinaryReader reader = new(file, Utf8);
    private readonly BinaryWriter writer = new(file, Utf8);

    public long Length => file.Length;

    public void Close() => file.Close();

    /// <summary>
    /// Closing the file is enough: the writer passes its bytes on with each call, and the file
    /// writes out its own buffer as it closes.
    /// </summary>
    public void Dispose() => Close();

    public void Flush() => file.Flush();

    public void Flush(bool flushToDisk) => file.Flush(flushToDisk);

    public long Seek(long offset, SeekOrigin origin) => file.Seek(offset, origin);

    public int PeekChar() => reader.PeekChar();

    public int Read() => reader.Read();

    public int Read(byte[] buffer, int index, int count) => reader.Read(buffer, index, count);

    public int Read(char[] buffer, int index, int count) => reader.Read(buffer, index, count);

    /// <summary>
    /// At the end of the file the array comes back shorter than count, whereas fixed-size reads
    /// such as ReadInt32 throw.
    /// </summary>
    public byte[] ReadBytes(int count) => reader.ReadBytes(count);

    public char[] ReadChars(int count) => reader.ReadChars(count);

    public bool ReadBoolean() => reader.ReadBoolean();

    public byte ReadByte() => reader.ReadByte();

    public sbyte ReadSByte() => reader.ReadSByte();

    public char ReadChar() => reader.ReadChar();

    public short ReadInt16() => reader.ReadInt16();

    public ushort ReadUInt16() => reader.ReadUInt16();

    public int ReadInt32() => reader.ReadInt32();

    public uint ReadUInt32() => reader.ReadUInt32();

    public long ReadInt64() => reader.ReadInt64();

    public ulong ReadUInt64() => reader.ReadUInt64();

    public float ReadSingle() => reader.ReadSingle();

    public double ReadDouble() => reader.ReadDouble();

    public decimal ReadDecimal() => reader.ReadDecimal();

    public string ReadString() => reader.ReadString();

    public void Write(bool value) => writer.Write(value);

    public void Write(byte value) => writer.Write(value);

    public void Write(sbyte value) => writer.Write(value);

    public void Write(char value) => writer.Write(value);

    public void Write(short value) => writer.Write(value);

    public void Write(ushort value) => writer.Write(value);

    public void Write(int value) => writer.Write(value);

    public void Write(uint value) => writer.Write(value);

    public void Write(long value) => writer.Write(value);

    public void Write(ulong value) => writer.Write(value);

    public void Write(float value) => writer.Write(value);

    public void Write(double value) => writer.Write(value);

    public void Write(decimal value) => writer.Write(value);

    /// <summary>
    /// Puts the byte length before the text, as ReadString needs; the array overloads write bare
    /// contents.
    /// </summary>
    public void Write(string value) => writer.Write(value);

    public void Write(byte[] value) => writer.Write(value);

    public void Write(char[] value) => writer.Write(value);

    public void Write(byte[] buffer, int index, int count) => writer.Write(buffer, index, count);

    public void Write(char[] buffer, int index, int count) => writer.Write(buffer, index, count);

    /// <summary>Writes a header's numbers in one go, so that a killed process leaves all of them or none.</summary>
    internal void WriteAt(int offset, ReadOnlySpan<int> numbers)
    {
        // Four bytes a number, so a section's six numbers fill its 24 bytes. The buffer lies on
        // the stack and suits short spans only.
        Span<byte> bytes = stackalloc byte[numbers.Length * sizeof(int)];
        for (var index = 0; index < numbers.Length; index++)
            BinaryPrimitives.WriteInt32LittleEndian(bytes[(index * sizeof(int))..], numbers[index]);
        // This moves the shared position, which ends just behind the last number.
        file.Position = offset;
        file.Write(bytes);
    }
}
