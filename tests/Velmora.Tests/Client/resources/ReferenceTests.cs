/*
 * Tests reference counting across bundles, instances, managers, preloads and scripts. The
 * constructor packs a card prefab that shows the star picture, plus a moon picture that nothing
 * refers to. Tests take references in various ways, give them back, and mostly end in
 * `AssertNothingIsHeld`, which finds any handle that outlived its last reference. Where two owners
 * share an asset, they also check that one letting go does not harm the other.
 */
using Korvex.Resources.Assets;
using Korvex.Resources.Bundles;
using Korvex.Resources.Manifest;
using Velmora.Tests.AssetsTests;

namespace Velmora.Tests.ResourcesTests;

public class ReferenceTests
{
    private const string Card = "Assets/BP/Card.prefab";

    /// <summary>
    /// Keys name .png files although the sources packed below are .svg, so these paths must resolve
    /// to the converted pictures.
    /// </summary>
    private static readonly ExtendParam Star = new("Assets/BP/Star.png");
    private static readonly ExtendParam Moon = new("Assets/BP/Moon.png");

    /// <summary>
    /// The rule names a bundle after each file, giving "star" and "moon", which tests look up by
    /// name. The card's sprite therefore lies in a different bundle from the card, and loading the
    /// card depends on both.
    /// </summary>
    public ReferenceTests() => TestResources.Build(
        "Bundle: name=\"$1\" assets=Assets/BP/*.*",
        (Card, "Card\n  Showcase: sprite=./Star.png"),
        ("Assets/BP/Star.svg", TestContent.Svg(16, 16)),
        ("Assets/BP/Moon.svg", TestContent.Svg(16, 16)));

    [IsolatedFact]
    public void Instances_come_one_a_frame_and_their_bundle_waits_to_be_revived_or_freed()
    {
        var first = Resources.InstantiateAsync(Card).Value<SceneObject>();
        var parent = new SceneObject("Parent");
        // `ToList` starts the three loads once; left lazy, each count in the loop would start new
        // ones.
        var more = Enumerable.Range(0, 3).Select(_ => Resources.InstantiateAsync(new ExtendParam(Card), parent.Transform))
            .ToList();
        for (var frame = 1; frame <= 3; frame++)
        {
            Frames.Step();
            Assert.Equal(frame, more.Count(load => load.Result?.Path == "Parent/Card"));
        }

        var texture = first.GetComponent<Showcase>()!.Sprite!.Texture;
        // One instance is given back explicitly and the others die with their parent; both ways
        // must return their references.
        Resources.Relase(first);
        parent.Destroy();
        Frames.Step();
        Assert.True(first.IsDestroyed);

        // With the packaged files gone, a new instance can only come from the bundle still waiting
        // in memory, and the same texture proves it.
        Directory.Delete(TestResources.PackagedBundles, recursive: true);
        var again = Resources.InstantiateAsync(Card).Value<SceneObject>();
        Assert.Same(texture, again.GetComponent<Showcase>()!.Sprite!.Texture);
        Resources.Release(new ExtendParam(Card));
        AssertNothingIsHeld();
        Assert.True(texture.IsDestroyed);
    }

    [IsolatedFact]
    public void A_waiting_bundle_is_not_revived_after_one_it_refers_into_has_gone()
    {
        Resources.Relase(Resources.LoadGameObjectASync(Card).Value<SceneObject>());
        // The released card's bundle still points at the star's texture. Reviving it after the
        // star is destroyed would show a dead sprite, so the card has to be loaded afresh.
        Resources.DestroyCacheAsset(Star);
        Assert.False(Resources.LoadGameObjectASync(Card).Value<SceneObject>().GetComponent<Showcase>()!.Sprite!.IsDestroyed);
    }

    [IsolatedFact]
    public void A_module_gives_back_only_its_own_reference_however_it_lets_go()
    {
        var (keeper, other) = (ResManager.Get("keeper"), ResManager.Get("other"));
        var kept = keeper.LoadTexture2DASync(Star);
        var heard = new List<ResResultType>();
        // Two modules load the same key. The second callback replaces the first, and forcing the
        // release must call it once with `Release` while the keeper's load carries on.
        var early = other.LoadAssetASync2<Texture2D>(Star);
        early.SetCallback(_ => Assert.Fail("A replaced callback ran."));
        early.SetCallback(result => heard.Add(result.ResultType));
        other.ForceRelease(Star);
        var texture = kept.Value<Texture2D>();
        Assert.Equal([ResResultType.Release], heard);
        Assert.Throws<InvalidOperationException>(() => early.SetCallback(null));

        // Asking one module twice for a key returns the same result object, and paths match
        // whatever their case.
        Assert.Same(other.LoadTexture2DASync(Star), other.LoadTexture2DASync("assets/bp/star.png"));
        var batch = other.LoadAssetsASync<Texture2D>([Star, Moon]).Value<List<IAssetObject>>();
        Assert.Same(texture, batch[0].Asset);
        // The event takes the snapshot that `statisticalInfos` then holds; its paths are in lower
        // case.
        EventMgr.Ins.Dispacher("StatisticalRes");
        Assert.True(ResManager.statisticalInfos[0].Find("other")!.IsExist("assets/bp/moon.png"));

        // Giving back the module drops its star and moon references together and makes it
        // unusable, but the keeper's reference holds the texture through `ClearCaches`.
        ResManager.Back("other");
        Assert.Throws<InvalidOperationException>(() => other.LoadTexture2DASync(Star));
        Resources.ClearCaches();
        Assert.False(texture.IsDestroyed);
        keeper.Release(texture);
        AssertNothingIsHeld();
    }

