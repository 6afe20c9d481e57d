/*
 * Drives CDNDownLoad against a local server and compares the sequence of states that each download
 * reports, joined by spaces, with the expected one. Start creates a download and returns its
 * growing list of states, Finish steps frames until the manager's list is empty, and Download does
 * both. Tests of silence and pace move the app's clock themselves, and Pace ties what the server
 * sends to that same clock. Files are looked up through Stored, under the app's persistent folder,
 * where a download in progress has the suffix .down.
 */
using ICSharpCode.SharpZipLib.Zip;

namespace Velmora.Tests.NetTests;

public sealed class DownloadTests
{
    /// <summary>
    /// The last entry climbs out of its target: unpacked into books/b it would land at books/x,
    /// where the first test's listing of books would show it.
    /// </summary>
    private static readonly byte[] Archive = Wire.Zip(("a/", ""), ("a/b.txt", "text"), ("../x", "escaped"));

    private static string Stored(string name) => Path.Join(Folders.Persistent, name);

    [IsolatedFact]
    public void An_archive_that_an_earlier_run_unpacked_is_not_requested_again()
    {
        // The first download runs in a process of its own, so only files can tell this one that
        // the archive is already unpacked. The hash comes across in the file md5.
        IsolatedProcess.RunInAnotherProcess(DownloadTheBook);
        using var server = Wire.Serve();
        var md5 = File.ReadAllText(Stored("md5"));

        string[] files = ["a/b.txt", "ZipSuccess.txt", $"{md5}.txt"];
        Assert.Equal(
            files.Select(name => Stored($"books/b/{name}")).Order(),
            Directory.GetFiles(Stored("books"), "*", SearchOption.AllDirectories).Order());
        Assert.Empty(File.ReadAllText(Stored("books/b/ZipSuccess.txt")));
        Assert.True(CDNDownLoad.isExist("books", "b.zip", md5, needUnzip: true));
        Assert.Equal("exist", Download(Book(server, md5)));
        Assert.Empty(server.Requests);
    }

    [IsolatedFact]
    public void A_script_downloads_an_archive_and_hears_each_step()
    {
        using var server = Wire.Serve();
        // The list heard is a global of the script, because the later Eval calls read it once this
        // chunk has ended.
        Lua.Run(
            """
            local url = ...
            heard = {}
            local info = DownInfo(url, "scripts", "s.zip", "", true)
            CDNDownLoad(info, function(state, request, response) heard[#heard + 1] = state end)
            """,
            server.On("/s.zip", Archive));
        Frames.Until(() => CDNDownLoadManager.Ins.downLoadLists.Count == 0);

        Assert.Equal("downbegin downsuccess unzipsuccess success", Lua.Eval<string>("table.concat(heard, ' ')"));
        Assert.Equal("text", File.ReadAllText(Stored("scripts/s/a/b.txt")));
        Assert.True(Lua.Eval<bool>("CDNDownLoad.isExist('scripts', 's.zip', '', true)"));
    }

    [IsolatedFact]
    public void Failed_attempts_are_repeated_a_second_apart_and_leave_no_file()
    {
        using var server = Wire.Serve();
        CheckMd5s();
        var damaged = Archive.ToArray();
        // Turns the stored "text" into "uext", so the entry no longer matches its checksum: the
        // transfer succeeds and only the unpacking fails. This needs the word to stand
        // uncompressed in the archive; a search that found nothing would give -1 and throw here.
        damaged[damaged.AsSpan().IndexOf("text"u8)]++;
        (ServedReply Reply, string Md5, string Attempt)[] cases =
        [
            (Archive, "wrong", "downbegin md5fail"),
            (new("Not found"u8.ToArray(), 404), "", "downbegin failonce"),
            (new(Archive) { StopAfter = 40 }, "", "downbegin failonce"),
            (damaged, "", "downbegin downsuccess unzipfail"),
        ];

        foreach (var (reply, md5, attempt) in cases)
        {
            var start = Time.Real;
            var states = Download(new(server.On("/b.zip", reply), "", "b.zip", md5, iszip: true));
            // Four attempts are joined by three retrydown states. With a second before each retry,
            // a case takes at least the 3 s checked next.
            Assert.Equal(string.Join(" retrydown ", Enumerable.Repeat(attempt, 4)) + " failed", states);
            Assert.True(Time.Real - start >= 3);
            Assert.False(File.Exists(Stored("b.zip")));
        }

        // The cases above make sixteen attempts, four each, and leave four reports of this code in
        // all.
        Assert.Equal(4, Reported.Errors("4001").Count);
    }

