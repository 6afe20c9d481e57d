/*
 * Loads assets, scenes and whole bundles through the resource system and checks where the bytes
 * came from, who holds a bundle and how failures end. A test builds a manifest either with its
 * bundles at hand or with the bundles left on a test server, loads by path, name or address, and
 * then compares reference counts, stored files and server hits. Bundle file names come from the
 * installed manifest, so the build has to come before any lookup of a record. Errors that a test
 * provokes are taken from the log right after the step that caused them.
 */
using System.Diagnostics;
using System.Text;
using Korvex.Resources.Bundles;
using Korvex.Resources.Exceptions;
using Korvex.Resources.Manifest;
using Korvex.Resources.Manifest.Subset;
using Velmora.Tests.AssetsTests;

namespace Velmora.Tests.ResourcesTests;

public sealed class BundleLoadingTests : IDisposable
{
    private const string View = "Assets/BP/View.prefab";
    private const string Star = "Assets/BP/Art/Star.png";
    /// <summary>
    /// The patterns overlap, and the last one matches everything, so it has to stay last: it
    /// gathers the prefab and both scenes, while the picture goes to "art" and the words go to
    /// "texts". The view's sprite therefore makes "views" depend on "art".
    /// </summary>
    private const string Rules = "Bundle: name=art assets=**.png\nBundle: name=texts assets=**.txt\nBundle: name=views assets=**";

    /// <summary>
    /// The star is written as an SVG but is loaded by its .png path, which is also what the "art"
    /// pattern matches.
    /// </summary>
    private static readonly TestSource[] Sources =
    [
        (View, "View\n  Showcase: sprite=./Art/Star.png"),
        ("Assets/BP/Art/Star.svg", TestContent.Svg(16, 16, "blue", "readable")),
        ("Assets/BP/Words.txt", "hello"),
        ("Assets/BP/Hall.scene", "Hall"),
        ("Assets/BP/Yard.scene", "Yard"),
    ];

    /// <summary>
    /// The server belongs to one test, since xUnit creates a new instance of the class for each
    /// test and disposes it afterwards.
    /// </summary>
    private readonly TestServer _server = new();

    private static string Network => Path.Join(IsolatedProcess.Folder, "network");

    private static string Stored => BundleManifestSetting.DefalutBundleSavePath;

    private static IBundleService Bundles => Container.Get<IBundleService>()!;

    public void Dispose() => _server.Dispose();

    [IsolatedFact]
    public void A_path_loads_from_its_bundle_beside_the_dependencies_and_the_stored_file_wins()
    {
        // This has to run before the build, because no manifest is installed yet and the version
        // is null only then.
        Assert.Null(Resources.GetMainfestVersion());
        TestResources.Build(Rules, Sources);
        // The replacement carries the same asset path as the built bundle and is stored under the
        // record's file name. The built one says "hello", so reading "newer" below shows which of
        // the two was opened.
        var texts = BundleFormat.Write([new BundleEntry("assets/bp/words.txt", "newer"u8.ToArray())]);
        AtomicFile.Write($"{Stored}/{Record("texts").filename}", texts);

        var sprite = Resources.LoadGameObjectASync(View).Value<SceneObject>().GetComponent<Showcase>()!.Sprite!;
        // The prefab's sprite accounts for this first reference to "art". Loading the texture
        // itself adds the second, and the failed sprite load further down must leave the count at
        // 2.
        Assert.Equal(1, Bundles.GetBundle("art").RefCount);
        var texture = Resources.LoadTexture2DASync(Star).Value<Texture2D>();
        Assert.Equal((sprite.Texture, new Color32(0, 0, 255)), (texture, texture.Image[3, 3]));
        Assert.Equal("newer", Resources.LoadAssetASync<TextAsset>("Assets/BP/Words.txt").Value<TextAsset>().Text);
        Assert.True(Resources.IsActive(Star) && Resources.Compare(texture, new(Star)));
        Assert.False(Resources.Compare(new object(), new("Assets/Unknown")));

        // The exception is read without waiting for an end, so a path that no loader knows has to
        // fail inside the call. The missing sprite below fails only after its bundle has been
        // searched, which is why that one is waited for.
        Assert.Equal(
            "The asset not find loader! asset:assets/no.png", Resources.LoadTexture2DASync("Assets/No.png").Exception!.Message);
        Logs.TakeError("The asset not find loader");
        Assert.Equal("Not found the asset no", Resources.LoadSpriteASync("no", "art").Ended().Exception!.Message);
        Assert.Equal(2, Bundles.GetBundle("art").RefCount);
    }

