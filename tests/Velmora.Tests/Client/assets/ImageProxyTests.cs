/*
 * Checks image proxies from the value set on them to the picture shown, with their events,
 * failures, caching and transitions. A test makes a `Stage`, gives a proxy a URL, a sprite or a
 * bad value, waits for the width or the events to change, and compares. `WidthOn` tells pictures
 * apart, since they are served with different widths, and 2 is what it gives while a proxy lacks
 * its own picture. Where a result is read without waiting, the asset must be loaded already or the
 * value be settled at once.
 */
using Quillora.UIControls;
using static Velmora.Tests.AssetTests.Stage;

namespace Velmora.Tests.AssetTests;

public class ImageProxyTests
{
    [IsolatedFact]
    public void A_scripts_url_is_fetched_once_at_the_devices_scale_and_drawn()
    {
        Pixels.Attach();
        var stage = new Stage();
        // A scale of 0.7 adds the 70 percent query to the request. The server sends its 32 pixel
        // picture all the same, so the width below is still 32.
        AssetUtils.ImageScale = 0.7f;
        var url = stage.Server.On("/a/b.png", TestContent.Png(32, 32, "lime"));
        var proxy = stage.NewProxy();
        proxy.RectTransform.SizeDelta = new Vector2(400);

        Lua.Run("""
            local proxy, url = ...
            proxy:SetPersistentMode(ImageProxy.EPersistentMode.Resident)
            proxy.sprite = url
            """, proxy, url);
        Await(() => stage.Events.Count == 2);
        Frames.Step();

        const string query = "?x-oss-process=image/resize,p_70";
        Assert.Equal(["Loading", "Success"], stage.Events);
        // The file on disk is named by the hash of the whole scaled URL, query included.
        Assert.True(File.Exists($"{Folders.Persistent}/VelmoraAssets2/default/{(url + query).CalculateMD5HashByUTF8()}.png"));
        Pixels.AssertAt(540, 960, new Color(0, 1, 0));

        stage.Showing(url);
        // With the container's assets and the resource caches both emptied, the next showing has
        // to read the file from disk; a second request would fail the last assertion.
        AssetContainer.DisposeForceAll();
        Resources.ClearCaches();
        Assert.Equal(32, WidthOn(stage.Showing(url)));
        Assert.Equal($"/a/b.png{query}", Assert.Single(stage.Server.Requests).Target);
    }

    [IsolatedFact]
    public void Raw_images_and_sprite_renderers_show_local_files()
    {
        var stage = new Stage();
        var file = $"{Folders.Persistent}/a picture.png";
        File.WriteAllBytes(file, TestContent.Png(20, 10));
        var raw = new SceneObject("Raw").AddComponent<RawImage>();
        // The object is switched off before its proxy is added, so the picture has to load without
        // the proxy having been active.
        raw.SceneObject.SetActive(false);
        var rawProxy = raw.SceneObject.AddComponent<RawImageProxy>();
        var world = new SceneObject("World").AddComponent<SpriteRenderer>().SceneObject.AddComponent<SpriteRendererProxy>();
        // Type 2 centres the sprite on its own origin, which the bounds below confirm.
        world.SetCenterType(2);

        rawProxy.ShowImg($"file://{file}");
        world.sprite = $"file://{file}";
        Await(() => raw.Texture != null);
        raw.SceneObject.SetActive(true);

        Assert.Equal((20, 10), (rawProxy.GetTextureWidth(), rawProxy.GetTextureHeight()));
        Assert.Null(rawProxy.defaultTexture);
        Assert.Equal(Vector3.Zero, world.CurSprite!.Bounds.Center);

        var missing = stage.NewProxy();
        missing.sprite = $"file://{file}.gone.png";
        Await(() => stage.Events.Count == 2);
        Assert.Equal(980001, AssetContainer.GetContainer(null).Get(missing.RawUrl)!.DonwloadStatusCode);
    }