    [IsolatedFact]
    public void A_download_whose_step_breaks_ends_as_failed_with_its_reason_and_no_file()
    {
        using var server = Wire.Serve();
        // Makes the error report itself throw. The damaged archive leads there, and the exception
        // ends the download at once: neither unzipfail nor retrydown is heard.
        Lua.Run("patch(PointManager, 'ErrorGet', function() error('no reports today') end)");
        var damaged = Archive.ToArray();
        damaged[damaged.AsSpan().IndexOf("text"u8)]++;

        Assert.Equal("downbegin downsuccess failed", Download(new(server.On("/b.zip", damaged), "", "b.zip", "", iszip: true)));
        Logs.TakeError("cannot go on");
        Assert.False(File.Exists(Stored("b.zip")));
    }

    [IsolatedFact]
    public void Names_that_lead_outside_fail_before_anything_is_sent_or_deleted()
    {
        using var server = Wire.Serve();
        var url = server.On("/b.zip", Archive);
        // Each part of a name is tried by itself: the unpack folder, the storage folder, the file
        // name with a backslash, and the hash, which also names a marker file such as
        // books/b/{md5}.txt. The last entry has no address at all. A lone "failed", without
        // downbegin, shows that the refusal comes before the transfer.
        DownInfo[] hostile =
        [
            new(url, "", "b.zip", "", true, dirname: "../.."),
            new(url, "", "b.zip", "", true, dirname: "./"),
            new(url, "..", "b.zip", ""),
            new(url, "", @"..\b.txt", ""),
            new(url, "", "b.zip", "../marker", true),
            new("", "", "b.zip", ""),
        ];

        Assert.All(hostile, info => Assert.Equal("failed", Download(info)));
        Assert.Empty(server.Requests);
    }

    [IsolatedFact]
    public void A_silent_server_and_a_failed_write_end_a_download_without_a_retry_and_a_whole_body_is_not_silent()
    {
        using var server = Wire.Serve();
        var states = Start(new(server.On("/silent", ServedReply.Stalled), "", "a.bin", ""));
        // The clock stands still until the partial file exists, so the silence is counted from a
        // transfer that has begun. The single frame of 11 s then exceeds the 10 s allowed.
        Frames.Until(() => File.Exists(Stored("a.bin.down")), frameSeconds: 0);
        Frames.Step(1, 11);
        CDNDownLoadManager.Ins.updateAllDownload();
        Assert.Equal("downbegin failed", Finish(states));
        Assert.False(File.Exists(Stored("a.bin.down")));

        // A body whose every byte of its record's size has come is not silent while its end is on the way.
        var end = new TaskCompletionSource();
        var held = new ServedReply([])
        {
            Writer = stream =>
            {
                stream.Write("whole"u8);
                stream.Flush();
                // Keeps the body open after its five bytes until the test sets the result, so the
                // client has all the data but not the end.
                end.Task.Wait();
            },
        };
        var (whole, heard) = (new List<string>(), 0L);
        new CDNDownLoad(new(server.On("/held", held), "", "held.bin", "") { size = 5 }, (state, _, _) => whole.Add(state))
            .setProcessBack((_, received, _) => heard = received);

        // The file may hold the bytes before the transfer has told the download of them: wait for what it judges by.
        Frames.Until(() => heard == 5 && HeldBytes(Stored("held.bin.down")) == 5, frameSeconds: 0);
        // Three frames of 11 s, each longer than the silence limit, pass without a new byte.
        for (var frame = 0; frame < 3; frame++)
        {
            Frames.Step(1, 11);
            CDNDownLoadManager.Ins.updateAllDownload();
        }

        end.SetResult();
        Assert.Equal("downbegin success", Finish(whole));

        // A folder in the place of the partial file makes the write fail, whatever user runs the
        // test.
        Directory.CreateDirectory(Stored("taken.down"));
        Assert.Equal("downbegin storagefail failed", Download(new(server.On("/file", "text"), "", "taken", "")));
        Logs.TakeError("写入文件异常");

        var full = new IOException("No space left on device", 28);
        // The same error gives true and then false, so StorageCheck keeps state between calls and
        // the order of this array matters. An IOException without the disk-full code gives false.
        Assert.Equal([false, true, false], new[] { new IOException(), full, full }.Select(CDNDownLoad.StorageCheck));
    }