    [IsolatedFact]
    public void A_missing_bundle_is_fetched_once_and_the_progress_only_rises()
    {
        BuildOnNetwork(Rules);
        Assert.False(Resources.ExistsGameObject(View, op: ExistsOption.selfAndDep));

        // Both loads start before either ends, and both need "art": the view through its sprite,
        // the star directly. One hit on the server shows that they shared the fetch. The two
        // stored files are "art" and "views"; "texts" is not needed and stays away.
        var (view, star) = (Resources.LoadGameObjectASync(View), Resources.LoadTexture2DASync(Star));
        var seen = new List<float>();
        view.OnProgress(seen.Add);
        view.Value<SceneObject>();
        star.Value<Texture2D>();
        Assert.Equal((1, 1, 2), (Hits("art"), Hits("views"), Directory.GetFiles(Stored).Length));
        // Equality with the sorted list means that no reported value is below the one before it.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1, seen[^1]);
        Assert.True(Resources.ExistsGameObject(View, op: ExistsOption.selfAndDep));
    }

    /// <summary>
    /// The cipher word is appended to the rule of the "art" bundle, so the same damage is tried on
    /// a plain and on an encrypted file.
    /// </summary>
    [IsolatedTheory]
    [InlineData("")]
    [InlineData("encrypted")]
    public void A_damaged_stored_file_fails_is_deleted_and_is_fetched_again(string cipher)
    {
        BuildOnNetwork($"Bundle: name=art assets=**.png {cipher}\nBundle: name=views assets=**");
        // Five bytes are cut from the end, and the file keeps the name under which the loader
        // looks for it.
        AtomicFile.Write($"{Stored}/{Record("art").filename}", File.ReadAllBytes($"{Network}/{Record("art").filename}")[..^5]);

        Assert.Equal(400, Assert.Throws<HTTPException>(Resources.LoadGameObjectASync(View).Value<object>).responseCode);
        Logs.TakeError("art ");
        // A failed load must give back the references it took, on the dependency as well as on the
        // bundle itself.
        Assert.All(Bundles.GetBundles(), bundle => Assert.Equal(0, bundle.RefCount));

        // The second load finds no damaged file in its way and downloads a sound one. "views" is
        // also hit just once over both attempts.
        Assert.NotNull(Resources.LoadGameObjectASync(View).Value<SceneObject>());
        Assert.Equal((1, 1), (Hits("art"), Hits("views")));
    }

    /// <summary>
    /// The key length is the cipher's bits divided by eight: 128 gives 16 bytes, 192 gives 24 and
    /// 256 gives 32. The builder is handed all 32 bytes in every case, while openssl gets only the
    /// leading ones, so the loader has to cut the key the same way.
    /// </summary>
    [IsolatedTheory]
    [InlineData(0, "AES128_CBC_PKCS7", "-aes-128-cbc", 16)]
    [InlineData(1, "AES192_CBC_PKCS7", "-aes-192-cbc", 24)]
    [InlineData(2, "AES256_CBC_PKCS7", "-aes-256-cbc", 32)]
    [InlineData(3, "AES128_CTR_NONE", "-aes-128-ctr", 16)]
    [InlineData(7, "AES128_CBC_PKCS7", "-aes-128-cbc", 16)]
    public void A_bundle_that_another_tool_encrypted_with_the_leading_bytes_of_the_key_loads(
        int algorithm, string encoding, string cipher, int keyLength)
    {
        var (key, iv) = (Encoding.ASCII.GetBytes("A key of 32 bytes, halves apart."), Encoding.ASCII.GetBytes(TestContent.Iv));
        AtomicFile.Write(
            $"{Stored}/plain", BundleFormat.Write([new BundleEntry("a.txt", "a secret of some length"u8.ToArray())]));
        // With -K and -iv openssl uses the given bytes directly and derives nothing from a
        // password. The openssl command has to be installed on the machine that runs the test.
        string[] files = ["-in", $"{Stored}/plain", "-out", $"{Stored}/secret"];
        Process.Start("openssl", ["enc", cipher, "-K", Convert.ToHexString(key[..keyLength]), "-iv", Convert.ToHexString(iv), .. files])
            .WaitForExit();

        TestApp.Install();
        // The record's encoding name has to agree with the cipher that openssl was given.
        BundleInfo record = new() { name = "secret", filename = "secret", encoding = encoding };
        ResourcesBuilder.Build(new BundleManifest { bundleInfos = [record] }, (Algorithm)algorithm, key, iv);
        var all = Resources.LoadAllAssets(typeof(TextAsset), new(null, "secret")).Value<object[]>();
        Assert.Equal("a secret of some length", ((TextAsset)all.Single()).Text);
    }