    [IsolatedFact]
    public void A_missing_picture_fails_for_good_and_a_server_error_is_retried_until_it_passes()
    {
        var stage = new Stage();
        SwitchOn("Is_Report_AO_Download");
        var (gone, flaky) = (stage.NewProxy(), stage.NewProxy());
        gone.sprite = stage.Server.On("/gone.png", 404);
        Await(() => stage.Events.Count == 2);
        // Giving the failed URL again must add no events: the list still holds only the first
        // pair.
        gone.sprite = gone.RawUrl;
        Assert.Equal(["Loading", $"10002 LoadFailure: LoadFailure, {gone.RawUrl}"], stage.Events);

        // Only the waits between attempts take the game's time, so that a slow answer never looks like a silent server.
        flaky.sprite = stage.Server.On("/20.png", 500);
        // An asset that does not exist yet gives null, which counts as being between attempts, so
        // the clock runs then too.
        bool Between() => AssetContainer.GetContainer(null).Get(flaky.RawUrl)?.Status
            is not (AssetObject.EStatus.Downloading or AssetObject.EStatus.Loading);
        // The three reports are one for the 404 and two for the 500. `Picture(20)` then serves a
        // good picture under the same `/20.png`, so the next retry passes.
        Frames.Until(() => Reported.Errors("1007").Count == 3, frameSeconds: 0.1, clockRuns: Between);
        stage.Picture(20);
        Frames.Until(() => WidthOn(flaky) == 20, frameSeconds: 0.1, clockRuns: Between);

        Assert.Equal(2, WidthOn(gone));
        Assert.Equal(0, AssetContainer.GetContainer(null).Get(gone.RawUrl)!.TotalRetryTimes);
        // A failed upload puts its events back at the end of the queue, so their order is not certain.
        Assert.Equal(["404", "500", "500"], Reported.Errors("1007").Select(point => point["parm2"]).Order());
        Logs.TakeError("responseCode");
    }

    [IsolatedFact]
    public void Bad_values_are_reported_and_never_thrown()
    {
        var stage = new Stage();
        var proxy = stage.NewProxy();

        // Each value settles at once and leaves a pair of events, `Loading` and its outcome. A
        // texture is not a sprite and so fares like null; only the real sprite at the end
        // succeeds.
        foreach (var value in new object?[] { "", "http://bad host/x.png", Texture2D.White, null, new Sprite(Texture2D.White) })
            proxy.sprite = value;

        string[] expected =
        [
            "10003 asset is empty! url: ", "10003 asset is empty! url: http://bad host/x.png",
            "10006 sprite object is null.", "10006 sprite object is null.", "Success",
        ];
        Assert.Equal(expected.SelectMany(outcome => new[] { "Loading", outcome }), stage.Events);

        // No loader takes this path, so the failure comes from loading the asset and has to be
        // waited for, unlike those above.
        proxy.sprite = "no/such/picture.png";
        Await(() => stage.Events[^1].StartsWith("10002"));
        Logs.TakeError("not find loader");
    }

    [IsolatedFact]
    public void A_script_hears_proxies_through_its_own_functions_and_fetches_ahead()
    {
        var stage = new Stage();
        var (good, gone, ahead) = (stage.Picture(20), stage.Server.On("/gone.png", 404), stage.Picture(30));
        var proxy = stage.NewImage().SceneObject.AddComponent<ImageProxy>();
        Lua.Run("""
            local proxy, good, gone, ahead = ...
            heard = {}
            proxy:SetSuccess(function() heard[#heard + 1] = "shown " .. tostring(proxy.RawUrl) end)
            proxy:SetFail(function(code, message) heard[#heard + 1] = code .. " " .. message end)
            proxy.sprite = gone
            AssetContainer.GetContainer("Ahead"):PreDownloadTexture2D(ahead)
            """, proxy, good, gone, ahead);
        // The failure is awaited before the next URL is set, since a new value could replace the
        // first one before its outcome was heard.
        Await(() => Lua.Eval<long>("#heard") == 1);
        Lua.Run("local proxy, good = ... proxy.sprite = good", proxy, good);
        Await(() => Lua.Eval<long>("#heard") == 2);

        Assert.Equal($"10002 LoadFailure: LoadFailure, {gone}", Lua.Eval<string>("heard[1]"));
        Assert.Equal($"shown {good}", Lua.Eval<string>("heard[2]"));
        Assert.Equal(20, WidthOn(proxy));
        var fetched = AssetContainer.GetContainer("Ahead").Get(ahead) as Texture2DAsset;
        Await(() => fetched!.IsExists());
        // Fetching ahead takes no hold, so the file exists while nobody uses the asset.
        Assert.False(fetched!.IsUsing);
        Logs.TakeError("responseCode");
    }