    [IsolatedFact]
    public void Failed_and_cancelled_loads_leave_no_count_and_take_none_from_a_retry()
    {
        var file = $"{TestResources.PackagedBundles}/{Container.Get<IManifestService>()!.GetBundleInfo("star")!.filename}";
        // Hiding the star's bundle makes the card fail through its dependency, not through its own
        // file.
        File.Move(file, $"{file}.away");
        var module = ResManager.Get("module");
        IAsyncResult? retry = null;
        // The file returns and the retry starts inside the failed load's completion. Any count the
        // failure still had to give back could then be taken from the retry, and `ClearCaches`
        // below would destroy its sprite.
        Resources.LoadGameObjectASync(Card).OnCompleted(_ =>
        {
            File.Move($"{file}.away", file);
            retry = Resources.LoadGameObjectASync(Card);
        });
        Assert.NotNull(module.LoadAssetsASync<object>([new(Card), Moon]).Ended().Exception);

        var card = retry!.Value<SceneObject>();
        Resources.ClearCaches();
        Assert.False(card.GetComponent<Showcase>()!.Sprite!.IsDestroyed);
        Resources.Relase(card);

        Resources.LoadTexture2DASync(Moon).Cancel();
        // The cancelled load gives its bundle back some frames later, so the count is awaited
        // before the final check.
        Frames.Until(() => Container.Get<IBundleService>()!.GetBundle("moon").RefCount == 0);
        AssertNothingIsHeld();
    }

    [IsolatedFact]
    public void A_preload_hands_over_to_a_real_load_and_never_cancels_that_of_another()
    {
        // A script names them by their texts.
        Lua.Run("Resources.PreLoadAssets(Texture2D, { ... })", Star.Asset, Moon.Asset);
        // The direct load joins the star's preload, so dropping the preload must leave this load
        // running to its end.
        var direct = Container.Get<IAssetService>()!.LoadAssetASync<Texture2D>(Star);
        Resources.RelasePreLoad(Star);
        Resources.Relase(direct.Value<Texture2D>());

        Frames.Until(() => Resources.IsActive(Moon));
        // `Result` is read without waiting, which works because the moon is already active. One
        // release then suffices, so the real load must have taken over the preload's reference.
        Resources.Relase(Resources.LoadTexture2DASync(Moon).Result);
        AssertNothingIsHeld();

        Resources.PreLoadPrefab(Card);
        Frames.Until(() => Resources.IsActive(Card));
        // The handles are read directly here: `AssertNothingIsHeld` would clear the caches itself
        // and hide whether the low memory report did so.
        Application.ReportLowMemory();
        Assert.Empty(((DefaultRepository)Container.Get<IRepository>()!).Handles);
    }

    [IsolatedFact]
    public void A_scripts_result_keeps_one_callback_and_turns_invalid_with_its_key()
    {
        // Had both callbacks run, `heard` would be "first16"; only the second may, with the
        // picture's width of 16.
        Lua.Run(
            """
            local type, key = ...
            result = ResManager.Get("script"):LoadAssetASync2(type, key)
            result:SetCallback(function() heard = (heard or "") .. "first" end)
            result:SetCallback(function(ended) heard = (heard or "") .. ended.Asset.Width end)
            """,
            typeof(Texture2D),
            Star);
        Frames.Until(() => Resources.IsActive(Star));
        Assert.Equal("16", Lua.Eval<string>("heard"));

        EventMgr.Ins.Dispacher("StatisticalRes");
        var snapshot = ResManager.statisticalInfos[0];
        Assert.All(["script", "资源管理(AssetsService)"], name => Assert.Equal(["assets/bp/star.png"], snapshot.Find(name)!.res));

        ResManager.Back("script");
        // The expression is false only if the result is invalid and `SetCallback` also raises an
        // error, which `pcall` turns into false.
        Assert.False(Lua.Eval<bool>("result.IsValid or pcall(result.SetCallback, result, print)"));
        AssertNothingIsHeld();
    }

    [IsolatedFact]
    public void Idle_managers_are_reused_and_trimmed_down_to_three()
    {
        var managers = Enumerable.Range(0, 5).Select(i => ResManager.Get($"{i}")).ToList();
        managers.ForEach(manager => manager.Back());
        Assert.Throws<InvalidOperationException>(() => managers[0].LoadTexture2DASync(Star));
        // The manager given back first is reused first, leaving 1 to 4 idle. The first clear then
        // destroys number 1 to reach three, and the second finds nothing to trim.
        Assert.Same(managers[0], ResManager.Get("next"));

        ResManager.IntervalTaskClear();
        ResManager.IntervalTaskClear();
        Assert.Equal([managers[1]], managers.Where(manager => manager.IsDestroyed));
    }

    [IsolatedFact]
    public void Keys_whose_hashes_collide_keep_their_own_handles()
    {
        var seen = new Dictionary<int, ExtendParam>();
        // Stops at the first key whose hash an earlier one already has, as `TryAdd` then fails. If
        // hashes spread evenly over 32 bits, that takes some 80,000 keys.
        var key = Enumerable.Range(0, int.MaxValue).Select(i => new ExtendParam($"{i}"))
            .First(next => !seen.TryAdd(next.GetHashCode(), next));
        var twin = seen[key.GetHashCode()];
        // No other call stores the handles, so the constructor has to register them for
        // `FindStorageObject`.
        IObjectHandle?[] handles = [new UniversalObjectHandle(key, null, "a", 0), new UniversalObjectHandle(twin, null, "b", 0)];
        Assert.Equal(handles, [HandleExtend.FindStorageObject(key), HandleExtend.FindStorageObject(twin)]);
    }

    private static void AssertNothingIsHeld()
    {
        Resources.ClearCaches();
        Assert.Empty(((DefaultRepository)Container.Get<IRepository>()!).Handles);
    }
}