    [IsolatedFact]
    public void A_synchronous_load_ends_inside_the_call_unless_it_needs_a_download()
    {
        // The rules placed in front claim the words and the star before the common rules can: the
        // words go to "far", which has to be downloaded, and the star goes to an encrypted "art".
        TestResources.Build("Bundle: name=far assets=**.txt to=far\nBundle: name=art assets=**.png encrypted\n" + Rules, Sources);
        var running = Resources.LoadGameObjectASync(View);
        // The asynchronous load is still running when the synchronous one asks for the same asset.
        // The call must finish that work, so both end with one and the same object.
        Assert.Same(Resources.LoadAssetSync<SceneObject>(View), running.Result);
        Assert.IsType<Sprite>(Resources.LoadAssetSync<Sprite>("star", "art"));

        Assert.Null(Resources.LoadAssetSync<TextAsset>("words", "far"));
        Logs.TakeError("cannot wait for a download");
        Assert.Null(Resources.LoadAssetSync<TextAsset>("words", "nowhere"));
        Logs.TakeError("not find bundle loader. nowhere");
        // The refused call has already returned null, but its hold on the bundle may end some
        // frames later, so the test waits for the count to reach zero.
        Frames.Until(() => Bundles.GetBundle("far").RefCount == 0);
    }

    [IsolatedFact]
    public void A_cycle_or_an_unknown_dependency_fails_the_load()
    {
        // The chain is a to b to c and back to b, so "a" is not part of the cycle itself but still
        // runs into it. "d" names a bundle that has no record.
        BundleInfo[] records = [Needing("a", "b"), Needing("b", "c"), Needing("c", "b"), Needing("d", "unknown")];
        // All four records share this one empty bundle file. The bundles thus exist on their own,
        // and only the check that includes dependencies says no.
        AtomicFile.Write($"{Stored}/file", BundleFormat.Write([]));
        TestResources.Build(new BundleManifest { bundleInfos = records });

        foreach (var (name, problem) in new[] { ("a", "depends on itself"), ("d", "no manifest knows") })
        {
            Assert.Contains(problem, Bundles.GetBundle(name).LoadBundleASync().Ended().Exception!.Message);
            Logs.TakeError(problem);
            Assert.Equal((true, false), (Resources.ExistsBundle(name), Resources.ExistsBundle(name, ExistsOption.selfAndDep)));
        }

        var walked = new List<BundleInfo>();
        // The walk starts from "A" although the record is named "a", so letter case must not
        // matter. It lists b, then c, and stops when c leads back to b.
        Container.Get<IManifestService>()!.GetDependencies("A", recursive: true, walked);
        Assert.Equal(["b", "c"], walked.Select(info => info.name));

        static BundleInfo Needing(string name, string other) => new() { name = name, filename = "file", dependencies = [other] };
    }

    [IsolatedFact]
    public void A_subset_has_its_own_address_and_folder_and_a_bundle_may_be_named_by_url_or_path()
    {
        var subset = InstallSubsetOnNetwork();

        var star = Resources.LoadTexture2DASync(Star).Value<Texture2D>();
        // Loading the star stores a single file in the subset's own folder. That file is opened
        // again by path below, after the subset is gone.
        var file = Directory.GetFiles(subset.StorageBasePath!).Single();
        Resources.Relase(star);
        Container.Get<IManifestService>()!.UninstallSubset(subset, forceRelease: true);
        Assert.True(star.IsDestroyed);

        Assert.NotNull(Resources.LoadSpriteASync("star", $"file://{file}").Value<Sprite>());
        // The first reply is not a bundle, so the load fails. The same address then serves a sound
        // bundle, and the second attempt must read that one and not remember the garbage.
        var url = _server.On("/extra.ab", "garbage");
        Assert.Contains("content is empty.", Resources.InstantiateAsyncByPath(url).Ended().Exception!.Message);
        Logs.TakeError("content is empty.");
        _server.On("/extra.ab", BundleFormat.Write([new BundleEntry("Extra.prefab", "Extra"u8.ToArray())]));
        var extra = Resources.InstantiateAsyncByPath(url).Value<SceneObject>();
        Assert.Equal(("Extra", true), (extra.Name, Resources.ExistsBundle(url)));

        // The bundle behind the address has been fetched by now, so this synchronous load needs no
        // download. The instance and the template are both released before the cached assets of
        // the bundle are destroyed.
        var template = Resources.LoadAssetSync<SceneObject>("extra", url);
        Resources.Relase(extra);
        Resources.Relase(template);
        Resources.DestroyCacheAsset(new(null, url));
        Assert.True(EngineObject.IsMissing(template));
    }