    [IsolatedFact]
    public void An_atlas_url_shows_its_sprite_or_else_its_reserve()
    {
        var stage = new Stage(
            ("Assets/BP/Atlas/A.spriteatlas", "Atlas: folder=./A"), ("Assets/BP/Atlas/A/B.svg", TestContent.Svg(12, 12)));

        var packed = stage.Showing("atlas://A?sprite=B");
        Assert.Equal("B", packed.GetComponent<Image>()!.Sprite!.Name);
        // The atlas has no sprite `C`, so the picture named by `reserve` is shown in its place.
        Assert.Equal(20, WidthOn(stage.Showing($"atlas://A?sprite=C&reserve={stage.Picture(20)}")));

        packed.sprite = "atlas://A?sprite=C";
        // The atlas is loaded by now, so the missing sprite is reported without a wait. Afterwards
        // neither proxy may still hold the atlas, not even the one that fell back to its reserve.
        Assert.StartsWith("10002", stage.Events[^1]);
        Assert.False(AssetContainer.GetContainer(null).Get("atlas://A")!.IsUsing);
    }

    [IsolatedFact]
    public void Without_immediate_mode_the_old_picture_stays_until_the_new_one_arrives()
    {
        var stage = new Stage();
        var (first, second) = (stage.Picture(20), stage.Picture(30));
        var proxy = stage.Showing(first);
        var firstAsset = proxy.Asset!;
        (proxy.IsImmediateMode, proxy.IsKeepAlive) = (false, true);

        // No frame runs between these three, so the last value counts and the first picture stays
        // up meanwhile.
        proxy.sprite = second;
        proxy.sprite = first;
        proxy.sprite = second;
        Assert.Equal(20, WidthOn(proxy));

        // What is kept alive here is not the picture of the URL that is remembered.
        proxy.Enabled = false;
        proxy.Enabled = true;
        // Enabling must go on to the remembered URL, the second, and then let go of the first
        // picture, which was only kept to bridge the wait.
        Await(() => WidthOn(proxy) == 30);
        Assert.False(firstAsset.IsUsing);
    }

    [IsolatedFact]
    public void A_kept_picture_shows_while_switched_off_until_its_container_unloads_it()
    {
        var stage = new Stage();
        var proxy = stage.Showing(stage.Picture(20));
        proxy.IsKeepAlive = true;
        // Emptied so that a reload on switching the proxy back on would show up as new events.
        stage.Events.Clear();

        proxy.Enabled = false;
        proxy.TryRecordPersistent();
        Assert.Equal(20, WidthOn(proxy));
        proxy.Enabled = true;
        Assert.Empty(stage.Events);

        proxy.Enabled = false;
        // This level spares pictures in use, but one that is merely kept by a switched-off proxy
        // is unloaded, and enabling the proxy then has to load it again.
        AssetContainer.DoCleanCache(MemWaringLevel.Waring);
        Assert.Equal(2, WidthOn(proxy));
        proxy.Enabled = true;
        Await(() => WidthOn(proxy) == 20);
    }

    [IsolatedFact]
    public void A_templates_transitions_fade_and_call_their_script()
    {
        var stage = new Stage();
        Lua.Modules(("Pulse", "return { Play = function() played = (played or 0) + 1 end }"));
        var view = TestContent.Template("""
            Cover
              Image:
              ImageProxy: transitionOnLoading=[{type=LuaScript scriptName=Pulse}]
            """).Instantiate(stage.Root.Transform);
        var (proxy, image) = (view.GetComponent<ImageProxy>()!, view.GetComponent<Image>()!);
        // Each loading calls `Pulse` from the template and also drops the alpha to 0 at once,
        // which is where the fade on success starts.
        proxy.transitionOnLoading!.Add(new() { type = Transition.EType.Fade, root = image, alpha = 0, duration = 0 });
        proxy.transitionOnSuccess = [new() { type = Transition.EType.Fade, root = image }];

        proxy.sprite = stage.Default;
        Frames.Advance(0.5);
        Assert.InRange(image.Color.A, 0.1f, 0.9f);
        proxy.sprite = null;
        Frames.Advance(1);

        // Setting null went through loading a second time, hence the 2 below. It must also stop
        // the fade that was under way, which would otherwise have raised the alpha again.
        Assert.Equal(0, image.Color.A);
        Assert.Equal(2, Lua.Eval<int>("played"));
    }

