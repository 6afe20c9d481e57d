/*
 * Tests how ZipTool unpacks archives that are too large, dishonest, damaged or oddly named. A test
 * builds an archive in memory with Deflated or Wire.Zip, may then change header bytes that
 * FindEntries locates, stores it under the persistent folder and unpacks it next to itself. It
 * checks the outcome, the message and what is left on the disk. The bounds come from
 * BuildSettings.Current, which the tests set after TestHost.Install. NewUnZip and Unpack leave a
 * ZipSuccess.txt marker beside the files, which the file counts include, while UnZip leaves none.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Velmora.Tests.NetTests;

/// <summary>Archives from outside: what the unpack writes, refuses and reports.</summary>
public sealed class ArchiveTests
{
    private const int Megabyte = 1 << 20;

    private static string Stored(string name) => Path.Join(Folders.Persistent, name);

    /// <summary>
    /// A missing folder counts as an empty one, so a test need not care whether a refused unpack
    /// ever made it.
    /// </summary>
    private static string[] FilesIn(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories) : [];

    [IsolatedFact]
    public void An_archive_that_would_leave_less_than_the_guards_minimum_is_refused_before_anything_is_written()
    {
        File.WriteAllBytes(Stored("bomb.zip"), Deflated(("a.txt", 10), ("zeros.bin", 12 * Megabyte)));
        // The archive needs 12 megabytes and 10 bytes. With 11 above the minimum, writing it would
        // go below the guard's limit; with the 13 set further down it fits.
        TestHost.Phone.Settings.FreeDiskMegabytes = DiskTool.MIN_STORAGESPACE + 11;

        var (isSuccess, exception) = ZipTool.NewUnZip(Stored("bomb.zip"), Stored("out"), null, "");
        Assert.False(isSuccess);
        Assert.Contains("unpacks to 12582922 bytes, more than the disk has room for", exception);
        Assert.Empty(FilesIn(Stored("out")));

        TestHost.Phone.Settings.FreeDiskMegabytes = DiskTool.MIN_STORAGESPACE + 13;
        Assert.Equal((true, ""), ZipTool.NewUnZip(Stored("bomb.zip"), Stored("out"), null, ""));
        Assert.Equal(12 * Megabyte, new FileInfo(Stored("out/zeros.bin")).Length);
    }

    [IsolatedFact]
    public void An_entry_that_grows_past_its_declared_size_fails_the_unpack_and_takes_what_it_wrote_with_it()
    {
        TestHost.Install();
        var archive = Deflated(("in/a/first.txt", 300), ("in/liar.bin", 20 * Megabyte), ("last.txt", 300));
        // Both headers now promise 10 bytes for 20 megabytes of data, so no check of the headers
        // can find it and the unpack has to count while it writes.
        DeclareSize(archive, "in/liar.bin", 10);
        File.WriteAllBytes(Stored("liar.zip"), archive);
        // Made before the unpack, so the clean-up has to tell the folders it created from those it
        // found.
        Directory.CreateDirectory(Stored("out/kept"));

        var (isSuccess, exception) = ZipTool.NewUnZip(Stored("liar.zip"), Stored("out"), null, "");
        Assert.False(isSuccess);
        Assert.Contains("The entry 'in/liar.bin' grows past the 10 bytes that its headers give.", exception);

        // The folders that it made go with the files; one that was there stays.
        Assert.Equal([Stored("out/kept")], Directory.GetFileSystemEntries(Stored("out"), "*", SearchOption.AllDirectories));
    }

    [IsolatedFact]
    public void Entries_that_write_more_than_an_archive_may_unpack_to_fail_it_and_take_all_it_wrote_with_them()
    {
        TestHost.Install();
        File.WriteAllBytes(Stored("bomb.zip"), Deflated(("a.txt", 300), ("in/zeros.bin", 6 * Megabyte), ("more.bin", 6 * Megabyte)));
        // Twelve megabytes of zeros pack into less than 100,000 bytes, so the size of the archive
        // file gives no warning of what comes out.
        Assert.True(new FileInfo(Stored("bomb.zip")).Length < 100_000);

        // Each entry is within the bound; together they pass it by a byte.
        BuildSettings.Current.LargestUnpacked = (12 * Megabyte) + 299;
        var (isSuccess, exception) = ZipTool.NewUnZip(Stored("bomb.zip"), Stored("out"), null, "");
        Assert.False(isSuccess);
        Assert.Contains($"'{Stored("bomb.zip")}' unpacks to more than the {(12 * Megabyte) + 299} bytes that an archive may.", exception);
        Assert.False(Directory.Exists(Stored("out")));

        // The entries add up to 300 bytes and twice 6 megabytes, which is now exactly the bound:
        // reaching it is allowed.
        BuildSettings.Current.LargestUnpacked = (12 * Megabyte) + 300;
        Assert.Equal((true, ""), ZipTool.NewUnZip(Stored("bomb.zip"), Stored("out"), null, ""));
        Assert.Equal(6 * Megabyte, new FileInfo(Stored("out/more.bin")).Length);
    }

    [IsolatedFact]
    public void An_archive_of_more_entries_than_an_archive_may_list_is_refused_before_anything_is_written()
    {
        TestHost.Install();
        BuildSettings.Current.LargestArchiveEntries = 3;

        // Empty ones, and folders, count as much as any: each is a file or a folder to make.
        foreach (var (names, isSuccess) in new[] { (new[] { "in/", "in/a.jpg", "b.jpg" }, true), (["in/", "in/a.jpg", "b.jpg", "c.jpg"], false) })
        {
            File.WriteAllBytes(Stored("many.zip"), Deflated([.. names.Select(name => (name, 0))]));
            var result = ZipTool.Unpack(Stored("many.zip"), Stored("out"), "", replace: true);
            Assert.Equal(isSuccess, result.IsSuccess);
            if (isSuccess)
                continue;

            Assert.True(result.IsRefused);
            Assert.Contains($"'{Stored("many.zip")}' holds 4 entries, more than the 3 that an archive may.", result.Reason);
            // The three files are in/a.jpg, b.jpg and the marker, all from the first round. The
            // refused archive has neither added to them nor, in spite of replace, removed them.
            Assert.Equal(3, FilesIn(Stored("out")).Length);
            // The full listing also shows that no temporary folder stays behind beside the target.
            Assert.Equal(["many.zip", "out"], Directory.GetFileSystemEntries(Folders.Persistent).Select(Path.GetFileName).Order());
        }
    }

    [IsolatedFact]
    public void An_entry_beyond_what_the_reader_of_its_kind_takes_is_refused_before_anything_is_written()
    {
        TestHost.Install();
        var settings = BuildSettings.Current;
        settings.TableBounds = new() { Depth = 64, Values = 100_000, Characters = Megabyte };
        settings.ModelFileBounds = new() { Depth = 64, Values = 100_000, Characters = 2 * Megabyte };
        (settings.LargestSound, settings.LargestDownload) = (3 * Megabyte, 5 * Megabyte);
        // The text bounds are given in characters and held at four bytes for each: 1 megabyte of
        // characters allows 4 megabytes of table, and 2 allow 8 of a model's file. Sounds and
        // downloads are bounded in bytes directly.
        const int Text = 4 * Megabyte, Model = 8 * Megabyte, Sound = 3 * Megabyte, Other = 5 * Megabyte;

        // Pictures, films and bundles are held to the bound of any download.
        var rows = new ((string Name, int Size)[] Entries, string? Refused, int Size, string Kind)[]
        {
            ([("data_s/story.txt", Text), ("a.motion3.json", Model), ("music.mp3", Sound), ("rising.mp4", Other), ("a.bundle", Other)], null, 0, ""),
            ([("data_s/story.txt", Text + 1)], "data_s/story.txt", Text, "a table"),
            ([("cover.jpg", 100), ("CHAPTER.JSON", Text + 1)], "CHAPTER.JSON", Text, "a table"),
            ([("a.model3.json", Model + 1)], "a.model3.json", Model, "a layered model's file"),
            ([("in/harbour.OGG", Sound + 1)], "in/harbour.OGG", Sound, "a sound"),
            ([("cover.jpg", Other + 1)], "cover.jpg", Other, "a download"),
        };
        // The first row has one entry of each kind at exactly its bound and must pass. Each of the
        // others holds one entry a single byte over, whose name decides the kind whatever its
        // case, as with CHAPTER.JSON.
        foreach (var (entries, refused, largest, kind) in rows)
        {
            File.WriteAllBytes(Stored("texts.zip"), Deflated(entries));
            var (isSuccess, exception) = ZipTool.NewUnZip(Stored("texts.zip"), Stored("out"), null, "");
            Assert.Equal(refused is null, isSuccess);
            if (refused is null)
            {
                // One more than the entries, for the marker. The folder is then deleted, so that
                // the next rows can check that a refusal leaves nothing.
                Assert.Equal(entries.Length + 1, FilesIn(Stored("out")).Length);
                Directory.Delete(Stored("out"), recursive: true);
                continue;
            }

            Assert.Contains($"The entry '{refused}' unpacks to {largest + 1} bytes, more than the {largest} that its reader takes, as {kind}.", exception);
            // The wildcards also catch a working folder whose name merely contains that of the
            // target.
            Assert.Empty(Directory.GetFileSystemEntries(Folders.Persistent, "*out*"));
        }
    }

    [IsolatedFact]
    public void An_entry_whose_attributes_call_it_a_folder_or_a_label_is_held_as_the_file_its_name_makes_it()
    {
        TestHost.Install();
        BuildSettings.Current.LargestSound = Megabyte;
        foreach (var (entries, refusal) in new[]
        {
            (new[] { ("music.mp3", Megabyte + 1) }, $"The entry 'music.mp3' unpacks to {Megabyte + 1} bytes, more than the {Megabyte} that its reader takes, as a sound."),
            ([("a.mp3", 10), ("A.mp3", 10)], "The archive holds the entry 'A.mp3' twice."),
        })
        {
            // Made on a DOS host, with the folder bit on the one and the volume label bit on the other.
            var archive = Deflated(entries);
            // Zip stops at the shorter sequence, so the archive with one entry gets only the
            // folder bit, while the pair gets one bit each.
            foreach (var ((name, _), attributes) in entries.Zip(new byte[] { 0x10, 0x08 }))
            {
                var central = FindEntries(archive, name).Last();
                // In a central header, byte 5 names the host system, with 0 for DOS, and byte 38
                // is the low byte of the external attributes, where DOS keeps these bits. Without
                // the host byte the attributes could be read by another system's rules.
                archive[central + 5] = 0;
                archive[central + 38] = attributes;
            }

            File.WriteAllBytes(Stored("flagged.zip"), archive);
            var (isSuccess, exception) = ZipTool.NewUnZip(Stored("flagged.zip"), Stored("out"), null, "");
            Assert.False(isSuccess);
            Assert.Contains(refusal, exception);
            Assert.Empty(Directory.GetFileSystemEntries(Folders.Persistent, "*out*"));
        }
    }

    [IsolatedFact]
    public void An_archive_with_two_entries_of_one_name_or_one_name_as_a_file_and_a_folder_is_refused_whole()
    {
        TestHost.Install();
        // Names are compared as the paths they lead to: case, a './' step and the direction of the
        // slash make no difference. The message for a repeated entry quotes the later one as the
        // archive spells it, and a clash between file and folder is named without the closing
        // slash.
        foreach (var (second, refusal) in new[]
        {
            ("in/a.txt", "the entry 'in/a.txt' twice"),
            ("in/./A.TXT", "the entry 'in/./A.TXT' twice"),
            ("in\\a.txt", "the entry 'in\\a.txt' twice"),
            ("in/a.txt/b.txt", "'in/a.txt' both as a file and as a folder"),
            ("IN/A.txt/", "'IN/A.txt' both as a file and as a folder"),
            ("first.txt/in/c.txt", "'first.txt' both as a file and as a folder"),
        })
        {
            File.WriteAllBytes(Stored("twice.zip"), Wire.Zip(("first.txt", "1"), ("in/a.txt", "2"), (second, "3")));
            var result = ZipTool.Unpack(Stored("twice.zip"), Stored("out"), "", replace: true);
            Assert.Equal((false, true), (result.IsSuccess, result.IsRefused));
            Assert.Contains($"The archive holds {refusal}.", result.Reason);
            Assert.False(Directory.Exists(Stored("out")));
        }

        // A folder of a file's name that comes before it is refused as well.
        File.WriteAllBytes(Stored("twice.zip"), Wire.Zip(("in/a.txt/b.txt", "1"), ("in/a.txt", "2")));
        Assert.Contains("The archive holds 'in/a.txt' both as a file and as a folder.", ZipTool.Unpack(Stored("twice.zip"), Stored("out"), "", replace: true).Reason);
    }

    [IsolatedFact]
    public void A_failed_update_leaves_the_folder_in_use_as_it_was_and_a_whole_one_takes_its_place()
    {
        TestHost.Install();
        File.WriteAllBytes(Stored("old.zip"), Wire.Zip(("data_s/a.txt", "old a"), ("data_s/gone.txt", "old")));
        Assert.True(ZipTool.Unpack(Stored("old.zip"), Stored("BooksZip"), "", replace: true).IsSuccess);
        // The snapshot holds paths and contents, the marker included, so a file added, lost or
        // altered by a failed update shows up in the comparison.
        var before = FilesIn(Stored("BooksZip")).ToDictionary(path => path, File.ReadAllText);

        // Refused as it is written, refused for an entry's size, and damaged: the folder in use is untouched.
        var liar = Deflated(("data_s/a.txt", 300), ("data_s/liar.bin", 100_000));
        DeclareSize(liar, "data_s/liar.bin", 10);
        var damaged = Deflated(("data_s/a.txt", 300), ("data_s/b.bin", 100_000));
        // Offset 14 in the local header and 16 in the central one hold the CRC-32. Flipping the
        // same bit in both keeps the headers in agreement, so the damage shows only once the data
        // has been unpacked and summed.
        damaged[FindEntries(damaged, "data_s/b.bin").First() + 14] ^= 1;
        damaged[FindEntries(damaged, "data_s/b.bin").Last() + 16] ^= 1;
        // 1,000 characters at four bytes allow 4,000 bytes, so the table of 4,001 in the second
        // archive is one too many, while the 300-byte tables of the others pass.
        BuildSettings.Current.TableBounds = new() { Depth = 64, Values = 100_000, Characters = 1_000 };
        foreach (var (archive, refused) in new[] { (liar, true), (Deflated(("data_s/a.txt", 4_001)), true), (damaged, true) })
        {
            File.WriteAllBytes(Stored("new.zip"), archive);
            var result = ZipTool.Unpack(Stored("new.zip"), Stored("BooksZip"), "", replace: true);
            Assert.Equal((false, refused), (result.IsSuccess, result.IsRefused));
            Assert.Equal(before, FilesIn(Stored("BooksZip")).ToDictionary(path => path, File.ReadAllText));
            Assert.Equal(["BooksZip", "new.zip", "old.zip"], Directory.GetFileSystemEntries(Folders.Persistent).Select(Path.GetFileName).Order());
        }

        // A whole one replaces the folder; merged, it writes over the files of its names and keeps the rest.
        File.WriteAllBytes(Stored("new.zip"), Wire.Zip(("data_s/a.txt", "new a")));
        Assert.True(ZipTool.Unpack(Stored("new.zip"), Stored("BooksZip"), "", replace: true).IsSuccess);
        // gone.txt from the old archive has disappeared, which shows a replacement and not a
        // merge. Ordinal order puts the capital Z of the marker before data_s.
        Assert.Equal([Stored("BooksZip/ZipSuccess.txt"), Stored("BooksZip/data_s/a.txt")], FilesIn(Stored("BooksZip")).Order(StringComparer.Ordinal));
        Assert.Equal("new a", File.ReadAllText(Stored("BooksZip/data_s/a.txt")));

        // Merging the old archive back in restores gone.txt. NewUnZip then writes only a.txt and
        // leaves gone.txt alone, so it merges as well.
        Assert.True(ZipTool.Unpack(Stored("old.zip"), Stored("BooksZip"), "", replace: false).IsSuccess);
        File.WriteAllBytes(Stored("new.zip"), Wire.Zip(("data_s/a.txt", "newer a")));
        Assert.Equal((true, ""), ZipTool.NewUnZip(Stored("new.zip"), Stored("BooksZip"), null, ""));
        Assert.Equal(["newer a", "old"], new[] { "a", "gone" }.Select(name => File.ReadAllText(Stored($"BooksZip/data_s/{name}.txt"))));
    }

    [IsolatedFact]
    public void An_archive_cannot_write_the_unpacks_own_marker()
    {
        TestHost.Install();
        // The first three names lead to the marker or through it and are skipped, so they do not
        // fail the unpack by clashing with each other. The last has the marker's file name but
        // lies in a subfolder, so it is an ordinary file.
        File.WriteAllBytes(Stored("marked.zip"), Wire.Zip(
            ("ZipSuccess.txt", "forged"), ("./ZipSuccess.txt", "forged"), ("ZipSuccess.txt/x", "in the way"), ("in/ZipSuccess.txt", "kept")));

        // The marker holds what the caller gives, and only an earlier unpack's when it gives nothing.
        foreach (var (md5, marker) in new[] { ("", ""), ("0123abcd", "0123abcd"), ("", "0123abcd") })
        {
            Assert.Equal((true, ""), ZipTool.NewUnZip(Stored("marked.zip"), Stored("out"), null, md5));
            Assert.Equal(marker, File.ReadAllText(Stored("out/ZipSuccess.txt")));
        }

        Assert.Equal("kept", File.ReadAllText(Stored("out/in/ZipSuccess.txt")));
        Assert.True(Logs.Contains($"Skipped the entry 'ZipSuccess.txt/x' of '{Stored("marked.zip")}': its name is that of the unpack's own marker."));
    }

    [IsolatedFact]
    public void Sizes_that_add_up_past_any_number_are_refused_for_what_they_claim()
    {
        TestHost.Install();
        var bytes = new MemoryStream();
        // Zip64 is forced on because small entries would otherwise carry their sizes in 32-bit
        // fields, which cannot hold the numbers set below.
        using (var zip = new ICSharpCode.SharpZipLib.Zip.ZipOutputStream(bytes) { UseZip64 = ICSharpCode.SharpZipLib.Zip.UseZip64.On })
        {
            foreach (var name in new[] { "a.bin", "b.bin" })
            {
                zip.PutNextEntry(new ICSharpCode.SharpZipLib.Zip.ZipEntry(name));
                zip.Write(new byte[100]);
            }
        }

        // Each entry's size in its central header's 64-bit field, set to nearly the most that the field holds.
        var archive = bytes.ToArray();
        foreach (var name in new[] { "a.bin", "b.bin" })
        {
            var central = FindEntries(archive, name).Last();
            // The extra field follows the fixed 46 bytes of the central header and the name, whose
            // length stands at offset 28. It opens with a two-byte id, 1 for Zip64, and a two-byte
            // length, so the unpacked size begins four bytes in.
            var extra = central + 46 + BinaryPrimitives.ReadUInt16LittleEndian(archive.AsSpan(central + 28));
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(archive.AsSpan(extra)));
            // Two such sizes added as signed 64-bit numbers would wrap round to a negative total,
            // which would pass under any bound on the sum.
            BinaryPrimitives.WriteInt64LittleEndian(archive.AsSpan(extra + 4), long.MaxValue - 10);
        }

        // Each is held to its reader's bound before any is added up.
        File.WriteAllBytes(Stored("huge.zip"), archive);
        var (isSuccess, exception) = ZipTool.UnZip(Stored("huge.zip"), Stored("out"), null);
        Assert.False(isSuccess);
        // The message names the first entry alone, with its own size, so the refusal comes from
        // the bound on one entry and not from a total.
        Assert.Contains($"The entry 'a.bin' unpacks to {long.MaxValue - 10} bytes, more than the {BuildSettings.Current.LargestDownload}", exception);
        Assert.False(Directory.Exists(Stored("out")));
    }

    [IsolatedFact]
    public void A_damaged_entry_leaves_the_whole_files_before_it_but_no_half_of_itself()
    {
        TestHost.Install();
        var archive = Deflated(("first.txt", 300), ("second.bin", 100_000));
        var (local, central) = (FindEntries(archive, "second.bin").First(), FindEntries(archive, "second.bin").Last());
        // The same change to both copies of the checksum, so the entry fails only after its
        // 100,000 bytes have been unpacked.
        archive[local + 14] ^= 1;
        archive[central + 16] ^= 1;
        File.WriteAllBytes(Stored("damaged.zip"), archive);

        Assert.False(ZipTool.UnZip(Stored("damaged.zip"), Stored("out"), null).isSuccess);
        // UnZip keeps the whole files that came before the failure, whereas the failed NewUnZip
        // and Unpack calls above take theirs back.
        Assert.Equal([Stored("out/first.txt")], FilesIn(Stored("out")));
    }

    [IsolatedFact]
    public void Each_skipped_entry_is_logged_with_its_archive()
    {
        TestHost.Install();
        var archive = Wire.Zip(("../out.txt", "text"), ("e", "text"), ("in.txt", "text"));

        // The central directory is what the reader lists; its name becomes a comment there.
        var central = FindEntries(archive, "e").Last();
        // The name's length goes from 1 to 0 and the comment's from 0 to 1. The header keeps its
        // total length, so the directory after it can still be read.
        BinaryPrimitives.WriteUInt16LittleEndian(archive.AsSpan(central + 28), 0);
        BinaryPrimitives.WriteUInt16LittleEndian(archive.AsSpan(central + 32), 1);
        File.WriteAllBytes(Stored("skips.zip"), archive);
        Assert.Equal((true, ""), ZipTool.UnZip(Stored("skips.zip"), Stored("out"), null));
        // Skipping is not failing: the unpack reports success and writes the one entry with a
        // usable name.
        Assert.Equal([Stored("out/in.txt")], FilesIn(Stored("out")));
        Assert.True(Logs.Contains($"Skipped the entry '../out.txt' of '{Stored("skips.zip")}': its name leads out of the folder."));
        Assert.True(Logs.Contains($"Skipped the entry '' of '{Stored("skips.zip")}': its name is empty."));
    }

    [IsolatedFact]
    public void Names_without_the_unicode_flag_are_read_in_the_zip_code_page_and_flagged_names_as_utf8()
    {
        TestHost.Install();
        // .NET knows code page 437 only once this provider is registered, so the call has to come
        // before GetEncoding below.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        foreach (var (name, encoding, isFlagged) in new[]
        {
            ("Café ñandú ß.txt", Encoding.GetEncoding(437), false),
            ("物語 é.txt", Encoding.UTF8, true),
        })
        {
            var archive = new MemoryStream();
            using (var zip = new ZipArchive(archive, ZipArchiveMode.Create, leaveOpen: true, encoding))
                zip.CreateEntry(name).Open().Dispose();

            // Checks the archive itself first. Bit 0x800 of the flags, at offset 6 of the first
            // local header, marks names as UTF-8; if the library set it differently, the case
            // would not test what it is meant to.
            Assert.Equal(isFlagged, (BinaryPrimitives.ReadUInt16LittleEndian(archive.ToArray().AsSpan(6)) & 0x800) != 0);
            File.WriteAllBytes(Stored("names.zip"), archive.ToArray());
            // The target folder is named True or False after the flag, which keeps the files of
            // the two cases apart.
            Assert.Equal((true, ""), ZipTool.UnZip(Stored("names.zip"), Stored(isFlagged.ToString()), null));
            Assert.Equal([name], FilesIn(Stored(isFlagged.ToString())).Select(Path.GetFileName));
        }
    }

    /// <summary>
    /// Entries are filled with zeros, which pack very tightly, so large sizes cost little. A name
    /// that ends in a slash, with size 0, makes a folder entry.
    /// </summary>
    private static byte[] Deflated(params (string Name, int Size)[] entries)
    {
        var bytes = new MemoryStream();
        // The archive has to be disposed before the bytes are taken, because its central directory
        // is written only then. ToArray still works on the stream that this closes.
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            foreach (var (name, size) in entries)
            {
                using var entry = archive.CreateEntry(name, CompressionLevel.Optimal).Open();
                entry.Write(new byte[size]);
            }
        }

        return bytes.ToArray();
    }

    /// <summary>Makes both headers of an entry lie about its unpacked size.</summary>
    private static void DeclareSize(byte[] archive, string name, uint size)
    {
        var (local, central) = (FindEntries(archive, name).First(), FindEntries(archive, name).Last());
        // The unpacked size stands at offset 22 of the local header and 24 of the central one. The
        // packed size and the data stay as they were.
        BinaryPrimitives.WriteUInt32LittleEndian(archive.AsSpan(local + 22), size);
        BinaryPrimitives.WriteUInt32LittleEndian(archive.AsSpan(central + 24), size);
    }

    /// <summary>The local header, then the central one, of the entry with this name.</summary>
    private static IEnumerable<int> FindEntries(byte[] archive, string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name);
        // Walks the bytes and yields positions in rising order. Local headers come before the
        // central directory, so callers take First for the local one and Last for the central one.
        for (var at = 0; at + 46 < archive.Length; at++)
        {
            var signature = BinaryPrimitives.ReadUInt32LittleEndian(archive.AsSpan(at));
            // The two signatures mark a local and a central header, whose names begin after 30 and
            // 46 fixed bytes. Anything else gives 0 and is passed over.
            var nameAt = signature switch { 0x04034b50 => 30, 0x02014b50 => 46, _ => 0 };
            // Only the start of the name is compared, case included, so a name that begins another
            // entry's name would find that one too. Callers need names that are no such prefix.
            if (nameAt > 0 && archive.AsSpan(at + nameAt).StartsWith(bytes))
                yield return at;
        }
    }
}