    [IsolatedFact]
    public void A_body_past_its_size_is_retried_and_one_past_the_free_space_guard_ends_the_download_with_no_file()
    {
        using var server = Wire.Serve();
        var large = new DownInfo(server.On("/large", new byte[100]), "", "large.bin", "") { size = 99 };
        Assert.Equal(string.Join(" retrydown ", Enumerable.Repeat("downbegin failonce", 4)) + " failed", Download(large));
        Assert.False(File.Exists(Stored("large.bin")));

        // Free space is set to exactly the minimum, so even a body of four bytes is refused. It
        // comes after the first download, which would otherwise meet the guard too.
        TestHost.Phone.Settings.FreeDiskMegabytes = DiskTool.MIN_STORAGESPACE;
        Assert.Equal("downbegin storagefail failed", Download(new(server.On("/small", "text"), "", "small.txt", "")));
        Logs.TakeError("storage guard's minimum");
        Assert.False(File.Exists(Stored("small.txt")));
    }

    /// <summary>
    /// 10 KiB every 4.5 s of the app's clock keeps the least pace of 18 KB in each 15 s, so 200 KiB arrive in 86 s, past what
    /// a minute and the size at 16 KiB a second would allow (73 s); 3 KiB every 4.5 s falls behind it and is tried again,
    /// and so is the pace that passes when the answer gives no size and the length that the reply tells would not come
    /// within the bound in minutes. A reply that tells no length either and has not ended by then ends the download.
    /// </summary>
    [IsolatedFact]
    public void A_download_that_keeps_the_least_pace_arrives_however_long_it_takes_and_a_slower_one_is_retried()
    {
        // A body whose size nothing tells has a minute, whatever its pace: the paced one needs 86 s.
        TestApp.Settings.UnsizedDownloadMinutes = 1;
        using var server = Wire.Serve();
        var failedFourTimes = string.Join(" retrydown ", Enumerable.Repeat("downbegin failonce", 4)) + " failed";
        (int Chunk, int Size, bool Tells, string States)[] cases =
        [
            (10 << 10, 200 << 10, true, "downbegin success"),
            (3 << 10, 200 << 10, true, failedFourTimes),
            (10 << 10, 0, true, failedFourTimes),
            (10 << 10, 0, false, "downbegin failed"),
        ];

        foreach (var (chunk, size, tells, expected) in cases)
        {
            var name = $"paced{chunk}-{size}-{tells}.bin";
            var paced = new Pace(200 << 10, chunk, TimeSpan.FromSeconds(4.5), tells);
            var states = Start(new(server.On($"/{name}", paced.Answer), "", name, "") { size = size });

            // While an attempt runs, the clock moves on only once the download holds every chunk that the clock has made due.
            var part = Stored($"{name}.down");
            // After retrydown no attempt is running, so the clock is not held for chunks and the
            // wait before the next attempt can pass.
            Frames.Until(
                () =>
                {
                    CDNDownLoadManager.Ins.updateAllDownload();
                    return CDNDownLoadManager.Ins.downLoadLists.Count == 0;
                },
                frameSeconds: 0.25,
                clockRuns: () => Answers.AllIn() && (states is not [.., "downbegin"] || paced.IsHeld(HeldBytes(part))));

            Assert.Equal(expected, string.Join(' ', states));
            Assert.Equal(expected.EndsWith("success", StringComparison.Ordinal), File.Exists(Stored(name)));
        }
    }

