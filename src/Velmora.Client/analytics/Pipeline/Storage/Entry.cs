using System.Text;

namespace Quillora.DAC.Storage;

/// <summary>One stored event: a header of three numbers, then the record's JSON in UTF-8.</summary>
public sealed class Entry()
{
    public const int HEADER_LENGTH = 12;

    public int ID;

    /// <summary>From the start of its section.</summary>
    public int Pos;

    /// <summary>Of the payload, in bytes.</summary>
    public int Length;

    public TrackingData? TrackingData;

    // Kept as it was read or first made, because the section's accounts depend on its length.
    private byte[]? rawData;

    public Entry(int id, TrackingData record) : this() => (ID, TrackingData) = (id, record);

    public string RawData => Encoding.UTF8.GetString(Payload);

    /// <summary>The room that the entry takes in a section.</summary>
    internal int Size => HEADER_LENGTH + Payload.Length;

    private byte[] Payload => rawData ??= Encoding.UTF8.GetBytes(Json.WriteUnicode(TrackingData));

    public void Read(StorageStream stream)
    {
        ID = stream.ReadInt32();
        Pos = stream.ReadInt32();
        Length = stream.ReadInt32();
        if (Length is < 0 or > Section.SECTION_DEFAULT_LENGTH)
            throw new InvalidDataException($"Entry {ID} has the length {Length}.");

        rawData = stream.ReadBytes(Length);
        if (rawData.Length < Length)
            throw new EndOfStreamException($"Entry {ID} runs past the end of the file.");
        TrackingData = Json.Read<TrackingData>(RawData) ?? throw new InvalidDataException($"Entry {ID} holds no record.");
    }

    public void Write(StorageStream stream)
    {
        Length = Payload.Length;
        stream.Write(ID);
        stream.Write(Pos);
        stream.Write(Length);
        stream.Write(Payload);
    }

    public override string ToString() => $"{ID}, {Pos}, {Length}, {TrackingData?._sub_event_name}";
}
