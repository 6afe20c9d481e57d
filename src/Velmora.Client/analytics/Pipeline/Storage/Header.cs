using System.Text;

namespace Quillora.DAC.Storage;

/// <summary>The first 24 bytes of the store's file.</summary>
public sealed class Header()
{
    public const int MAGIC_LENGTH = 8;
    public const int HEADER_LENGTH = 24;

    internal const int CurrentVersion = 0x20000;

    public char[]? Magic;
    public int Version;
    public int SectionNumber;

    /// <summary>The last entry id handed out.</summary>
    public int IdGen;

    /// <summary>0 while there is no section.</summary>
    public int FirstSectionOffset;

    public Header(int version, string magic) : this() => (Version, Magic) = (version, [.. magic.Take(MAGIC_LENGTH)]);

    public static Header Default => new(CurrentVersion, "ZDW_EVLG");

    public void Read(StorageStream stream, int offset)
    {
        // One byte to a character, so that a foreign magic cannot shift the numbers behind it.
        stream.Seek(offset, SeekOrigin.Begin);
        Magic = Encoding.Latin1.GetChars(stream.ReadBytes(MAGIC_LENGTH));
        Version = stream.ReadInt32();
        SectionNumber = stream.ReadInt32();
        IdGen = stream.ReadInt32();
        FirstSectionOffset = stream.ReadInt32();
    }

    public void Write(StorageStream stream, int offset)
    {
        stream.Seek(offset, SeekOrigin.Begin);
        stream.Write(Encoding.Latin1.GetBytes(Magic ?? []));
        stream.WriteAt(offset + MAGIC_LENGTH, [Version, SectionNumber, IdGen, FirstSectionOffset]);
    }

    public override string ToString() =>
        $"Version: {Version}, SectionNumber: {SectionNumber}, IdGen: {IdGen}, FirstSectionOffset: {FirstSectionOffset}";
}
