using System.Text;

namespace Quillora.DAC.Storage;

/// <summary>
/// A queue of tracking records in one file of fixed size: a header, then a chain of sections that are reused as they empty.
/// Every change is written at once. One thread at a time may use it.
/// </summary>
public sealed class FileStorage(string fileName, int capacity)
{
    private readonly Header m_Header = new();
    private readonly LinkedList<Section> m_SectionList = [];
    private StorageStream? m_StorageStream;

    // Where appending starts to look for room, so that new entries do not get in front of those that were handed out.
    private LinkedListNode<Section>? m_DequeueNextNode;

    public string StoragePath { get; } = Path.Join(AssetPathHelper.persistentDataPath, fileName);

    public int Capacity => capacity;

    /// <summary>
    /// The size of the largest entry that every section can take. The last section of the file is shorter than the others;
    /// once the chain has reached it, a larger entry would wait for a section to empty, and hold up every record behind it.
    /// </summary>
    internal int LargestEntry => SmallestSectionLength - Section.HEADER_LENGTH;

    private int SmallestSectionLength =>
        (Capacity - Header.HEADER_LENGTH) % Section.SECTION_DEFAULT_LENGTH is var last && last > Section.HEADER_LENGTH
            ? last
            : Section.SECTION_DEFAULT_LENGTH;

    public bool IsOpen => m_StorageStream is not null;

    /// <summary>
    /// The file was made when it was last opened, or replaced: ids of entries in the file it had before are given again.
    /// </summary>
    internal bool IsMadeAnew { get; private set; }

    private StorageStream Stream => m_StorageStream ?? throw new InvalidOperationException("The event store is closed.");

    /// <summary>Opens the file and reads every entry. Throws when the file is damaged.</summary>
    public void LoadOrCreate()
    {
        Open();
        CheckUpgradeDatabaseFile(force: false);
        InitializeSections();
    }

    /// <summary>Replaces a file of another version, or any file when forced, with an empty one.</summary>
    public void CheckUpgradeDatabaseFile(bool force)
    {
        if (!force && m_Header.Version == Header.CurrentVersion)
            return;

        Log.AppLog.Info($"CheckUpgradeDatabaseFile ({m_Header.Version:X}) => {Header.CurrentVersion:X}");
        Close();
        File.Delete(StoragePath);
        Open();
    }

    /// <summary>False when the store has no room for the record.</summary>
    public bool Enqueue(TrackingData data) => Append(new Entry(0, data));

    /// <summary>Hands out the oldest entries, which stay in the store, and gives their number.</summary>
    public int Dequeues(int count, List<Entry>? entries)
    {
        var taken = 0;
        for (var node = m_SectionList.First; node is not null; node = node.Next)
        {
            var held = node.Value.GetEntries();
            var share = Math.Clamp(count - taken, 0, held.Count);
            entries?.AddRange(held.Take(share));
            taken += share;
            if (taken >= count)
            {
                m_DequeueNextNode = node;
                return taken;
            }
        }

        m_DequeueNextNode = null;
        return taken;
    }

    public void Delete(params Entry[] entries) => Delete(entries.AsEnumerable());

    /// <summary>Entries that the store does not hold are passed over.</summary>
    public void Delete(IEnumerable<Entry> entries)
    {
        foreach (var entry in entries)
            m_SectionList.FirstOrDefault(section => section.GetEntries().Contains(entry))?.Delete(entry);

        m_DequeueNextNode = null;
        RecycleEmptySections();
    }

    /// <summary>Deletes the entries of these ids, front first; ids that the store does not hold are passed over.</summary>
    public void Delete(IReadOnlyCollection<int> ids)
    {
        var wanted = ids.ToHashSet();
        Delete(m_SectionList.SelectMany(section => section.GetEntries()).Where(entry => wanted.Contains(entry.ID)).ToList());
    }

    public int GetEntryCount() => m_SectionList.Sum(section => section.EntryNumber);

    /// <summary>Adds a section to the end of the chain; null when the file has no room left.</summary>
    public Section? CreateSection(int tag)
    {
        var (begin, length) = NextPlace();
        if (length <= Section.HEADER_LENGTH)
            return null;

        // The header goes first, so that the chain never leads to bytes that were not written.
        var section = new Section(Stream, tag, length, begin);
        section.WriteHeader();
        Link(section);
        m_Header.SectionNumber++;
        WriteHeader();
        return section;
    }

    public void Flush() => m_StorageStream?.Flush(flushToDisk: true);

    public void SaveAndClose()
    {
        try
        {
            Flush();
        }
        finally
        {
            Close();
        }
    }