    [IsolatedFact]
    public void A_subset_bundle_is_taken_from_its_stored_folder_and_then_from_that_folders_packaged_twin()
    {
        var subset = InstallSubsetOnNetwork();
        // The packaged folder has the same last name, "frPackage", as the subset's storage folder,
        // and that shared name is how the twin is found.
        foreach (var file in Directory.GetFiles(Network))
            AtomicFile.Write($"{Folders.Packaged}/frPackage/{Path.GetFileName(file)}", File.ReadAllBytes(file));
        var texts = BundleFormat.Write([new BundleEntry("assets/bp/words.txt", "newer"u8.ToArray())]);
        AtomicFile.Write($"{subset.StorageBasePath}/{subset.GetBundleInfo("texts")!.filename}", texts);

        Assert.True(Resources.ExistsGameObject(View, op: ExistsOption.selfAndDep));
        // The words are in both folders, and the stored "newer" must beat the packaged "hello".
        // The star is only in the packaged folder, so it is taken from there.
        Assert.Equal("newer", Resources.LoadAssetASync<TextAsset>("Assets/BP/Words.txt").Value<TextAsset>().Text);
        Assert.Equal(new Color32(0, 0, 255), Resources.LoadTexture2DASync(Star).Value<Texture2D>().Image[3, 3]);
        var bundles = Directory.GetFiles(Network, "*.bundle");
        // Only bundle files are counted, because fetching the subset's manifest has already hit
        // the server.
        Assert.Equal(0, bundles.Sum(file => _server.Hits($"/{Path.GetFileName(file)}")));
    }

    [IsolatedFact]
    public void A_scene_holds_its_bundle_until_it_is_unloaded_or_replaced()
    {
        const string Hall = "Assets/BP/Hall.scene";
        // This path is in lower case on purpose, unlike the one above, so the scene has to be
        // found whatever the case.
        const string Yard = "assets/bp/yard.scene";
        TestResources.Build(Rules, Sources);
        var hall = Resources.LoadSceneAsync(Hall);
        // The first load is still running here, which is why a second load and an unload are both
        // refused at once. Waiting for the first load before these lines would change the outcome.
        Assert.IsType<ReloadingException>(Resources.LoadSceneAsync(Hall).Exception);
        Logs.TakeError("the Scene already exist.");
        Assert.Equal($"The scene is loading or unloading! {Hall} loading", Resources.UnloadSceneAsync(Hall).Exception!.Message);
        Assert.Equal("Hall", hall.Value<Scene>().Roots.Single().Name);

        Resources.LoadSceneAsync(Yard).Value<Scene>();
        // Hall and Yard share the bundle "views". The count is 1 and not 2, so replacing Hall must
        // have given its reference back; unloading Yard then brings the count to 0.
        Assert.Equal((null, 1), (Scenes.Find("Hall"), Bundles.GetBundle("views").RefCount));
        Assert.Equal($"The scene not loaded! {Hall}", Resources.UnloadSceneAsync(Hall).Exception!.Message);

        Assert.Null(Resources.UnloadSceneAsync(Yard).Ended().Exception);
        Assert.Equal((null, 0), (Scenes.Find("Yard"), Bundles.GetBundle("views").RefCount));
    }

    /// <summary>The sources as a subset manifest "fr" served by the test server, stored under "frPackage".</summary>
    private SubsetManifest InstallSubsetOnNetwork()
    {
        TestResources.Build();
        TestContent.PackBundles(Network, "1", Rules, Sources);
        _server.Serve(Network);
        var subset = new SubsetManifest("fr", _server.Url, $"{Folders.Persistent}/frPackage");
        // The manifest is fetched before the subset is installed, and the count below checks that
        // no record was lost on the way.
        Executors.RunOnCoroutine(subset.CoLoadManifestFile($"{_server.Url}/manifest.dat")).Ended();
        Assert.Equal(TestResources.ReadManifest(Network).bundleInfos.Length, subset.GetAllBundleInfo().Count);
        Container.Get<IManifestService>()!.InstallSubset(subset);
        return subset;
    }

    /// <summary>
    /// Needs an installed manifest that knows the name; the result is taken as not null.
    /// </summary>
    private static BundleInfo Record(string name) => Container.Get<IManifestService>()!.GetBundleInfo(name)!;

    private int Hits(string bundle) => _server.Hits($"/{Record(bundle).filename}");

    /// <summary>
    /// Installs the manifest alone and leaves the bundles on the server, so that a load has to
    /// download them. The files are packed first, because the manifest is read back from the same
    /// folder.
    /// </summary>
    private void BuildOnNetwork(string rules)
    {
        TestContent.PackBundles(Network, "1", rules, Sources);
        _server.Serve(Network);
        TestResources.Build(TestResources.ReadManifest(Network));
        Resources.SetMainfestRemoteAddress(_server.Url);
    }
}