    [IsolatedFact]
    public void Two_downloads_of_one_path_take_turns_and_an_empty_reply_is_an_empty_file()
    {
        using var server = Wire.Serve();
        var first = Start(new(server.On("/first", "first"), "", "a.txt", ""));
        var second = Start(new(server.On("/empty", ""), "", "a.txt", ""));
        // Not even downbegin is heard from the second download while the first holds the path.
        Assert.Empty(second);

        // Finish waits for the manager's whole list, so both downloads are over after the first
        // call. The empty file then proves that the second ran last and replaced the content
        // "first".
        Assert.Equal(["downbegin success", "downbegin success"], [Finish(first), Finish(second)]);
        Assert.Empty(File.ReadAllBytes(Stored("a.txt")));
    }

    [IsolatedFact]
    public void A_download_of_an_archive_that_is_being_unpacked_waits_for_the_unpacking_and_then_goes_on()
    {
        using var server = Wire.Serve();
        var unpacking = CDNDownLoadManager.Ins.UnzipList;
        // Poses as an unpacking in progress by listing the archive's full path. The download waits
        // for as long as the entry is there, and clearing the list lets it go on.
        unpacking.Add(Stored("scripts/s.zip"));
        var states = Start(new(server.On("/s.zip", Archive), "scripts", "s.zip", "", true));
        Frames.Until(() => Logs.Contains("[CDNDownLoad] file is unzipping ,path:"));
        Assert.Empty(server.Requests);

        unpacking.Clear();
        Assert.Equal("downbegin downsuccess unzipsuccess success", Finish(states));
    }

    [IsolatedFact]
    public void A_locked_archive_needs_its_password_and_a_corrupt_cache_file_is_an_empty_one()
    {
        TestHost.Install();
        // The archive has to be closed before it is read, since its directory of entries is
        // written at the end.
        using (var zip = new ZipOutputStream(File.Create(Stored("locked.zip"))) { Password = "open" })
        {
            zip.PutNextEntry(new ZipEntry("a.txt"));
            zip.Write("secret"u8);
        }

        Assert.False(ZipTool.UnZip(Stored("locked.zip"), Stored("out"), "", "wrong").isSuccess);
        Assert.Equal((true, ""), ZipTool.UnZip(Stored("locked.zip"), Stored("out"), "", "open"));
        Assert.Equal("secret", File.ReadAllText(Stored("out/a.txt")));

        // The broken cache has to be in place before GetHash is called; the lookup then logs the
        // failure and returns null instead of throwing.
        File.WriteAllText(Stored(".CDNCaches"), "{broken");
        Assert.Null(CDNDownLoadCaches.GetHash("a"));
        Logs.TakeError("CDNDownLoadCaches.Load fail.");
    }

    private static void DownloadTheBook()
    {
        using var server = Wire.Serve();
        CheckMd5s();
        // Leaves the hash for the process that started this one, which compares file names with
        // it.
        File.WriteAllText(Stored("md5"), Wire.Md5(Archive));
        Assert.Equal("downbegin downsuccess unzipsuccess success", Download(Book(server, Wire.Md5(Archive))));
    }

    private static DownInfo Book(TestServer server, string md5) =>
        new(server.On("/b.zip", Archive), "books", "b.zip", md5.ToUpperInvariant(), iszip: true);

