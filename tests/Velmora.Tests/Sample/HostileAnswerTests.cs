using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Korvex.Resources.Manifest;
using Quillora;
using Velmora.Sample;
using Velmora.Sample.Server;

namespace Velmora.Tests.SampleTests;

/// <summary>
/// The whole app against a front of the test's own before the sample server, which answers one request as an attacker or
/// a broken server would, as often as it takes to reach the reader, and then as it should. Each answer is refused as the
/// start-up's rules say, and the reader still gets to the library by the way they offer.
/// </summary>
public sealed class HostileAnswerTests
{
    private const string Discovery = "/Controllers/domain/DomainApi.php";
    private const string Login = "/registerApi2.Class.php";
    private const string Switches = "/onoffApi.Class.php";
    private const string Covers = "/loadingApi.Class.php";
    private const string Version = "/onOffApi4.Class.php";
    private const string Library = "The Lantern Keeper";
    private const string Catalogue = "books/BooksZip.zip";
    private const string Language = "languages/English";
    private const string Manifest = "/cdn/bundles/manifest.json";
    internal const string FiguresFile = "figures.txt";
    private const string ChapterInfo = "/avgcontentApi.Class.php";
    private const string ChapterArchive = "books/10001001.zip";
    private const string ChapterFailure = "The chapter could not be downloaded";
    private const string CoverPaths = $"/{ContentNetwork.Prefix}images/cover_";

