/*
 * Checks the file store of tracking records through its answers and the bytes of its file: how
 * sections fill, how deleted space comes back and which damaged files are refused. Reopen creates
 * or replaces the shared _store and has to run before a test uses it; Front reads records without
 * removing them, and Delete takes what Front returned. The offsets follow one layout: a 24-byte
 * file header, then sections with a 24-byte header, whose entries have a 12-byte header before
 * their JSON.
 */
using System.Buffers.Binary;
using System.Text;
using Quillora.DAC;
using Quillora.DAC.Storage;

namespace Velmora.Tests.AnalyticsTests;

public class StoreTests
{
    private const int Capacity = 0x100000;

    private FileStorage _store = null!;

    /// <summary>
    /// A full-sized section has 16,384 - 24 = 16,360 bytes for entries, so a record of 16,349 with
    /// its 12-byte header is one byte too long and 16,348 fits exactly. The refused one must not
    /// leave an empty section behind.
    /// </summary>
    [IsolatedFact]
    public void A_full_store_has_64_sections_and_takes_more_once_its_front_is_deleted()
    {
        Reopen();
        Assert.False(_store.Enqueue(Sized(16349)));
        Assert.Contains("SectionNumber: 0,", Dump());
        Assert.True(_store.Enqueue(Sized(16348)));
        while (_store.Enqueue(Sized(8000)))
        {
        }

        Reopen();
        // The last section starts at 24 + 63 * 16,384 = 1,032,216 and is cut to 16,360 by the end
        // of the file. Its two entries use 2 * 8,012 = 16,024.
        Assert.StartsWith("FileStorage Dump: 64,", Dump());
        Assert.Contains("Section(Length:16360, UsedSpace:16024, EntryNumber:2, FirstPos:24), Offset: 1032216, NextPos:0", Dump());

        _store.Delete(Front(1));
        Assert.True(_store.Enqueue(Sized(9000)));
        Reopen();
        // The first record had a section to itself, so deleting it frees that section and the
        // chain begins at 24 + 16,384. The count is 1 + 63 * 2, less one and plus one.
        Assert.Contains("FirstSectionOffset: 16408", Dump());
        Assert.Equal((127, 9000), (_store.GetEntryCount(), Front(200)[^1].Length));
        Assert.Equal(Capacity, new FileInfo(_store.StoragePath).Length);
    }

    [IsolatedFact]
    public void Any_mix_of_appending_deleting_and_reopening_keeps_every_live_record()
    {
        var (random, live) = (new Random(7), new List<string>());
        Reopen();
        for (var step = 0; step < 1500; step++)
        {
            // Two steps in three append a record and the others delete two on average, so the
            // store stays far from full and no append may fail.
            if (random.Next(3) > 0)
            {
                var record = new TrackingData { _event_name = $"{step}", _app_lang = new string('é', random.Next(2500)) };
                Assert.True(_store.Enqueue(record));
                live.Add(Json.WriteUnicode(record));
            }
            else if (Front(random.Next(5)) is var taken)
            {
                _store.Delete(taken);
                taken.ForEach(entry => Assert.True(live.Remove(entry.RawData)));
            }

            if (step % 100 == 99)
            {
                Reopen();
                Assert.Equal(live.Order(), Front(9999).Select(entry => entry.RawData).Order());
            }
        }
    }

    [IsolatedFact]
    public void Compaction_moves_a_record_of_an_older_app_as_it_was_written()
    {
        Reopen();
        _store.Enqueue(Sized(10000));
        _store.Enqueue(Sized(1000));
        var older = """{"_event_name":"older"}""".PadRight(1000);
        // Lands on the second record's text, behind its entry header. The padding keeps the length
        // that the header states.
        Overwrite(24 + 24 + 10012 + 12, Encoding.ASCII.GetBytes(older));

        _store.Delete(Front(1));
        // Only 16,360 - 10,012 - 1,012 = 5,336 bytes are free at the end, so 15,012 fit only once
        // the remaining entry has moved to the front.
        Assert.True(_store.Enqueue(Sized(15000)));
        Reopen();
        Assert.Equal([(24, 1000), (1036, 15000)], Front(9).Select(entry => (entry.Pos, entry.Length)));
        Assert.Equal(older, Front(1)[0].RawData);
    }