    public void CloseAndDelete()
    {
        try
        {
            Close();
            File.Delete(StoragePath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The caller has given the file up, and the next run will try again.
        }
    }

    public void Dump(StringBuilder text)
    {
        text.Append($"FileStorage Dump: {m_SectionList.Count}, Header: {m_Header}\n");
        foreach (var section in m_SectionList)
        {
            text.Append($"{section}\n");
            foreach (var (index, entry) in section.GetEntries().Index())
                text.Append($"{index + 1}\t{entry}\n");
        }

        text.Append(m_DequeueNextNode is { } start ? $"m_DequeueNextNode: {start.Value}\n" : "m_DequeueNextNode is null.\n");
    }

    /// <summary>Gives the entry its id and stores it; false when there is no room.</summary>
    internal bool Append(Entry entry)
    {
        entry.ID = ++m_Header.IdGen;
        var node = m_DequeueNextNode ?? m_SectionList.First;
        while (node is not null && !node.Value.AddEntry(entry))
            node = node.Next;

        if (node is null && !AddToNewSection(entry))
            return false;

        WriteHeader();
        return true;
    }

    private bool AddToNewSection(Entry entry) =>
        Section.HEADER_LENGTH + entry.Size <= NextPlace().Length && CreateSection(tag: 1)?.AddEntry(entry) == true;

    private void Open()
    {
        Close();
        var isNew = IsMadeAnew = !File.Exists(StoragePath);
        var file = new FileStream(StoragePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 1);
        m_StorageStream = new StorageStream(file);
        if (file.Length < Capacity)
        {
            if (!isNew)
                Log.AppLog.Debug($"[FileStorage] expansion space: {file.Length} => {Capacity}");
            file.SetLength(Capacity);
        }

        if (isNew)
            Header.Default.Write(Stream, 0);
        m_Header.Read(Stream, 0);
    }

    private void Close()
    {
        m_SectionList.Clear();
        m_DequeueNextNode = null;
        using var closing = m_StorageStream;
        m_StorageStream = null;
    }

    private void InitializeSections()
    {
        var linked = new HashSet<int>();
        for (var offset = m_Header.FirstSectionOffset; offset != 0;)
        {
            var section = new Section(Stream, offset);
            section.ReadHeader();
            CheckPlace(section);
            section.ReadEntries();
            m_SectionList.AddLast(section);

            offset = section.NextPos;
            if (offset < 0)
                throw new InvalidDataException($"InitializeSections offset less than 0. {offset}");
            if (!linked.Add(offset))
                throw new InvalidDataException("InitializeSections source textural anomaly.");
        }
    }

    /// <summary>
    /// Sections are only ever made one after the other from the file header on, so one found elsewhere, or of another length,
    /// tells of damage; trusted, it could keep every new record out or have them written over its neighbours.
    /// </summary>
    private void CheckPlace(Section section)
    {
        var begin = section.BeginOffset;
        var isInLine = begin >= Header.HEADER_LENGTH && (begin - Header.HEADER_LENGTH) % Section.SECTION_DEFAULT_LENGTH == 0;
        if (!isInLine || section.Length != LengthAt(begin) || section.Length <= Section.HEADER_LENGTH)
            throw new InvalidDataException($"No section of {section.Length} bytes can begin at {begin}.");
    }

    private (int Begin, int Length) NextPlace()
    {
        var begin = m_SectionList.Select(section => section.BeginOffset + section.Length).Append(Header.HEADER_LENGTH).Max();
        return (begin, LengthAt(begin));
    }

    private int LengthAt(int begin) => Math.Min(Section.SECTION_DEFAULT_LENGTH, Capacity - begin);

    private void Link(Section section)
    {
        if (m_SectionList.Last?.Value is { } last)
        {
            last.NextPos = section.BeginOffset;
            last.WriteHeader();
        }
        else
        {
            m_Header.FirstSectionOffset = section.BeginOffset;
        }

        m_SectionList.AddLast(section);
    }

    private void RecycleEmptySections()
    {
        // When all are empty, a full turn of the chain would only bring it back to where it was.
        if (m_SectionList.All(section => section.EntryNumber == 0))
            return;

        while (m_SectionList.First!.Value is { EntryNumber: 0 } empty)
        {
            m_Header.FirstSectionOffset = empty.NextPos;
            WriteHeader();
            m_SectionList.RemoveFirst();
            empty.NextPos = empty.FirstPos = 0;
            empty.WriteHeader();
            Link(empty);
        }
    }

    private void WriteHeader() => m_Header.Write(Stream, 0);
}
