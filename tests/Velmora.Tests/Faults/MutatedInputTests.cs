/*
 * Feeds damaged input to each reader of outside data and checks that it copes. A test gives Feed a
 * sound input and a delegate that reads it. Feed runs the sound input first, then hundreds of
 * mutations of it from a seeded generator, and watches time, allocation and the kind of exception.
 * Unless mayRefuse is false, an exception counts as a refusal and passes, except for running out
 * of memory or a failed assertion.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Korvex;
using Korvex.Resources.Manifest.Subset;
using Korvex.Resources.Manifest;
using Korvex.TaskFactory;
using Quillora;
using Quillora.DAC;
using Quillora.DAC.Storage;
using Velmora.Desktop;
using Velmora.Rigs;
using Velmora.Sample;
using Velmora.Tests.EngineTests;

namespace Velmora.Tests.FaultTests;

/// <summary>A reader of outside data may refuse it, but not hang, take the process down or write outside its folder.</summary>
public class MutatedInputTests
{
    /// <summary>
    /// Counts what the reading thread allocates in total, 314,572,800 bytes at most, including what
    /// has been collected since.
    /// </summary>
    private const long MostBytesForAnInput = 300 << 20;

    private static readonly TimeSpan MostTimeForAnInput = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Lies three folders deep, so a path that climbs a few levels still lands inside the process's
    /// folder, where a test can find it.
    /// </summary>
    private static string Pen => Path.Join(IsolatedProcess.Folder, "a", "b", "pen");

    private static string ManifestFile => Path.Join(SampleSetup.PackedContent, "bundles", "manifest.json");

    /// <summary>
    /// Damage may not make this reader throw or return null.
    /// </summary>
    [IsolatedFact]
    public void Envelope_reader() => Feed(Envelope.Pack("""{"error_code":1,"data":{"a":[1,2]}}""", Encoding.ASCII), packed =>
        Assert.NotNull(Envelope.Unpack(packed, Encoding.ASCII)), mayRefuse: false);

    [IsolatedFact]
    public void Manifest_reader() => Feed(File.ReadAllText(ManifestFile), text =>
    {
        var manifest = new SubsetManifest("a", "https://a.test/", Pen);
        manifest.InitializeManifest(Json.Read<BundleManifest>(text));
        foreach (var bundle in manifest.GetAllBundleInfo())
        {
            // Mutated names can make bundles depend on each other in a circle, which the recursive
            // walk must survive.
            manifest.GetDependencies(bundle.name, recursive: true, []);
            // Combine drops Pen when the name is rooted, and GetFullPath resolves "..", so both
            // ways out show here. A failed assertion is not taken for a refusal.
            Assert.StartsWith(Pen, Path.GetFullPath(Path.Combine(Pen, bundle.filename)));
        }
    });

    [IsolatedFact]
    public void Bundle_reader() => Feed(
        BundleFormat.Write([new("a.txt", "text"u8.ToArray()), new("b.png", TestContent.Png(4, 4), "border=1 pivot=0.5,0")]),
        file =>
        {
            // A sound checksum lets the damage through to what lies behind it.
            if (file.Length >= 8)
                BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), BundleFormat.Checksum(file));
            // The checksum occupies bytes 4 to 7, so an input shorter than 8 bytes goes in as it
            // is.
            Use(BundleArchive.Open(file), bundle => bundle.LoadAll());
        });

    [IsolatedFact]
    public void Template_reader() => Feed("""
        $ink = #223
        Screen  fill
          Canvas:
          List  left=4 right=4 top=0 height=400 scale=1.2
            ScrollView: content=@Rows onValueChanged=@Rows->SetActive(true)
            Rows  from=./Row.prefab index=0
              GridLayoutGroup: padding=1,2,3,4
              Title  size=200,80
                Label: text="Hello <b>you</b>" fontSize=40 color=$ink
        """,
        text => Use(TestContent.Open(("Row.prefab", "Row\n  Image:"), ("Test.prefab", text)), bundle =>
        {
            var view = bundle.Load<SceneObject>("Test.prefab")!.Instantiate();
            // The frame lets the new view do its work within the round, so that its errors and
            // allocations count for this input.
            Frames.Step();
            view.Destroy();
        }));

    [IsolatedFact]
    public void Zip_reader()
    {
        TestHost.Install();
        var zip = new MemoryStream();
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create))
        {
            // Of a fixed time, so that a seed always gives the same inputs.
            foreach (var name in new[] { "a.txt", "in/.-/.-/b.txt", "../out.txt" })
            {
                // Changing a single byte turns ".-" into "..", so mutations easily make climbing
                // paths. The third name climbs from the start, and even the sound archive must be
                // read without an exception.
                var entry = archive.CreateEntry(name);
                entry.LastWriteTime = new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
                using var content = entry.Open();
                content.Write(new byte[300]);
            }
        }

        var file = Path.Join(IsolatedProcess.Folder, "input.zip");
        void Read(byte[] bytes)
        {
            File.WriteAllBytes(file, bytes);
            ZipTool.UnZip(file, Pen, null);
        }

        // The host's journal, which the free-space check writes to, is there from the first unpack on.
        Read(zip.ToArray());
        var before = Directory.GetFiles(IsolatedProcess.Folder, "*", SearchOption.AllDirectories);
        Feed(zip.ToArray(), Read, mayRefuse: false);
        // Looks at everything written since the first unpack, so a file that got out in any round
        // is found at the end.
        Assert.All(Directory.GetFiles(IsolatedProcess.Folder, "*", SearchOption.AllDirectories).Except(before),
            written => Assert.StartsWith(Pen, written));
    }

    [IsolatedFact]
    public void Event_store_reader()
    {
        const int Capacity = 0x10000;
        var store = new FileStorage("store", Capacity);
        store.LoadOrCreate();
        for (var i = 0; i < 3; i++)
            store.Enqueue(new TrackingData());
        store.SaveAndClose();
        // The unused tail of zeros is cut off so that mutations hit written bytes. Each round pads
        // or cuts the input back to 65,536 bytes.
        Feed(File.ReadAllBytes(store.StoragePath).AsSpan().TrimEnd((byte)0).ToArray(), bytes =>
        {
            Array.Resize(ref bytes, Capacity);
            File.WriteAllBytes(store.StoragePath, bytes);
            store = new FileStorage("store", Capacity);
            // An exception other than OutOfMemoryException is a refusal: the store is deleted and
            // the round passes. This is handled here because Feed is told to allow none.
            if (Record.Exception(store.LoadOrCreate) is not (null or OutOfMemoryException))
            {
                store.CloseAndDelete();
                return;
            }

            List<Entry> entries = [];
            // A damaged store that does load must still work: hand out entries, delete them, take
            // a new one and save.
            store.Dequeues(10, entries);
            store.Delete(entries);
            Assert.True(store.Enqueue(new TrackingData()));
            store.SaveAndClose();
        }, mayRefuse: false);
    }

    [IsolatedFact]
    public void Skeleton_reader()
    {
        // The atlas stays sound, so what fails here comes from the skeleton's text.
        var atlas = Atlas.Parse("a", SampleText("Figure.atlas"));
        Feed(SampleText("Figure.json"), text =>
        {
            var data = SkeletonReader.Read("a", text, atlas);
            TestRigs.Pose(data, 0.4f, data.Animations[0].Name);
        });
    }

    [IsolatedFact]
    public void Atlas_reader() => Feed(SampleText("MiraBody.atlas"), text => Atlas.Parse("a", text));

    /// <summary>
    /// The drawable masks itself, so even the sound model holds a circle. The default of 0.5 lies
    /// between the keys at 0 and 1, so the keyforms have to be blended.
    /// </summary>
    [IsolatedFact]
    public void Layered_model_reader() => Feed("""
        { "Format": "layers 1", "Parameters": [{ "Id": "Turn", "Minimum": -1, "Default": 0.5 }],
          "Parts": [{ "Id": "All", "Part": "" }, { "Id": "Head", "Part": "All",
            "Keyforms": [{ "Parameter": "Turn", "Keys": [{ "At": 0 }, { "At": 1, "Angle": 90, "Move": [100, 0] }] }] }],
          "Drawables": [{ "Id": "Face", "Part": "Head", "Texture": 0, "Masks": ["Face"],
            "Vertices": [0,0, 0,1, 1,1], "Uvs": [0,0, 0,1, 1,1], "Triangles": [0,1,2] }] }
        """u8.ToArray(), file =>
        {
            var model = LayeredModel.Create(LayeredModelData.Parse(file, "a"), "a");
            Frames.Step();
            model.SceneObject.Destroy();
        });

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ktx2_reader(bool zlib) => Feed(PictureFileTests.Ktx2(new byte[8], zlib), file => PixelImage.Decode(file, "a"));

    [IsolatedFact]
    public void Ktx2_reader_for_the_device()
    {
        // Large enough to be shrunk band by band, in one linear channel.
        Screen.MaxPixelScale = 0.5f;
        // The cast wraps at 256, so each row of the picture runs from 0 to 255.
        var level = Enumerable.Range(0, 256 * 256).Select(i => (byte)i).ToArray();
        Feed(PictureFileTests.Ktx2(level, zlib: true, format: 9, 256, 256, transfer: 1), file => DevicePicture.Decode(file, "a").Dispose());
    }

    [IsolatedFact]
    public void Turned_jpeg_reader() => Feed(PictureFileTests.WithOrientation(new PixelImage(24, 16).EncodeJpeg(), 6), file =>
    {
        PixelImage.Decode(file, "a");
        // Reached only by inputs that the first decoder accepted, since its exception ends the
        // round.
        DevicePicture.Decode(file, "a").Dispose();
    });

    /// <summary>
    /// A kind of two words joins two tones of the format in its second word, 0.3 s and 0.2 s long,
    /// byte after byte. A kind of one word is a single tone of 0.1 s.
    /// </summary>
    [IsolatedTheory]
    [InlineData("wav")]
    [InlineData("ogg")]
    [InlineData("mp3")]
    [InlineData("chained ogg")]
    [InlineData("joined mp3")]
    public void Sound_reader(string kind) => Feed(
        kind.Split(' ') is [_, var format] ? [.. Sounds.Tone(format, 0.3), .. Sounds.Tone(format, 0.2)] : Sounds.Tone(kind, 0.1),
        file =>
        {
            try
            {
                Sounds.Heard(AudioClip.Decode(file, "a"));
            }
            catch (InvalidDataException error)
            {
                // A refusal says what is wrong in the reader's own words, never in those of a library beneath it.
                Assert.Same(typeof(AudioClip).Assembly, error.InnerException?.TargetSite?.DeclaringType?.Assembly);
                throw;
            }

            // So does a sound that breaks off as it plays, and it names the file.
            Frames.Step();
            // Feed clears the log after each mutated input, so these messages belong to the
            // current sound.
            Assert.All(Logs.Messages.Where(message => message.Contains("broke off")),
                message => Assert.Matches(@"^The sound 'a' broke off: Its (MPEG|Vorbis) audio is damaged\.$", message));
        });

    [IsolatedFact]
    public void App_link_reader()
    {
        TestApp.Launch();
        // Puts a function in place of the Lua check that hands the JSON straight to SetLink.
        Lua.Run("patch(DeepLinkDataMgr, 'DoCheckDeepScenarios', function(links, _, _, json) links:SetLink(json) end)");
        Feed("https://a.test/?to=chapter://?type=1&bookid=10001&bottomid=2&isugc=0", DeepLinkDataMgr.Ins.HandleDeepLink);
    }

    [IsolatedFact]
    public void Route_reader()
    {
        TestApp.Launch();
        Feed("chapter://app/v1/UIContentPopup?Index=1&__IsOverride__=true&a=%20b#c", route =>
        {
            Router.Navigate(route);
            Frames.Step();
            // Clears the routes so that screens opened by one input do not pile up for the next.
            Router.Clear();
        });
    }

    [IsolatedFact]
    public void Host_message_reader()
    {
        PatientReader.OpenApp();
        PatientReader.ReadUntil(() => Targets.Find("The Lantern Keeper") is not null);
        // Finds the public methods that the type itself declares with a single string parameter.
        // They are sorted because reflection promises no order, and a seed must send the same
        // input to the same method.
        string[] messages = [.. typeof(NativeCallReceiver).GetMethods()
            .Where(method => method.DeclaringType == typeof(NativeCallReceiver) && !method.IsSpecialName)
            .Where(method => method.GetParameters() is [{ ParameterType.Name: nameof(String) }])
            .Select(method => method.Name).Order()];
        var receiver = NativeCallReceiver.Instance!.SceneObject;
        var sent = 0;
        Feed("""{"eid":"12","parm1":"1","type":"2","af_status":"Organic","url":"https://a.test/?b=1","data":{"a":[1]}}""", text =>
        {
            // Inputs go round the methods in turn. A frame every hundred messages lets what they
            // started run on.
            receiver.SendMessage(messages[sent++ % messages.Length], text);
            if (sent % 100 == 0)
                Frames.Step();
        });
    }

    /// <summary>
    /// Unloads the bundle even when its use throws, so that refused inputs leave no assets behind.
    /// </summary>
    private static void Use(BundleArchive bundle, Action<BundleArchive> use)
    {
        try
        {
            use(bundle);
        }
        finally
        {
            bundle.Unload(destroyAssets: true);
        }
    }

    /// <summary>
    /// Searches the packed bundles that start with the format's mark for an entry in a folder with
    /// this file name, and throws if there is none.
    /// </summary>
    private static string SampleText(string name) => Encoding.UTF8.GetString(
        Directory.GetFiles(Path.Join(SampleSetup.PackedContent, "bundles"), "*.bundle").Select(File.ReadAllBytes)
            .Where(file => file.AsSpan().StartsWith("VLB1"u8))
            .SelectMany(file => BundleFormat.Read(name, file)).First(entry => entry.Path.EndsWith("/" + name)).Bytes.Span);

    /// <summary>
    /// Mutates the UTF-8 bytes, not the characters. Bytes that no longer form valid UTF-8 reach the
    /// reader as replacement characters.
    /// </summary>
    private static void Feed(string sound, Action<string> read, bool mayRefuse = true) =>
        Feed(Encoding.UTF8.GetBytes(sound), input => read(Encoding.UTF8.GetString(input)), mayRefuse);

    private static void Feed(byte[] sound, Action<byte[]> read, bool mayRefuse = true)
    {
        // Runs outside the checks below, so an exception on the sound input fails the test at
        // once. It also gets one-time allocations out of the way before they are measured.
        read(sound);
        var mutator = new Mutator(sound, new Random(Trials.Seed));
        // The watchdog captures both variables, so it reports the input being read when the time
        // ran out.
        var (i, input) = (0, sound);

        // The reader keeps the test's thread, which some need, so a hang cannot be broken off: it ends the process instead.
        using var watchdog = new Timer(_ =>
        {
            Console.Error.WriteLine($"Seed {Trials.Seed}, input {i}, no end after {MostTimeForAnInput}: {Convert.ToBase64String(input)}");
            Environment.Exit(1);
        });
        for (; i < (Trials.IsLong ? 10_000 : 300); i++)
        {
            input = mutator.Next();
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The timer does nothing until it is set here for a single reading, and it is switched
            // off right after, so the work between readings does not count.
            watchdog.Change(MostTimeForAnInput, Timeout.InfiniteTimeSpan);
            var error = Record.Exception(() => read(input));
            watchdog.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var isRefusal = mayRefuse && error is not (OutOfMemoryException or Xunit.Sdk.XunitException);
            // The bound on allocation holds for refused inputs too. The message carries the seed,
            // index and bytes needed to repeat the failure.
            if ((error is not null && !isRefusal) || bytes > MostBytesForAnInput)
                Assert.Fail($"Seed {Trials.Seed}, input {i}, {bytes} bytes allocated: {Convert.ToBase64String(input)}\n{error}");
            Logs.Clear();
        }
    }
}
