/*
 * Checks how VisualTool fetches and marks the packs of books, and how ZipTool encrypts a copy of a
 * file. The two download tests script a server's answer for each book id, then call Run, which
 * starts a run and steps frames until its callback reports. They judge it by what is left behind:
 * mark files, absent archives, logged errors and request counts. The other two tests install the
 * app without a server and read the files it writes.
 */
namespace Velmora.Tests.NetTests;

public sealed class BookPackTests
{
    [IsolatedFact]
    public void A_run_gets_past_failing_books_and_leaves_the_apps_server_alone()
    {
        using var server = Wire.Serve();
        ServerUrlHelper.Init("https://discovered/");
        var (archive, junk) = (Wire.Zip(("a.txt", "text")), "junk"u8.ToArray());
        var (good, bad) = (server.On("/good.zip", archive), server.On("/bad.zip", junk));
        // Book 1 gets a server error, book 2 a sound pack under a wrong hash, book 3 a matching
        // hash for bytes that are no archive, and any other book a pack that should pass.
        server.On("/avgcontentApi.Class.php", request => Json.Parse(request.Opened())["story_id"].Text() switch
        {
            "1" => 500,
            "2" => Address(good, "wrong"),
            "3" => Address(bad, Wire.Md5(junk)),
            _ => Address(good, Wire.Md5(archive)),
        });

        Assert.False(Run("1", "2", "3", "4"));
        Logs.TakeError(" fail,path = ");
        Assert.Single(Reported.Errors("4001"));
        // Four books in seven address requests means that three were repeats. It has to be counted
        // before the second run, which could add to it.
        Assert.Equal(7, server.Hits("/avgcontentApi.Class.php"));
        Assert.Equal(Wire.Md5(archive), File.ReadAllText(VisualTool.GetFullPath("4001/ZipSuccess.txt")));
        Assert.False(VisualTool.IsLocalExistZip("4001.zip") || VisualTool.IsLocalExistZip("2001.zip"));
        Assert.Equal("https://discovered/", ServerUrlHelper.doMain);

        Assert.True(Run("4"));
        // The count spans both runs: books 2 and 4 share this address and account for one fetch
        // each, so the second run of book 4 fetched nothing.
        Assert.Equal(2, server.Hits("/good.zip"));

        static ServedReply Address(string url, string md5) => Wire.Good($"\"address\":\"{url}\",\"md5\":\"{md5}\"");
    }

    /// <summary>The address answer gives a pack no size: the transport holds it to the rules of any such download.</summary>
    [IsolatedFact]
    public void A_pack_that_goes_silent_or_trickles_is_given_up_and_the_next_book_still_comes()
    {
        using var server = Wire.Serve();
        ServerUrlHelper.Init("https://discovered/");
        var archive = Wire.Zip(("a.txt", "text"));
        var packs = new Dictionary<string, string>
        {
            ["1"] = server.On("/silent.zip", ServedReply.Stalled),
            ["2"] = server.On("/trickle.zip", ServedReply.Trickle(TimeSpan.FromMilliseconds(200))),
            ["3"] = server.On("/good.zip", archive),
        };
        server.On("/avgcontentApi.Class.php", request =>
        {
            var pack = packs[Json.Parse(request.Opened())["story_id"].Text()!];
            return Wire.Good($"\"address\":\"{pack}\",\"md5\":\"{Wire.Md5(archive)}\"");
        });

        Assert.False(Run("1", "2", "3"));
        Logs.TakeError("1001 was not fetched: Nothing came for 10 s.");
        Logs.TakeError(" less than 18432 in each 15 s.");
        Logs.TakeError(" fail,path = ");
        Assert.False(VisualTool.IsLocalExistZip("1001.zip") || VisualTool.IsLocalExistZip("2001.zip"));
        Assert.True(File.Exists(VisualTool.GetFullPath("3001/ZipSuccess.txt")));
    }

    [IsolatedFact]
    public void A_built_in_book_is_marked_only_once_it_is_copied_and_for_one_version()
    {
        TestApp.Install();
        ConfigSetting.APK_Version = "1.0";
        foreach (var book in new[] { "123", "12" })
            AtomicFile.Write(Path.Join(Folders.Packaged, book, "ZipSuccess.txt"), $"md5 of {book}");

        // As 12 is the start of 123, a plain text search of the marks would take book 12 for
        // marked once 123 is. The repeated 12 must add no second mark, and the book without a
        // source gets none.
        foreach (var book in new[] { "123", "12", "missing", "12" })
            VisualTool.CopyBookResFromStreamingAsset(book);
        Assert.Equal(("1.0, 123, 12", "md5 of 12"), (Marks(), CDNDownLoadCaches.GetHash("12.zip")));

        ConfigSetting.APK_Version = "1.0.1";
        // The old version is the start of the new one, so a prefix comparison would keep the old
        // marks. Instead they are dropped, 123 included.
        VisualTool.CopyBookResFromStreamingAsset("12");
        Assert.Equal("1.0.1, 12", Marks());

        static string Marks() => File.ReadAllText(Path.Join(Folders.Persistent, "BuildInBookResMark.txt"));
    }

    [IsolatedFact]
    public void An_encrypted_copy_opens_with_the_bundle_key_and_a_missing_source_leaves_nothing()
    {
        TestApp.Install();
        var (source, copy) = (IsolatedProcess.Folder + "/scripts", IsolatedProcess.Folder + "/sealed");
        ZipTool.ZipLuaScripts(source, copy);
        Assert.False(File.Exists(copy));

        File.WriteAllText(source, "return 1");
        ZipTool.ZipLuaScripts(source, copy);

        using var cipher = System.Security.Cryptography.Aes.Create();
        cipher.Key = ConfigSetting.KEY;
        Assert.Equal(File.ReadAllBytes(source), cipher.DecryptCbc(File.ReadAllBytes(copy), ConfigSetting.IV));
    }

    private static bool Run(params string[] books)
    {
        // Null means that the run has not ended, which a plain false could not tell from a failed
        // run.
        bool? outcome = null;
        VisualTool.mList = [.. books];
        VisualTool.DownloadVisualSmallRes(success => outcome = success);
        // Started while the first run is under way, this one must be ignored: its callback fails
        // the test if it is ever called.
        VisualTool.DownloadVisualSmallRes(_ => Assert.Fail("A second run was started."));
        Frames.Until(() => outcome is not null);
        return outcome == true;
    }
}