    [IsolatedFact]
    public void Another_magic_is_used_and_another_version_is_replaced()
    {
        Reopen();
        _store.Enqueue(Sized(1000));
        Overwrite(0, [0xC3, 0xA9, 0xFF]);
        Assert.Equal(1, _store.GetEntryCount());
        Overwrite(8, [1]);
        Assert.Equal(0, _store.GetEntryCount());
        Assert.True(Logs.Contains("CheckUpgradeDatabaseFile (20001) => 20000"));
    }

    [IsolatedFact]
    public void A_chain_that_leads_to_no_section_is_damage_rather_than_a_full_store()
    {
        // The first section is said to lie among the zeros at the end of the file.
        const int firstSection = Capacity - 1000;
        Reopen();
        _store.Enqueue(Sized(1000));
        _store.SaveAndClose();
        using (var file = File.OpenHandle(_store.StoragePath, access: FileAccess.Write))
            RandomAccess.Write(file, BitConverter.GetBytes(firstSection), 20);

        _store = new FileStorage("store", Capacity);
        Assert.Throws<InvalidDataException>(_store.LoadOrCreate);
    }

    [IsolatedFact]
    public void A_file_laid_out_otherwise_than_the_store_writes_fails_to_open()
    {
        Reopen();
        _store.Enqueue(Sized(1000));
        _store.Enqueue(Sized(2000));
        _store.SaveAndClose();
        var sound = File.ReadAllBytes(_store.StoragePath);

        // Each of these loaded once, and then refused every record or wrote over what lay beside the section.
        (int Offset, int Value)[] damages =
        [
            (20, Capacity - 232), // the first section, at the end of the file, where nothing was written
            (28, 1000), // the section's length
            (28, 20000),
            (32, 3023), // its used space, one byte short
            (40, -1), // its count of entries
            (24 + 24 + 1012 + 4, 30), // where the second entry says that it lies
        ];
        // Each round damages one field of a fresh copy, so no damage hides another.
        foreach (var (offset, value) in damages)
        {
            var file = sound.ToArray();
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(offset), value);
            File.WriteAllBytes(_store.StoragePath, file);
            _store = new FileStorage("store", Capacity);
            Assert.Throws<InvalidDataException>(_store.LoadOrCreate);
            _store.CloseAndDelete();
        }
    }

    /// <summary>
    /// Each x adds one byte to the JSON, so the padding is the wanted size less the length of a
    /// record with an empty text. A size below that length throws.
    /// </summary>
    private static TrackingData Sized(int bytes) =>
        new() { _app_lang = new string('x', bytes - Json.WriteUnicode(new TrackingData { _app_lang = "" }).Length) };

    private void Reopen()
    {
        _store?.SaveAndClose();
        _store = new FileStorage("store", Capacity);
        _store.LoadOrCreate();
    }

    /// <summary>
    /// The store is closed before the write and closed again in Reopen, so a second SaveAndClose
    /// must leave the changed bytes alone.
    /// </summary>
    private void Overwrite(int offset, byte[] bytes)
    {
        _store.SaveAndClose();
        using (var file = File.OpenHandle(_store.StoragePath, access: FileAccess.Write))
            RandomAccess.Write(file, bytes, offset);
        Reopen();
    }

    private List<Entry> Front(int count)
    {
        var entries = new List<Entry>();
        _store.Dequeues(count, entries);
        return entries;
    }

    private string Dump()
    {
        var text = new StringBuilder();
        _store.Dump(text);
        return text.ToString();
    }
}