    private static void CheckMd5s() =>
        ControllDataMgr.Ins.ParseSwitchData("""{"error_code":1,"data":[{"name":"open_md5_check","value":"1"}]}""");

    /// <summary>What a download has written of a file so far; nothing while the file is not there.</summary>
    private static long HeldBytes(string path)
    {
        // Asking first whether the file exists would leave a gap in which the download could
        // remove it, so the exception is caught instead.
        try
        {
            return new FileInfo(path).Length;
        }
        catch (FileNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Answers with a chunk at once, and another each time that much of the app's clock has passed, up to the length. Each
    /// request is answered afresh; the last one is the one that counts.
    /// </summary>
    private sealed class Pace(int length, int chunk, TimeSpan every, bool tellsLength = true)
    {
        /// <summary>
        /// Set where requests are answered and read by the test's loop, possibly on different
        /// threads, hence the volatile access here and to Sent.
        /// </summary>
        private Attempt? _last;

        public ServedReply Answer(ServedRequest request)
        {
            var attempt = new Attempt(Frames.Clock.GetTimestamp());
            Volatile.Write(ref _last, attempt);
            return new ServedReply([])
            {
                Length = tellsLength ? length : null,
                Writer = stream =>
                {
                    var watch = System.Diagnostics.Stopwatch.StartNew();
                    // The limit of one minute is real time, not the app's: it ends the writer even
                    // if the app's clock has stopped for good.
                    for (var sent = 0; sent < length && watch.Elapsed < TimeSpan.FromMinutes(1); Thread.Sleep(1))
                    {
                        // Chunk n is due n intervals after the start. With 20 KiB sent in chunks
                        // of 10, sent / chunk is 2, so the third goes out at 9 s; with nothing
                        // sent, the first goes at once.
                        if (Frames.Clock.GetElapsedTime(attempt.Start) < every * (sent / chunk))
                            continue;
                        stream.Write(new byte[Math.Min(chunk, length - sent)]);
                        stream.Flush();
                        // Counts a whole chunk even if the last was shorter: 200 KiB in chunks of
                        // 3 ends at 201, which the next line caps. Sent is published only after
                        // the flush, so it never runs ahead of what was written.
                        sent += chunk;
                        Volatile.Write(ref attempt.Sent, Math.Min(sent, length));
                    }
                },
            };
        }

        /// <summary>The last answer has sent what the clock has made due, and the download holds all of it.</summary>
        public bool IsHeld(long held)
        {
            // Before any request has arrived nothing is due, and the clock may run.
            if (Volatile.Read(ref _last) is not { } attempt)
                return true;

            // The added 1 is the chunk sent at the start: at 9 s, 2 + 1 chunks are due, 30 KiB at
            // 10 each. If sent is behind this, the clock waits for the server; if held is behind
            // sent, it waits for the download.
            var due = Math.Min(length, chunk * ((int)(Frames.Clock.GetElapsedTime(attempt.Start) / every) + 1));
            var sent = Volatile.Read(ref attempt.Sent);
            return sent >= due && held >= sent;
        }

        /// <summary>
        /// Each request has its own counter, so a writer still busy with an abandoned attempt
        /// cannot raise the count of the current one.
        /// </summary>
        private sealed class Attempt(long start)
        {
            public readonly long Start = start;
            public int Sent;
        }
    }

    /// <summary>
    /// The returned list keeps growing as frames pass, so a caller can look at it in the middle of
    /// a download.
    /// </summary>
    private static List<string> Start(DownInfo info)
    {
        var states = new List<string>();
        _ = new CDNDownLoad(info, (state, _, _) => states.Add(state));
        return states;
    }

    private static string Finish(List<string> states)
    {
        Frames.Until(() => CDNDownLoadManager.Ins.downLoadLists.Count == 0);
        return string.Join(' ', states);
    }

    private static string Download(DownInfo info) => Finish(Start(info));
}