    private const UnixFileMode GroupAndOthers =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);

    // Seconds of the app's own time on the library, after it shows, in every run that the long form measures.
    private const int Lingering = 90;

    private static readonly int LargestReply = new BuildSettings().LargestReply;

    /// <summary>While this holds, the run keeps the app's time still, as a row's front asks. Each row has a process.</summary>
    private static Func<bool> _clockStands = () => false;

    /// <summary>The book table of the reader's folder, as the first run left it.</summary>
    private static Dictionary<string, string> _kept = [];

    private static readonly byte[] CoverPicture = TestContent.Png(9, 16, "teal");
    private static readonly byte[] Banner = TestContent.Png(32, 9, "orange");

    /// <summary>Names of the longest labels that a name may have, 50,000 characters of them.</summary>
    private static readonly string LongDomain =
        string.Join('.', Enumerable.Repeat(new string('a', 63), 50_000 / 64)) + ".example";

    /// <summary>Within the length that a reply's text may have, and with over a million values.</summary>
    private static readonly ServedReply LaterBomb = Bomb("{\"error_code\":1,\"data\":[", 3 << 19, "]}");

    private static readonly Dictionary<string, Row> Rows = new Row[]
    {
        new("a normal run", _ => { }, _ => { }),
        new("500 MiB on discovery", front => Spoil(front, Discovery, ServedReply.Filled(500L << 20), times: 4), run =>
        {
            // Each answer is held to its head and reads as one that cannot be decoded: the retry alert at once.
            run.Saw("R0004");
            Assert.Empty(run.Points("5004"));
            Logs.TakeError($"The reply is longer than {LargestReply} bytes.");
            Assert.InRange(run.Front.Sent(Discovery), 4 * LargestReply, 4 * (LargestReply + (32 << 20)));
        }),
        new("500 MiB on a later answer", front => Spoil(front, Login, ServedReply.Filled(500L << 20), times: 2), run =>
        {
            run.Saw("R0009");
            Assert.Contains("2", run.Points("5009"));
            Logs.TakeError("Base64Unzip 'AAAA");
            Assert.InRange(run.Front.Sent(Login), 2 * LargestReply, 2 * (LargestReply + (32 << 20)));
        }),
        new("the largest reply that passes, on discovery", front => Spoil(front, Discovery, LargestDomain(front), times: 4), run =>
            Assert.Empty(run.Alerts)),
        new("JSON bomb on discovery", front => Spoil(front, Discovery, Bomb("[", 31 << 19, "]"), times: 4), run =>
        {
            run.Saw("R0004");
            Logs.TakeError("The compressed data holds more than");
        }),
        new("JSON bomb on a later answer", front => Spoil(front, Switches, LaterBomb, times: 2), run =>
        {
            run.Saw("R0008");
            Assert.Contains("2", run.Points("5008"));
            Logs.TakeError("The JSON text holds more than 100000 values.");
        }),
        new("JSON bomb in the language index", front => front.On(Version, request => WithLanguages(front.Otherwise(request))), _ =>
        {
            // The index is JSON in a text of the version answer, which the answer's bounds count as one value.
            Assert.Null(LanguageManager.Ins.LanguageDataDict);
        }),
        new("50,000-character domain", front => Spoil(front, Discovery, Domain(LongDomain), times: 4), run =>
        {
            run.Saw("R0004");
            Assert.True(Logs.Contains("DoMain数据解析异常"));
        }),
        new("plain-HTTP cover", front => front.On(Covers, CoverAnswer($"{Lan.Url}/cover.png", "")), run =>
        {
            Logs.TakeError($"'{Lan.Url}/cover.png' is plain HTTP.");
            Assert.Contains("3", run.Points("2001"));
            Assert.Empty(Lan.Requests);
            Assert.True(string.IsNullOrEmpty(ResourcesMgr.Ins!.LoadingViewModel.Cover));
        }),
        new("cover with a wrong digest", front => ServeCover(front, new string('0', 32)), run =>
        {
            Logs.TakeError("is not the picture whose digest the answer gives.");
            Assert.Contains("3", run.Points("2001"));
            Assert.True(run.Front.Hits("/cover.png") > 0);
            Assert.True(string.IsNullOrEmpty(ResourcesMgr.Ins!.LoadingViewModel.Cover));
        }),
        new("cover with its digest, and then another picture", front => ServeCover(front, Wire.Md5(CoverPicture)), run =>
        {
            // The bytes that were checked are shown; the address is not fetched again, to bring the banner.
            var model = ResourcesMgr.Ins!.LoadingViewModel;
            Assert.Equal($"{run.Front.Url}/cover.png", model.Cover);
            Assert.Equal(1, run.Front.Hits("/cover.png"));
            var shown = Assert.IsType<Sprite>(model.ShownCover).Texture;
            Assert.Equal((9, 16), (shown.Width, shown.Height));
        }),
        new("a cover kept for a small window, which then grows", front =>
        {
            Screen.MaxPixelScale = 0.5f;
            var cover = TestContent.Png(1080, 1920, "teal");
            front.On("/cover.png", cover);
            front.On(Covers, CoverAnswer($"{front.Url}/cover.png", Wire.Md5(cover)));
        }, run =>
        {
            // The checked bytes are decoded again at the grown window's pixels, into the texture on show.
            var shown = Assert.IsType<Sprite>(ResourcesMgr.Ins!.LoadingViewModel.ShownCover).Texture;
            Assert.Equal((540, 960), shown.PixelSize);
            Screen.MaxPixelScale = 1;
            Frames.Until(() => shown.PixelSize == (1080, 1920));
            Assert.Equal(1, run.Front.Hits("/cover.png"));
        }),
        new("endless book table archive", _ => SpoilDownload(Catalogue, Fault.Endless), run =>
        {
            // Four attempts end at the bound, the step asks for four more, and its alert for the four that succeed.
            run.Saw("R0011");
            Assert.Equal(9, TestSample.Server.Requests.To(Catalogue).Length);
            Assert.False(File.Exists(Path.Join(Folders.Persistent, "BooksZip.zip")));
        }),
        new("a book table that unpacks to 64 MB of text", front => SwollenCatalogue(front, 64 << 20, times: 1), run =>
        {
            // The archive passes, as the answer gives no digest for it, but its table is longer than a table may be: the
            // unpack refuses it before writing a byte of it, as a damaged archive, and the download's own retry fetches the
            // sound one, with no alert.
            var largest = new BuildSettings().TableBounds.LargestFile();
            Assert.Contains(UnpackRefusals(), reason => reason.Contains($"bytes, more than the {largest} that its reader takes, as a table."));
            Assert.Empty(run.Alerts);
            Assert.Equal(2, run.Front.Hits($"/cdn/{Catalogue}"));
        }),
        new("a book table that unpacks past what an archive may", front =>
        {
            TestSample.Setup.Changes[nameof(BuildSettings.LargestUnpacked)] = 4 << 20;
            SwollenCatalogue(front, 3 << 20, times: 1);
        }, run =>
        {
            // Each table is within what its reader takes, and both together pass the archive's bound: the unpack stops there
            // and fails in the same way.
            Assert.Contains(UnpackRefusals(), reason => reason.Contains($"unpacks to more than the {4 << 20} bytes that an archive may."));
            Assert.Empty(run.Alerts);
            Assert.Equal(2, run.Front.Hits($"/cdn/{Catalogue}"));
        }),
        new("a book table with a member that is no row", front => SwollenCatalogue(front, 1, times: int.MaxValue), run =>
            Assert.Empty(run.Alerts)),
        new("trickling language download", _ => SpoilDownload(Language, Fault.Trickle), run =>
        {
            // Bytes come, but far behind the least pace: the tip line says so while the attempts fail.
            run.Saw("R0012");
            Assert.Contains(run.Hints, hint => hint.Shown);
            Assert.Equal(9, TestSample.Server.Requests.To(Language).Length);
        }),
        new("a manifest of a million more records", front => SpoilContent(front, Manifest, Crowded, times: 2), run =>
        {
            // Each attempt ends at the manifest's bound, and the retry alert's button asks again.
            run.Saw("R0006");
            Logs.TakeError("download manifest fail url: ");
            Assert.InRange(run.Front.Sent(Manifest), 1, 2 * (ManifestFile.LargestFile + (32 << 20)));
            Assert.InRange(new FileInfo(StoredManifest).Length, 1, ManifestFile.LargestFile);
        }),
        new("a bundle of 2^62 bytes without end", front => SpoilContent(front, Manifest, HugeBundle(front), times: 1), run =>
        {
            run.Saw("R0007");
            Logs.TakeError("refused: The size 4611686018427387904 is above");
            Logs.TakeError("download bundle fail error: ");
            Assert.Equal(0, run.Front.Hits("/cdn/bundles/huge.bundle"));
        }),
        new("the Spanish package for the English one", front => SpoilContent(front, $"/cdn/{Language}", SpanishPackage, times: 8), run =>
        {
            // Each attempt is refused by its digest, and the package is installed only once the right one comes.
            run.Saw("R0012");
            Assert.Equal(Wire.Md5(Published(Language)), Wire.Md5(File.ReadAllBytes(InstalledEnglish)));
            Assert.Null(Targets.Find("Library/Tonight"));
        }),
        new("an endless language package", _ => TestSample.Server.Faults.Add(Language, Fault.Endless, times: 8), run =>
        {
            // A language package is held to its own bound, far below the build's largest download.
            run.Saw("R0012");
            Assert.Equal(9, TestSample.Server.Requests.To(Language).Length);
        }),
        new("a chain of 50 redirects", front => Redirects(front, $"/cdn/{Catalogue}", hops: 50, times: 2), run =>
        {
            // Each of the step's two downloads follows ten and stops, with no retry of its own, which would meet the same
            // chain: eleven requests each, and the step's alert asks again.
            run.Saw("R0011");
            Assert.True(Logs.Contains("is not followed: at most 10 are"));
            Assert.Equal(0, run.Front.Hits("/hop/11"));
            Assert.Equal(2 * 10, Enumerable.Range(1, 10).Sum(hop => run.Front.Hits($"/hop/{hop}")));
        }),
        new("a bundle that stops half-way until the hint shows", front =>
            SpoilContent(front, Manifest, PausedBundle(front, resumes: true), times: 1), run =>
        {
            // The tip line says why nothing moves, and gives way to the tips once the bytes flow again.
            Assert.Equal([true, false], run.Hints.Select(hint => hint.Shown));
            Assert.Equal("Your network seems have some problems, please check it", run.Hints[0].Text);

            // The manifest is of another version than the server's, which a reader who stays is asked to restart for.
            Assert.DoesNotContain(run.Alerts, alert => alert.Contains("R0007"));
            Assert.Equal(1, run.Front.Hits(PausedPath));
        }),
        new("a bundle that goes silent half-way", front =>
            SpoilContent(front, Manifest, PausedBundle(front, resumes: false), times: 1), run =>
        {
            // The hint first, and then the retry alert once the download is given up, at its first silence; its button
            // asks for the manifest again, which is the sound one now.
            Assert.Equal([true, false], run.Hints.Select(hint => hint.Shown));
            run.Saw("R0007");
            Logs.TakeError("Nothing came for 10 s.");
            Assert.Equal(1, run.Front.Hits(PausedPath));
        }),
        new("fields unknown to the account, 60 levels deep", front => front.On(Login, request => Unknown(front.Otherwise(request))), run =>
            Assert.Empty(run.Alerts)),
        new("a login answer that the script cannot read", front => Spoil(front, Login, Wire.Good("\"data\":{\"owned\":7}"), times: 1), run =>
        {
            // The script's error ends in the step's retry alert.
            run.Saw("R0009");
            Logs.TakeError("The start-up step 'login' failed: ");
        }),
        new("8192 x 8192 covers of 300 KB", front => SpoilCovers(front, Sounds.Made("png", "-f", "lavfi", "-i",
            "color=c=teal:s=8192x8192", "-frames:v", "1")), run =>
        {
            // Each is fetched once and kept at the size of the frame that shows it; all of them, with the library's own
            // pictures, take less than the screen's worth that each would take otherwise. Each shows, as it is decoded.
            Assert.All(run.Covers, cover => Assert.Equal(1, run.Front.Hits(cover)));
            var covers = Scenes.FindAll<Quillora.UIControls.RawImageProxy>().FindAll(proxy => proxy.RawUrl?.Contains("cover_") == true);
            Assert.Equal(run.Covers.Length, covers.Count);
            Frames.Until(() => covers.TrueForAll(cover => cover.GetTextureWidth() == 8192), frameSeconds: 1 / 20.0);
            Assert.All(covers.ConvertAll(cover => cover.GetComponent<RawImage>()!), raw =>
            {
                var (kept, frame) = (((Texture2D)raw.Texture!).PixelSize, raw.ShownPixels!.Value);
                Assert.True(Math.Max(kept.Width, kept.Height) <= Math.Max(frame.Width, frame.Height) + 32, $"{kept} kept for {frame}");
            });
            Assert.InRange(Texture.BytesInUse - run.TexturesBefore, 0, 16 << 20);
        }, Linger: 60),
        new("500 MiB covers", front => SpoilCovers(front, ServedReply.Filled(500L << 20)), run =>
        {
            // Refused by their length at the first request, and then not asked for again.
            Assert.All(run.Covers, cover => Assert.Equal(1, run.Front.Hits(cover)));
            Assert.True(Logs.Contains($"is not fetched again: The body is larger than {new BuildSettings().LargestDownload} bytes."));
        }, Linger: 60),
        new("30,000 x 30,000 covers", front => SpoilCovers(front, TestContent.ClaimedPng(30_000, 30_000)), run =>
        {
            Assert.All(run.Covers, cover => Assert.Equal(1, run.Front.Hits(cover)));
            Assert.True(Logs.Contains("30000 x 30000 is more than 8192 a side."));
        }, Linger: 60),
        new("a chapter whose music unpacks to 900 MiB", front => SpoilChapter(front, new Member("harbour.mp3", Zeros: 900L << 20)), run =>
        {
            // Refused by its reader's bound before a byte of it is written, and not fetched again: the reader hears why.
            Assert.True(Logs.Contains("The entry 'harbour.mp3' unpacks to 943718400 bytes, more than the 33554432 that its reader takes, as a sound."));
            AssertChapterRefused(run);
        }, Linger: 30, Reads: true),
        new("a chapter that unpacks past what an archive may", front =>
        {
            // Five pictures, each within what a picture may be, and together beyond what an archive may write.
            var (bound, picture) = Trials.IsLong ? (1L << 30, 250L << 20) : (64L << 20, 16L << 20);
            TestSample.Setup.Changes[nameof(BuildSettings.LargestUnpacked)] = bound;
            SpoilChapter(front, [.. Enumerable.Range(1, 5).Select(index => new Member($"filler{index}.jpg", Zeros: picture))]);
        }, run =>
        {
            Assert.True(Logs.Contains("bytes that an archive may."));
            AssertChapterRefused(run);
        }, Linger: 30, Reads: true),
        new("a chapter with two members of one name", front => SpoilChapter(front, new Member("chapter.json", Twice: true)), run =>
        {
            Assert.True(Logs.Contains("The archive holds the entry 'chapter.json' twice."));
            AssertChapterRefused(run);
        }, Linger: 30, Reads: true),
        new("a chapter of 70,000 empty members", front => SpoilChapter(front, [.. Enumerable.Range(0, 70_000).Select(index => new Member($"m/{index}.jpg"))]), run =>
        {
            // Each would be a file to make, and none of them of any size: refused by its count before one is made.
            Assert.True(Logs.Contains("entries, more than the 65535 that an archive may."));
            AssertChapterRefused(run);
        }, Linger: 30, Reads: true),
        new("a 2.7 MB chapter.json of 180,000 values", front => SpoilChapter(front, new Member("chapter.json", Values: 180_000)), run =>
        {
            // Within the bounds of a table, so the chapter opens.
            Assert.Equal(1, run.Front.Hits($"/cdn/{ChapterArchive}"));
            Assert.DoesNotContain(ChapterFailure, run.Seen);
            Assert.True(new FileInfo(Path.Join(ChapterFolder, "chapter.json")).Length > 2_500_000);
        }, Linger: 30, Reads: true),
        new("a 2.2 MB book table of 150,000 values", front => NewCatalogue(front, Respun(Published(Catalogue), [new("data_s/story_cfg_chapter.txt", Values: 150_000)]), digest: true), run =>
        {
            Assert.Empty(run.Alerts);
            Assert.Equal(1, run.Front.Hits($"/cdn/{Catalogue}"));
            Assert.True(new FileInfo(Path.Join(Folders.Persistent, "BooksZip", "data_s", "story_cfg_chapter.txt")).Length > 2_000_000);
        }),
        new("a new book table that is refused, on a reader's folder", front =>
            NewCatalogue(front, Swollen(Published(Catalogue), ["story_cfg_chapter.txt"], 64 << 20), digest: true), run =>
        {
            // Refused once for what it holds; the table in use stays whole and serves, and no alert stands in the way.
            Assert.Empty(run.Alerts);
            Assert.Equal(1, run.Front.Hits($"/cdn/{Catalogue}"));
            Assert.Equal(_kept, Snapshot(Path.Join(Folders.Persistent, "BooksZip")));
            Assert.Equal(7, _kept.Count);
        }, OnReadersFolder: true),
        new("an unchanged language package at a plain-HTTP address, on a reader's folder", front => front.On(Version, request =>
        {
            // The index is JSON in a text of the answer.
            var json = JsonNode.Parse(Wire.Opened(Encoding.ASCII.GetString(front.Otherwise(request).Body)))!;
            var index = JsonNode.Parse($"{json["data"]!["language_configs"]!["value"]}")!;
            foreach (var (_, language) in index.AsObject())
                language!["resource_url"] = $"{Lan.Url}/languages/{language["language"]}";
            json["data"]!["language_configs"]!["value"] = index.ToJsonString();
            return Wire.Sealed(json.ToJsonString());
        }), run =>
        {
            // The stored package has the digest that the answer gives, so the address is not needed.
            Assert.Empty(run.Alerts);
            Assert.Empty(Lan.Requests);
            Assert.Equal(Wire.Md5(Published(Language)), Wire.Md5(File.ReadAllBytes(InstalledEnglish)));
        }, OnReadersFolder: true),
        new("a language package paced at 1,300 B/s", front =>
            SpoilContent(front, $"/cdn/{Language}", _ => Paced(1 << 20, bytesPerSecond: 1_300), times: 8), run =>
        {
            // At that pace the megabyte would not come within its deadline, so each attempt ends after its first window;
            // the tip line says why while they do, and the step's alert comes within minutes.
            run.Saw("R0012");
            Assert.Contains(run.Hints, hint => hint.Shown && hint.Text == "Your network seems have some problems, please check it");
            Assert.InRange(run.FirstAlert!.Value.TotalMinutes, 0, 5);
        }),
        new("old folder with app/ closed and its contents open", _ => LeaveOpenFolder(marked: false), _ => AllPrivate()),
        new("old folder marked as private, with app/ closed and its contents open", _ => LeaveOpenFolder(marked: true), _ =>
            AllPrivate()),
    }.ToDictionary(row => row.Name);

    private const string PausedPath = "/cdn/bundles/paused.bundle";

    private static TestServer Lan => field ??= new TestServer();

    private static string StoredManifest => Path.Join(Folders.Persistent, "bundles", "manifest.dat");

    private static string InstalledEnglish => Path.Join(Folders.Persistent, "VelmoraAssets", "English");

    private static string ChapterFolder => Path.Join(Folders.Persistent, "10001", "10001001");


    [IsolatedTheory]
    [InlineData("500 MiB on discovery")]
    [InlineData("500 MiB on a later answer")]
    [InlineData("the largest reply that passes, on discovery")]
    [InlineData("JSON bomb on discovery")]
    [InlineData("JSON bomb on a later answer")]
    [InlineData("JSON bomb in the language index")]
    [InlineData("50,000-character domain")]
    [InlineData("plain-HTTP cover")]
    [InlineData("cover with a wrong digest")]
    [InlineData("cover with its digest, and then another picture")]
    [InlineData("a cover kept for a small window, which then grows")]
    [InlineData("endless book table archive")]
    [InlineData("a book table that unpacks to 64 MB of text")]
    [InlineData("a book table that unpacks past what an archive may")]
    [InlineData("a book table with a member that is no row")]
    [InlineData("trickling language download")]
    [InlineData("a manifest of a million more records")]
    [InlineData("a bundle of 2^62 bytes without end")]
    [InlineData("the Spanish package for the English one")]
    [InlineData("an endless language package")]
    [InlineData("a chain of 50 redirects")]
    [InlineData("a bundle that stops half-way until the hint shows")]
    [InlineData("a bundle that goes silent half-way")]
    [InlineData("fields unknown to the account, 60 levels deep")]
    [InlineData("a login answer that the script cannot read")]
    [InlineData("8192 x 8192 covers of 300 KB")]
    [InlineData("500 MiB covers")]
    [InlineData("30,000 x 30,000 covers")]
    [InlineData("a chapter whose music unpacks to 900 MiB")]
    [InlineData("a chapter that unpacks past what an archive may")]
    [InlineData("a chapter with two members of one name")]
    [InlineData("a chapter of 70,000 empty members")]
    [InlineData("a 2.7 MB chapter.json of 180,000 values")]
    [InlineData("a 2.2 MB book table of 150,000 values")]
    [InlineData("a new book table that is refused, on a reader's folder")]
    [InlineData("an unchanged language package at a plain-HTTP address, on a reader's folder")]
    [InlineData("a language package paced at 1,300 B/s")]
    [InlineData("old folder with app/ closed and its contents open")]
    [InlineData("old folder marked as private, with app/ closed and its contents open")]
    public void A_hostile_answer_is_refused_as_the_start_up_says_and_the_reader_still_reaches_the_library(string row) =>
        Run(Rows[row]);

    /// <summary>The names of the rows, the first of them a normal run.</summary>
    internal static IEnumerable<string> Answers => Rows.Keys;

    /// <summary>Runs the row that the process's plan names, and leaves its figures in the process's folder.</summary>
    internal static void RunPlanned() => Run(Rows[IsolatedProcess.Plan]);

    private static void Run(Row row)
    {
        if (row.OnReadersFolder)
        {
            IsolatedProcess.RunInAnotherProcess(ReachTheLibrary);
            _kept = Snapshot(Path.Join(TestSample.Setup.AppFolder, "persistent", "BooksZip"));
        }

        using var front = TestSample.Front();
        front.On(Discovery, _ => Domain(new Uri(front.Url).Authority));
        row.Arrange(front);

        var run = new Outcome(front);
        var watch = Stopwatch.StartNew();
        TestSample.Open(through: front.Url);
        var (opened, taps) = (Clock.UtcNow, new Queue<string>(row.Reads ? [Library, "Read"] : []));
        run.TexturesBefore = Texture.BytesInUse;
        var (longest, shown) = (0.0, (double?)null);

        // After the library shows, the reader may stay on it, while its pictures come or fail. As in Frames.Until, the app's
        // time stands while a request waits for its answer, so that a machine slow to answer is no silent server to the app.
        var linger = Trials.IsLong ? Lingering : row.Linger;
        for (var frames = 0; (shown is null || frames < linger * 20) && watch.Elapsed < Patience && !Logs.HasException;)
        {
            var frame = Stopwatch.GetTimestamp();
            var clockRuns = Velmora.Tests.Answers.AllIn() && !_clockStands();
            Frames.Step(1, clockRuns ? 1 / 20.0 : 0);
            frames += shown is not null && clockRuns ? 1 : 0;
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(frame).TotalSeconds);
            Thread.Sleep(2);
            if (Alert.GetAlertView() is { } alert && Alert.IsShowing())
            {
                run.FirstAlert ??= Clock.UtcNow - opened;
                run.Alerts.AddRange(alert.GetComponentsInChildren<Label>().Select(label => label.Text));
                Hand.Tap(alert.GetComponentsInChildren<Button>().Last(button => button.Name != "Feedback"));
            }

            shown ??= Targets.Find(Library) is null ? null : watch.Elapsed.TotalSeconds;
            run.WatchHint();

            // Once the library shows, a reader who reads opens the first book's first chapter.
            if (shown is not null && taps.TryPeek(out var next) && Targets.Find(next) is { } point)
                (_, _) = (taps.Dequeue(), Tap(point));
            if (row.Reads && Targets.Find(ChapterFailure) is not null)
                run.Seen.Add(ChapterFailure);
        }

        // The figures come first, so that a run that fails still tells what it cost; -1 s is a library that never showed.
        var asked = front.Requests.Length + TestSample.Server.Requests.Total - Upstream.Passes;
        var codes = run.Alerts.SelectMany(text => Regex.Matches(text, @"R\d{4}").Select(code => code.Value));
        var sees = codes.Concat(run.Seen).Append(shown is null ? "no library" : "the library").Distinct();
        var figures = new Measure(
            Memory.PeakMegabytes(), longest, shown ?? -1, Memory.WrittenMegabytes(), LeftMegabytes(), asked, string.Join(", ", sees));
        File.WriteAllText(Path.Join(IsolatedProcess.Folder, FiguresFile), $"{figures}");
        Assert.True(shown is not null && !Logs.HasException, $"No library. Alerts: {string.Join(" | ", run.Alerts)}");
        row.Check(run);

        // Nothing was lost on the way: the one account that the device made is the reader's.
        Assert.Single(TestSample.Server.Accounts.All);
        Assert.All(Logs.Messages, line => Assert.InRange(line.Length, 0, 2_000));
    }

    private static bool Tap(Vector2 point)
    {
        Hand.Tap(point);
        return true;
    }

    /// <summary>A first run on the reader's folder, which leaves the book table and the language package in it.</summary>
    private static void ReachTheLibrary()
    {
        TestSample.Open();
        TestSample.Await(Library);
        TestSample.Host.Dispose();
    }

    /// <summary>Each file below the folder, with the digest of its bytes.</summary>
    private static Dictionary<string, string> Snapshot(string folder) => Directory.Exists(folder)
        ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(path => path, path => Wire.Md5(File.ReadAllBytes(path)))
        : [];

    /// <summary>What the app's folder holds, in megabytes.</summary>
    private static long LeftMegabytes() =>
        new DirectoryInfo(TestSample.Setup.AppFolder).EnumerateFiles("*", SearchOption.AllDirectories).Sum(file => file.Length) >> 20;

    /// <summary>Fetched once and refused whole: the reader hears why, and nothing of it is left, nor a folder of it.</summary>
    private static void AssertChapterRefused(Outcome run)
    {
        Assert.Equal(1, run.Front.Hits($"/cdn/{ChapterArchive}"));
        Assert.Contains(ChapterFailure, run.Seen);
        Assert.Empty(Directory.GetFiles(Folders.Persistent, "*10001001*", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetDirectories(Folders.Persistent, "*10001001*", SearchOption.AllDirectories));
    }

    /// <summary>Why unpacks failed, as the error points that were sent or still wait to be give it.</summary>
    private static string[] UnpackRefusals() =>
    [
        .. TestSample.Server.Requests.To("LogAdb").Select(call => $"{call.Json}"),
        .. Reported.Errors("4001").Select(point => $"{point["parm8"]}"),
    ];

    /// <summary>Answers a path with a hostile reply the first times it is asked, and as the server would after that.</summary>
    private static void Spoil(TestServer front, string path, ServedReply hostile, int times)
    {
        var sound = path == Discovery ? Domain(new Uri(front.Url).Authority) : null;
        var asked = 0;
        front.On(path, request => Interlocked.Increment(ref asked) <= times ? hostile : sound ?? front.Otherwise(request));
    }

    /// <summary>
    /// Names the front as the server of pictures in the version answer, and answers every book cover with the same hostile
    /// reply for as long as the run lasts.
    /// </summary>
    private static void SpoilCovers(TestServer front, ServedReply hostile)
    {
        var upstream = front.Otherwise;
        front.Otherwise = request => request.Path.StartsWith(CoverPaths, StringComparison.Ordinal) ? hostile : upstream(request);
        front.On(Version, request =>
        {
            var json = JsonNode.Parse(Wire.Opened(Encoding.ASCII.GetString(upstream(request).Body)))!;
            json["data"]!["image_cdn"]!["velmora_url"] = $"{front.Url}/{ContentNetwork.Prefix}images/";
            return Wire.Sealed(json.ToJsonString());
        });
    }

    /// <summary>The version answer names the front for the content network, which then answers a path as given.</summary>
    private static void SpoilContent(TestServer front, string path, Func<ServedReply, ServedReply> hostile, int times)
    {
        front.On(Version, request =>
        {
            var answer = Wire.Opened(Encoding.ASCII.GetString(front.Otherwise(request).Body));
            return Wire.Sealed(answer.Replace(TestSample.Server.Address, $"{front.Url}/"));
        });
        var asked = 0;
        front.On(path, request =>
        {
            var sound = front.Otherwise(request);
            return Interlocked.Increment(ref asked) <= times ? hostile(sound) : sound;
        });
    }

    /// <summary>The sample's manifest with a million records more, made as they are sent, about 230 MB.</summary>
    private static ServedReply Crowded(ServedReply manifest)
    {
        var text = Encoding.UTF8.GetString(manifest.Body);
        var start = text.IndexOf('[', text.IndexOf("\"bundleInfos\"", StringComparison.Ordinal)) + 1;
        return new([])
        {
            Writer = stream =>
            {
                stream.Write(Encoding.UTF8.GetBytes(text[..start]));
                for (var index = 0; index < 1_000_000; index++)
                {
                    stream.Write(Encoding.UTF8.GetBytes(
                        $$"""{"name":"extra{{index:D7}}","variant":"","crc":0,"fileSize":1024,"filename":"extra{{index:D7}}.bundle","fileMd5":"00000000000000000000000000000000","encoding":"","published":true,"dependencies":[],"assets":["assets/extra/{{index:D7}}.png"]},"""));
                }

                stream.Write(Encoding.UTF8.GetBytes(text[start..]));
            },
        };
    }

    /// <summary>
    /// The sample's manifest of another version, in which a bundle that must be local is a file of 2^62 bytes, which the
    /// front would send without end.
    /// </summary>
    private static Func<ServedReply, ServedReply> HugeBundle(TestServer front) => manifest =>
    {
        front.On("/cdn/bundles/huge.bundle", ServedReply.Endless);
        var json = JsonNode.Parse(manifest.Body)!;
        var lua = json["bundleInfos"]!.AsArray().First(info => $"{info!["name"]}" == "lua")!;
        (json["version"], lua["fileSize"], lua["filename"]) = ("hostile", 1L << 62, "huge.bundle");
        return json.ToJsonString();
    };

    /// <summary>
    /// The sample's manifest of another version, whose script bundle the front sends half of at first, and the rest once the
    /// app's loading screen says that the network is quiet, or never; asked again, it sends the whole. The app counts time by
    /// its frames, which the test runs faster than the clock, so only the app's own sign can tell the front when to go on.
    /// </summary>
    private static Func<ServedReply, ServedReply> PausedBundle(TestServer front, bool resumes)
    {
        // The front goes on in its own time once it sees the hint: until the bytes have come, none of the app's may pass,
        // or a slow machine would let the download's own silence end it first.
        if (resumes)
            _clockStands = () => ResourcesMgr.Ins?.LoadingViewModel.IsShowingNetworkHint == true;
        return manifest => PausedManifest(front, resumes, manifest);
    }

    private static ServedReply PausedManifest(TestServer front, bool resumes, ServedReply manifest)
    {
        var json = JsonNode.Parse(manifest.Body)!;
        var lua = json["bundleInfos"]!.AsArray().First(info => $"{info!["name"]}" == "lua")!;
        var published = $"/cdn/bundles/{lua["filename"]}";
        var asked = 0;
        front.On(PausedPath, request =>
        {
            var body = front.Otherwise(request with { Target = published }).Body;
            var pause = resumes ? Task.Run(async () =>
            {
                while (ResourcesMgr.Ins?.LoadingViewModel.IsShowingNetworkHint != true)
                    await Task.Delay(20);
            }) : Task.Delay(Timeout.Infinite);
            return Interlocked.Increment(ref asked) > 1
                ? body
                : new ServedReply(body) { StopAfter = body.Length / 2, Resume = pause };
        });
        (json["version"], lua["filename"]) = ("hostile", "paused.bundle");
        return json.ToJsonString();
    }

    /// <summary>
    /// The version answer names the front for the book table, with no digest, and the front sends the first times a table
    /// whose chapters and stories begin with a member that is a text of this many characters, and then the sample's own.
    /// </summary>
    private static void SwollenCatalogue(TestServer front, int characters, int times)
    {
        var swollen = Swollen(Published(Catalogue), ["story_cfg_chapter.txt", "story_cfg_story.txt"], characters);
        front.On(Version, request =>
        {
            var json = JsonNode.Parse(Wire.Opened(Encoding.ASCII.GetString(front.Otherwise(request).Body)))!;
            var archive = json["data"]!["book_zip"]!;
            (archive["address"], archive["md5"], archive["size"]) = ($"{front.Url}/cdn/{Catalogue}", "", swollen.Length);
            return Wire.Sealed(json.ToJsonString());
        });
        var asked = 0;
        front.On($"/cdn/{Catalogue}", request => Interlocked.Increment(ref asked) <= times ? swollen : front.Otherwise(request));
    }

    /// <summary>
    /// The chapter answer names the front's copy of the first chapter, with its digest, in which each member named is
    /// changed as it says, or added when the archive has none of that name.
    /// </summary>
    private static void SpoilChapter(TestServer front, params Member[] members)
    {
        var archive = Respun(Published(ChapterArchive), members);
        front.On(ChapterInfo, request =>
        {
            var json = JsonNode.Parse(Wire.Opened(Encoding.ASCII.GetString(front.Otherwise(request).Body)))!;
            (json["address"], json["md5"]) = ($"{front.Url}/cdn/{ChapterArchive}", Wire.Md5(archive));
            return Wire.Sealed(json.ToJsonString());
        });
        front.On($"/cdn/{ChapterArchive}", archive);
    }

    private static byte[] Respun(byte[] archive, Member[] members)
    {
        var output = new MemoryStream();
        using (var read = new ZipArchive(new MemoryStream(archive)))
        using (var write = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var entry in read.Entries)
            {
                var member = members.FirstOrDefault(member => member.Name == entry.FullName) ?? new(entry.FullName);
                using (var source = entry.Open())
                using (var target = write.CreateEntry(entry.FullName, CompressionLevel.Fastest).Open())
                    member.Write(source, target);
                if (member.Twice)
                    write.CreateEntry(entry.FullName).Open().Dispose();
            }

            foreach (var member in members.Where(member => read.GetEntry(member.Name) is null))
            {
                using var target = write.CreateEntry(member.Name, CompressionLevel.Fastest).Open();
                member.Write(Stream.Null, target);
            }
        }

        return output.ToArray();
    }

    /// <param name="Zeros">Above 0, the member is this many zero bytes.</param>
    /// <param name="Values">Above 0, the member's JSON object is led by a list of this many numbers.</param>
    /// <param name="Twice">An empty member of the same name follows it.</param>
    private sealed record Member(string Name, long Zeros = 0, int Values = 0, bool Twice = false)
    {
        public void Write(Stream source, Stream target)
        {
            if (Values > 0)
            {
                target.Write(Padded(new StreamReader(source).ReadToEnd(), Values));
                return;
            }

            if (Zeros <= 0)
            {
                source.CopyTo(target);
                return;
            }

            var zeros = new byte[1 << 20];
            for (var left = Zeros; left > 0; left -= zeros.Length)
                target.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
        }
    }

    /// <summary>A JSON object's text led by a member that lists this many words of a dozen letters, as a chapter's lines.</summary>
    private static byte[] Padded(string json, int values) =>
        Encoding.UTF8.GetBytes($"{{\"pad\":[{string.Join(',', Enumerable.Range(0, values).Select(index => $"\"line {index:D7}\""))}],{json.TrimStart()[1..]}");

    /// <summary>The version answer names the front's book table, with its digest or none, which the front then serves.</summary>
    private static void NewCatalogue(TestServer front, byte[] table, bool digest)
    {
        front.On(Version, request =>
        {
            var json = JsonNode.Parse(Wire.Opened(Encoding.ASCII.GetString(front.Otherwise(request).Body)))!;
            var archive = json["data"]!["book_zip"]!;
            (archive["address"], archive["md5"], archive["size"]) = ($"{front.Url}/cdn/{Catalogue}", digest ? Wire.Md5(table) : "", table.Length);
            return Wire.Sealed(json.ToJsonString());
        });
        front.On($"/cdn/{Catalogue}", table);
    }

    /// <summary>
    /// A body of this length that comes at this pace by the app's own clock, which the test runs faster than the wall's.
    /// </summary>
    private static ServedReply Paced(long length, int bytesPerSecond) => new([])
    {
        Length = length,
        Writer = stream =>
        {
            var (start, sent) = (Clock.UtcNow, 0L);
            while (sent < length)
            {
                var due = Math.Min(length, (long)((Clock.UtcNow - start).TotalSeconds * bytesPerSecond));
                if (due > sent)
                {
                    stream.Write(new byte[due - sent]);
                    stream.Flush();
                    sent = due;
                }

                Thread.Sleep(5);
            }
        },
    };

    /// <summary>The archive with some of its JSON objects led by a member whose text has this many characters.</summary>
    private static byte[] Swollen(byte[] archive, string[] names, int characters)
    {
        var output = new MemoryStream();
        using (var read = new ZipArchive(new MemoryStream(archive)))
        using (var write = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var entry in read.Entries)
            {
                using var source = entry.Open();
                using var target = write.CreateEntry(entry.FullName).Open();
                if (!names.Contains(entry.Name))
                {
                    source.CopyTo(target);
                    continue;
                }

                var rest = new StreamReader(source).ReadToEnd().TrimStart()[1..];
                target.Write("{\"pad\":\""u8);
                var chunk = new byte[Math.Min(characters, 1 << 20)];
                Array.Fill(chunk, (byte)'a');
                for (var written = 0; written < characters; written += chunk.Length)
                    target.Write(chunk);
                target.Write(Encoding.UTF8.GetBytes($"\",{rest}"));
            }
        }

        return output.ToArray();
    }

    private static ServedReply SpanishPackage(ServedReply _) => Published("languages/Spanish");

    private static byte[] Published(string name) => File.ReadAllBytes(Path.Join(TestSample.Server.Content.Folder, name));

    /// <summary>The login answer with a field that the record lacks, and another whose value nests 60 deep.</summary>
    private static ServedReply Unknown(ServedReply answer)
    {
        var json = JsonNode.Parse(Wire.Opened(Encoding.ASCII.GetString(answer.Body)))!;
        var deep = string.Concat(Enumerable.Repeat("{\"a\":", 59)) + "0" + new string('}', 59);
        json["data"]!["x"] = 0;
        json["data"]!["later"] = JsonNode.Parse(deep);
        return Wire.Sealed(json.ToJsonString());
    }

    /// <summary>The first times the path is asked, it leads through a chain of redirects back to itself.</summary>
    private static void Redirects(TestServer front, string path, int hops, int times)
    {
        for (var hop = 1; hop < hops; hop++)
            front.On($"/hop/{hop}", new ServedReply([], 302) { Headers = { ["Location"] = $"/hop/{hop + 1}" } });
        front.On($"/hop/{hops}", new ServedReply([], 302) { Headers = { ["Location"] = path } });

        SpoilContent(front, path, _ => new ServedReply([], 302) { Headers = { ["Location"] = "/hop/1" } }, times);
    }

    /// <summary>
    /// The content network answers a download without end, or a byte at a time, for all the attempts of a step and its
    /// retry. The bound is small, so that the endless attempts cost little disk.
    /// </summary>
    private static void SpoilDownload(string path, Fault fault)
    {
        TestSample.Setup.Changes[nameof(BuildSettings.LargestDownload)] = 4 << 20;
        TestSample.Server.Faults.Add(path, fault, times: 8);
    }

    private static ServedReply Domain(string domain) =>
        Wire.Good($$$"""
            "data":{"domain":"{{{domain}}}","ios_on_off":0,"pause_server":{"is_pause_server":0}}
            """);

    /// <summary>A good discovery answer that holds nearly as many values, and as long a text, as a reply may.</summary>
    private static ServedReply LargestDomain(TestServer front)
    {
        var bounds = new BuildSettings().ReplyBounds;
        var values = string.Join(',', Enumerable.Repeat("0", bounds.Values - 1_000));
        var text = new string('a', bounds.Characters - (4 * bounds.Values) - 1_000);
        return Wire.Good($$$"""
            "data":{"domain":"{{{new Uri(front.Url).Authority}}}","ios_on_off":0,"pause_server":{"is_pause_server":0},"values":[{{{values}}}],"text":"{{{text}}}"}
            """);
    }

    private static ServedReply CoverAnswer(string address, string digest)
    {
        var covers = string.Join(',', new[] { 1440, 1920, 2160, 2340 }
            .Select(height => $"\"address_cover_{height}\":\"{address}\",\"md5_cover_{height}\":\"{digest}\""));
        return Wire.Good($"\"data\":{{\"cover_data\":{{{covers}}}}}");
    }

    private static void ServeCover(TestServer front, string digest)
    {
        var asked = 0;
        front.On("/cover.png", _ => Interlocked.Increment(ref asked) == 1 ? CoverPicture : Banner);
        front.On(Covers, CoverAnswer($"{front.Url}/cover.png", digest));
    }

    /// <summary>A packed reply of a few kilobytes whose text is a list of this many zeros between the two texts.</summary>
    private static ServedReply Bomb(string before, int zeros, string after) => Packed(deflater =>
    {
        deflater.Write(Encoding.ASCII.GetBytes($"{before}0"));
        var chunk = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat(",0", 1 << 16)));
        for (var written = 1; written < zeros; written += 1 << 16)
            deflater.Write(chunk);
        deflater.Write(Encoding.ASCII.GetBytes(after));
    });

    /// <summary>The server's version answer, with an index of languages that holds more of them than a reply may values.</summary>
    /// <remarks>
    /// The index is written into the answer a language at a time, its quotes escaped as the tree's writer escapes them: the
    /// front answers in the app's process, whose peak the long form measures, and a tree that held the index as a text,
    /// written out, would cost that process some 90 MB just as the app reads the answer.
    /// </remarks>
    private static ServedReply WithLanguages(ServedReply answer)
    {
        const string Index = "the index";
        var json = JsonNode.Parse(Wire.Opened(Encoding.ASCII.GetString(answer.Body)))!;
        json["data"]!["language_configs"]!["value"] = Index;
        var around = json.ToJsonString().Split(Index);
        return Packed(deflater =>
        {
            deflater.Write(Encoding.ASCII.GetBytes($"{around[0]}{{"));
            for (var index = 0; index < 150_000; index++)
                deflater.Write(Encoding.ASCII.GetBytes($"{(index > 0 ? "," : "")}\\u0022l{index}\\u0022:null"));
            deflater.Write(Encoding.ASCII.GetBytes($"}}{around[1]}"));
        });
    }

    /// <summary>A reply in the envelope, of what <paramref name="write"/> writes.</summary>
    private static ServedReply Packed(Action<Stream> write)
    {
        var packed = new MemoryStream();
        using (var deflater = new ZLibStream(packed, CompressionLevel.Optimal))
            write(deflater);

        return Convert.ToBase64String(packed.ToArray());
    }

    /// <summary>
    /// An older run made the app's folder open, and it was closed since; what is inside stayed as it was. A marked folder
    /// also holds what a newer run may have left to say that it had closed everything, before the older one ran.
    /// </summary>
    private static void LeaveOpenFolder(bool marked)
    {
        // Windows keeps a profile's folders to their user by itself.
        if (OperatingSystem.IsWindows())
            return;

        var app = TestSample.Setup.AppFolder;
        var open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        var openFolder = open | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        Directory.CreateDirectory(Path.Join(app, "persistent"), openFolder);
        File.WriteAllText(Path.Join(app, "persistent", "old.txt"), "");
        File.SetUnixFileMode(Path.Join(app, "persistent", "old.txt"), open);
        if (marked)
            File.WriteAllBytes(Path.Join(app, ".private"), []);
        File.SetUnixFileMode(app, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static void AllPrivate()
    {
        TestSample.Host.Dispose();
        var app = new DirectoryInfo(TestSample.Setup.AppFolder);
        var all = app.EnumerateFileSystemInfos("*", SearchOption.AllDirectories).Prepend(app).ToList();
        Assert.Contains(all, entry => entry.Name == "old.txt");
        Assert.Empty(all.Where(entry => (entry.UnixFileMode & GroupAndOthers) != 0).Select(entry => entry.FullName));
    }

    /// <param name="Linger">Seconds of the app's own time that the reader stays on the library after it shows.</param>
    /// <param name="Reads">The reader opens the first chapter of the first book once the library shows.</param>
    /// <param name="OnReadersFolder">An earlier run has reached the library in the app's folder.</param>
    private sealed record Row(
        string Name, Action<TestServer> Arrange, Action<Outcome> Check, int Linger = 0, bool Reads = false, bool OnReadersFolder = false);

    private sealed class Outcome(TestServer front)
    {
        public TestServer Front { get; } = front;

        /// <summary>The texts of every alert that the reader tapped away.</summary>
        public List<string> Alerts { get; } = [];

        /// <summary>The texts that the reader saw besides the alerts, such as a chapter's failure.</summary>
        public HashSet<string> Seen { get; } = [];

        /// <summary>The app's own time from its opening to the first alert.</summary>
        public TimeSpan? FirstAlert { get; set; }

        /// <summary>What the devices' copies of all textures took when the app had opened.</summary>
        public long TexturesBefore { get; set; }

        /// <summary>The paths of the book covers that were asked for.</summary>
        public string[] Covers =>
            [.. Front.Requests.Select(request => request.Path).Where(path => path.StartsWith(CoverPaths)).Distinct()];

        /// <summary>Each time that the loading screen's hint of a quiet network came or went, with the tip line's text.</summary>
        public List<(bool Shown, string Text)> Hints { get; } = [];

        public void Saw(string text) => Assert.Contains(Alerts, alert => alert.Contains(text));

        public void WatchHint()
        {
            var shown = ResourcesMgr.Ins?.LoadingViewModel.IsShowingNetworkHint == true;
            if (shown != (Hints is [.., var last] && last.Shown))
                Hints.Add((shown, LoadingPanel.sCurrent?.TipsText.Text ?? ""));
        }

        /// <summary>The kinds of the error points of a code that the app reported, sent or still waiting to be.</summary>
        public List<string> Points(string code)
        {
            var sent = TestSample.Server.Requests.To("LogAdb")
                .SelectMany(call => call.Json is JsonArray batch ? [.. batch] : new[] { call.Json });
            var kinds = sent.Where(point => $"{point?["parm1"]}" == code).Select(point => $"{point?["parm2"]}");
            return [.. kinds.Concat(Reported.Errors(code).Select(point => point["parm2"] ?? ""))];
        }
    }

    /// <summary>
    /// What a run cost: resident memory at its peak, its longest frame, its time, what it wrote, what its folder holds at
    /// the end, what it asked, and what the reader saw.
    /// </summary>
    internal sealed record Measure(
        long PeakMegabytes, double LongestFrame, double Seconds, long WrittenMegabytes, long LeftMegabytes, int Requests, string Sees)
    {
        public override string ToString() => FormattableString.Invariant(
            $"{PeakMegabytes} | {LongestFrame:F2} | {Seconds:F1} | {WrittenMegabytes} | {LeftMegabytes} | {Requests} | {Sees}");

        public static Measure Parse(string text)
        {
            var parts = text.Split(" | ");
            return new(long.Parse(parts[0]), double.Parse(parts[1], CultureInfo.InvariantCulture),
                double.Parse(parts[2], CultureInfo.InvariantCulture), long.Parse(parts[3]), long.Parse(parts[4]), int.Parse(parts[5]), parts[6]);
        }
    }
}
