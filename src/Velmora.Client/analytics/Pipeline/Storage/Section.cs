namespace Quillora.DAC.Storage;

/// <summary>A block of the store's file. Its live entries lie back to back from <see cref="FirstPos"/>, oldest first.</summary>
public sealed class Section(StorageStream stream, int offset)
{
    public const int HEADER_LENGTH = 24;
    public const int SECTION_DEFAULT_LENGTH = 16384;

    private readonly StorageStream m_StorageStream = stream;
    private readonly int m_BeginOffset = offset;
    private readonly List<Entry> m_Entries = [];
    private _Header m_Header;

    /// <summary>A section that is not in the file yet.</summary>
    public Section(StorageStream stream, int tag, int length, int offset) : this(stream, offset) =>
        m_Header = new _Header { Tag = tag, Length = length };

    public int BeginOffset => m_BeginOffset;

    public bool IsReadedEntries { get; private set; }

    public int Tag => m_Header.Tag;

    /// <summary>In bytes, with the header.</summary>
    public int Length => m_Header.Length;

    public int UsedSpace => m_Header.UsedSpace;

    /// <summary>Where the next section of the chain begins in the file; 0 for the last.</summary>
    public int NextPos { get => m_Header.NextPos; set => m_Header.NextPos = value; }

    public int EntryNumber { get => m_Header.EntryNumber; set => m_Header.EntryNumber = value; }

    /// <summary>From the start of the section; 0 when it is empty.</summary>
    public int FirstPos { get => m_Header.FirstPos; set => m_Header.FirstPos = value; }

    private int EndOfEntries => m_Entries is [.., var last] ? last.Pos + last.Size : HEADER_LENGTH;

    public void ReadHeader()
    {
        m_StorageStream.Seek(m_BeginOffset, SeekOrigin.Begin);
        m_Header = new _Header
        {
            Tag = m_StorageStream.ReadInt32(),
            Length = m_StorageStream.ReadInt32(),
            UsedSpace = m_StorageStream.ReadInt32(),
            NextPos = m_StorageStream.ReadInt32(),
            EntryNumber = m_StorageStream.ReadInt32(),
            FirstPos = m_StorageStream.ReadInt32(),
        };
    }

    public void WriteHeader() => m_StorageStream.WriteAt(m_BeginOffset, [Tag, Length, UsedSpace, NextPos, EntryNumber, FirstPos]);

    public void ReadEntries()
    {
        if (IsReadedEntries)
            return;

        IsReadedEntries = true;
        m_StorageStream.Seek(m_BeginOffset + FirstPos, SeekOrigin.Begin);
        for (var place = FirstPos; m_Entries.Count < EntryNumber; place += m_Entries[^1].Size)
        {
            var entry = new Entry();
            entry.Read(m_StorageStream);

            // Appending goes on behind the last entry, wherever that says it lies.
            if (entry.Pos != place || place < HEADER_LENGTH || place + entry.Size > Length)
                throw new InvalidDataException($"Entry {entry.ID} is not where it says in {this}.");
            m_Entries.Add(entry);
        }

        // Room is judged by the accounts, so a section whose accounts are wrong could refuse every entry or overflow.
        if (EntryNumber < 0 || UsedSpace != m_Entries.Sum(entry => entry.Size))
            throw new InvalidDataException($"The accounts disagree with the entries of {this}.");
    }

    public List<Entry> GetEntries()
    {
        ReadEntries();
        return m_Entries;
    }

    /// <summary>False when the entry does not fit.</summary>
    public bool AddEntry(Entry entry)
    {
        ReadEntries();
        if (HEADER_LENGTH + UsedSpace + entry.Size > Length)
            return false;

        if (EndOfEntries + entry.Size > Length)
            Compact();
        WriteAt(EndOfEntries, entry);
        m_Entries.Add(entry);
        Account(entry.Size);
        return true;
    }

    /// <summary>Moves the live entries to the front, over the bytes of deleted ones.</summary>
    public void Compact()
    {
        if (m_Entries.Count == 0)
            return;

        var place = HEADER_LENGTH;
        foreach (var entry in m_Entries)
        {
            WriteAt(place, entry);
            place += entry.Size;
        }

        FirstPos = HEADER_LENGTH;
        WriteHeader();
    }

    /// <summary>False when the section does not hold that very entry.</summary>
    public bool Delete(Entry entry)
    {
        if (!m_Entries.Remove(entry))
            return false;

        var wasFirst = entry.Pos == FirstPos;
        Account(-entry.Size);
        if (!wasFirst)
        {
            Log.ResLog.Error("Not first pos");

            // The next run reads back to back, and would find the deleted entry in the gap.
            Compact();
        }

        return true;
    }

    public override string ToString() =>
        $"Section(Length:{Length}, UsedSpace:{UsedSpace}, EntryNumber:{EntryNumber}, FirstPos:{FirstPos}), "
        + $"Offset: {BeginOffset}, NextPos:{NextPos}";

    private void WriteAt(int place, Entry entry)
    {
        entry.Pos = place;
        m_StorageStream.Seek(m_BeginOffset + place, SeekOrigin.Begin);
        entry.Write(m_StorageStream);
    }

    private void Account(int addedBytes)
    {
        m_Header.UsedSpace += addedBytes;
        EntryNumber = m_Entries.Count;
        FirstPos = m_Entries is [var first, ..] ? first.Pos : 0;
        WriteHeader();
    }

    /// <summary>The six numbers at the start of a section, in their order in the file.</summary>
    public struct _Header
    {
        public int Tag, Length, UsedSpace, NextPos, EntryNumber, FirstPos;
    }
}