    [IsolatedFact]
    public void Until_its_picture_comes_an_element_shows_its_templates_placeholder_and_then_fades_the_picture_in()
    {
        Pixels.Attach();
        var stage = new Stage();
        // These match the template's colours as fractions: `#333366` is 0.2, 0.2, 0.4 and
        // `#1a4d80` is about 0.1, 0.3, 0.5.
        var (lime, placeholder, ground) = (new Color(0, 1, 0), new Color(0.2f, 0.2f, 0.4f), new Color(0.1f, 0.3f, 0.5f));
        var held = new TaskCompletionSource();
        // The reply breaks off near its start until `held` is completed, so the placeholders can
        // be looked at for as long as needed.
        var url = stage.Server.On("/lime.png", new ServedReply(TestContent.Png(32, 32, "lime")) { StopAfter = 1, Resume = held.Task });
        var view = TestContent.Template("""
            Pictures  fill
              Image: color=#1a4d80
              Themed  left=0 right=540 top=0 bottom=0
                RawImage:
                RawImageProxy: placeholderColor=#333366
              Clear  left=540 right=0 top=0 bottom=0
                RawImage:
                RawImageProxy: placeholderColor=#0000
            """).Instantiate(stage.Root.Transform);
        var (themed, clear) = (Proxy("Themed"), Proxy("Clear"));

        themed.texture = clear.texture = url;
        Frames.Step();
        Pixels.AssertAt(270, 960, placeholder);
        // The right element's placeholder is fully transparent, so the ground behind it shows.
        Pixels.AssertAt(810, 960, ground);

        held.SetResult();
        Await(() => themed.Texture2DAsset is not null);
        Frames.Advance(0.15);
        // Green climbs from 51 in the placeholder to 255 in the picture, so a value from 60 to 240
        // means that the fade is under way. The element with the transparent placeholder shows its
        // picture without one.
        Assert.InRange(Pixels.At(270, 960).G, 60, 240);
        Pixels.AssertAt(810, 960, lime);
        Frames.Advance(0.2);
        Pixels.AssertAt(270, 960, lime);

        // A picture that is at hand needs no fade, nor does an element whose picture goes.
        themed.texture = null;
        Frames.Step();
        Pixels.AssertAt(270, 960, placeholder);
        themed.texture = url;
        Frames.Step();
        Pixels.AssertAt(270, 960, lime);

        RawImageProxy Proxy(string name) => view.Transform.Find(name)!.GetComponent<RawImageProxy>()!;
    }

    [IsolatedFact]
    public void Only_proxies_near_the_screen_hold_or_request_their_pictures()
    {
        var stage = new Stage();
        var controller = stage.Root.AddComponent<Quillora.UI.Chapter.VisibilityLifecycleController>();
        var proxy = stage.Showing(stage.Picture(20));
        (proxy.LifecycleController, controller.IsUsing) = (controller, true);

        // Five units short of the screen's width the picture is kept, five beyond it is let go.
        // Back at 0 the width is right without a wait, because the asset is still loaded.
        MoveTo(Screen.Width - 5);
        Assert.Equal(20, WidthOn(proxy));
        MoveTo(Screen.Width + 5);
        Assert.Equal(2, WidthOn(proxy));
        MoveTo(0);
        Assert.Equal(20, WidthOn(proxy));

        MoveTo(Screen.Width + 5);
        proxy.sprite = stage.Picture(30);
        // No asset was even made for the new URL: away from the screen the proxy only remembers
        // it, and the load starts on its return.
        Assert.Null(AssetContainer.GetContainer(null).Get(stage.Picture(30)));
        MoveTo(0);
        Await(() => WidthOn(proxy) == 30);

        MoveTo(Screen.Width + 5);
        // A resident proxy loads its picture away from the screen too, in spite of the controller.
        proxy.PersistentMode = AssetProxy.EPersistentMode.Resident;
        proxy.sprite = stage.Picture(40);
        Await(() => WidthOn(proxy) == 40);

        void MoveTo(float x)
        {
            proxy.RectTransform.AnchoredPosition = new Vector2(x, 0);
            // Frames have to pass before the widths are read, so that the controller can act on
            // the new position.
            Frames.Step(2);
        }
    }
}
