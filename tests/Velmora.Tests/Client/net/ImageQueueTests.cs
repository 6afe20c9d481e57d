/*
 * Exercises the picture download queue of DownLoadFileTools, from the request through the draft
 * file and the decoding to the delivered texture. Queue asks for an address under a path in the
 * cache folder, and its callback collects the outcome in _delivered, where a null texture means
 * failure. Nothing moves until a test runs frames, because the component that the constructor adds
 * to the scene does the pumping. Several tests hold a reply back after 40 bytes with a gate, so
 * that two downloads overlap in a known order. The later tests turn to the memory that decoded
 * pictures count against and to requests that scripts make themselves.
 */
using System.Collections;

namespace Velmora.Tests.NetTests;

public sealed class ImageQueueTests : IDisposable
{
    private readonly List<DownTextureInfo> _delivered = [];
    private readonly TestServer _server = Wire.Serve();

    public ImageQueueTests() => new SceneObject("Pump").AddComponent<DownLoadFileTools>();

    public void Dispose() => _server.Dispose();

    [IsolatedFact]
    public void Pictures_are_requested_every_third_frame_at_the_devices_size()
    {
        AssetUtils.ImageScale = 0.5f;
        var png = TestContent.Png(9, 8);
        var requests = new List<HttpCall>();
        for (var i = 0; i < 10; i++)
        {
            Queue(_server.On($"/{i}.png", png), $"{i}.png");
            // The request just queued is the last in the list; it is kept here so that its state
            // can be read later.
            requests.Add(DownLoadFileTools.listRequestSingle[^1]);
        }

        // One request starts every third frame, so nine frames start 9 / 3 = 3 of the ten.
        Frames.Step(9);
        Assert.Equal(3, requests.Count(request => request.State != HttpCallState.Initial));
        // Zero-second frames let the network finish without moving the game's clock.
        Frames.Until(() => _delivered.Count == 10, frameSeconds: 0);

        // The scale of 0.5 becomes p_50 in the query. The server sends the same bytes regardless,
        // so the width stays 9.
        Assert.All(_server.Requests, request => Assert.EndsWith(".png?x-oss-process=image/resize,p_50", request.Target));
        Assert.All(_delivered, info => Assert.Equal(9, info.TextureVal!.Width));
        Assert.All(_delivered, info => Assert.Equal(png, File.ReadAllBytes(info.StorePath)));
        AssetUtils.ImageScale = 0.7f;
        // An address that already has a query is extended with an ampersand. As a float, 0.7 lies
        // just below 0.7, so cutting the exact product with 100 would give 69; the result must be
        // 70.
        Assert.Equal("a?v=1&x-oss-process=image/resize,p_70", DownLoadFileTools.LowResolution("a?v=1"));
    }

    [IsolatedFact]
    public void A_downloaded_picture_keeps_no_more_pixels_than_the_screen_has()
    {
        Screen.Configure(100, 200);
        Screen.MaxPixelScale = 1;
        // Textures that exist already are counted too, so the test compares the growth and not the
        // total.
        var before = Texture.BytesInUse;
        Queue(_server.On("/large.png", TestContent.Png(1000, 1000)), "large.png");
        Frames.Until(() => _delivered.Count == 1);

        // The texture still reports the size of its source, which layout relies on, while its
        // pixels take at most 100 x 200 x 4 = 80,000 bytes instead of 4,000,000.
        Assert.Equal((1000, 1000), (_delivered[0].TextureVal!.Width, _delivered[0].TextureVal!.Height));
        Assert.InRange(Texture.BytesInUse - before, 1, 100 * 200 * 4);
    }

    [IsolatedFact]
    public void A_downloaded_picture_kept_for_a_small_window_is_read_again_from_its_file_when_the_window_grows()
    {
        Screen.Configure(360, 640);
        // The limit is the window times the scale: 360 x 640 at 0.5 gives 180 x 320, and at 0.75
        // it gives 270 x 480.
        Screen.MaxPixelScale = 0.5f;
        Queue(_server.On("/large.png", TestContent.Png(360, 640)), "large.png");
        Frames.Until(() => _delivered.Count == 1);
        var texture = _delivered[0].TextureVal!;
        Assert.Equal((180, 320), texture.PixelSize);

        // The same texture takes the larger picture, so every list cell that shows it does; a file gone keeps what it has.
        Screen.MaxPixelScale = 0.75f;
        Frames.Until(() => texture.PixelSize == (270, 480));
        Assert.Equal((360, 640), (texture.Width, texture.Height));
        File.Delete(_delivered[0].StorePath);
        Screen.MaxPixelScale = 1;
        // A few frames give the texture the chance to try the larger size; with its file deleted
        // it must keep the pixels it has.
        Frames.Step(5);
        Assert.Equal((270, 480), texture.PixelSize);
        // The larger picture came from the stored file, so the server saw no second request.
        Assert.Single(_server.Requests);
    }

    [IsolatedFact]
    public void Callers_of_one_address_share_a_request_and_each_gets_its_own_file()
    {
        var url = _server.On("/a.png", TestContent.Png(16, 16));
        foreach (var name in new[] { "a.png", "a.png" })
            Queue(url, name);
        // The third caller is a script with another path, in a folder of its own. It shares the
        // address but needs its own copy of the file.
        Lua.Run(
            """
            local url, path, deliver = ...
            DownLoadFileTools.DownloadStreamTextureByOne(DownTextureInfo(url, path), function(info) deliver(info) end)
            """,
            url, Path.Join(Folders.Cache, "other/b.png"), (Action<DownTextureInfo>)_delivered.Add);
        Frames.Until(() => _delivered.Count == 3);

        Assert.Equal(1, _server.Hits("/a.png"));
        Assert.All(_delivered, info => Assert.True(info.TextureVal is not null && File.Exists(info.StorePath)));
        // Three callers named two different paths, and no draft is left over.
        Assert.Equal(2, Files().Length);
    }

    [IsolatedFact]
    public void A_new_address_for_a_path_in_use_is_fetched_without_spoiling_the_file()
    {
        var gate = new TaskCompletionSource();
        var (first, second) = (TestContent.Png(16, 16), TestContent.Png(12, 12));
        Queue(_server.On("/first.png", new ServedReply(first) { StopAfter = 40, Resume = gate.Task }), "p.png");
        Queue(_server.On("/second.png", second), "p.png");
        // The second request must have reached the server before the first may finish, or the two
        // downloads would not compete for the path.
        Frames.Until(() => _server.Hits("/second.png") == 1);
        gate.SetResult();
        Frames.Until(() => DownLoadFileTools.listDownloadSingleInfo.Count == 0 && _delivered.Count == 2);
        Frames.Step(10);

        // The file that is there is kept, and the later download stays in the draft.
        Assert.Equal(first, File.ReadAllBytes(Path.Join(Folders.Cache, "p.png")));
        // Both callers get the 16-pixel picture in the file, including the one who asked for the
        // 12-pixel address.
        Assert.Equal([16, 16], _delivered.Select(info => info.TextureVal!.Width));
        Assert.Equal(second, File.ReadAllBytes(Path.Join(Folders.Cache, "p.png.down")));
        Assert.Equal(2, Files().Length);
    }

    [IsolatedFact]
    public void A_path_gets_only_the_bytes_of_the_address_that_fills_its_draft_and_a_kept_file_stays()
    {
        var gate = new TaskCompletionSource();
        var (slow, placeholder) = (TestContent.Png(12, 12), TestContent.Png(8, 8));
        var (p, q) = (Path.Join(Folders.Cache, "p.png"), Path.Join(Folders.Cache, "q.png"));
        Queue(_server.On("/slow.png", new ServedReply(slow) { StopAfter = 40, Resume = gate.Task }), "q.png");
        // Waiting for exactly 40 bytes makes sure that the slow address owns the draft of q.png
        // before the placeholder asks for the same path.
        Frames.Until(() => File.Exists(q + ".down") && new FileInfo(q + ".down").Length == 40);
        var quick = _server.On("/placeholder.png", placeholder);
        Queue(quick, "p.png");
        Queue(quick, "q.png");
        Frames.Until(() => _delivered.Count > 0);
        Frames.Step(10);
        // One delivery has come, and the draft still holds the 40 bytes of the slow picture: the
        // quick reply was not written into it.
        Assert.Single(_delivered);
        Assert.Equal(40, new FileInfo(q + ".down").Length);

        gate.SetResult();
        Frames.Until(() => _delivered.Count == 3);
        Assert.Equal(slow, File.ReadAllBytes(q));
        // The null came first, because an 8 x 8 picture counts as no picture. The two of width 12
        // are the slow picture, going to both callers of q.png.
        Assert.Equal([null, 12, 12], _delivered.Select(info => info.TextureVal?.Width));

        // Once the placeholder's address may be asked for again, the file that is there is delivered, and the new download
        // stays in the draft behind it.
        Frames.Advance(6);
        Queue(quick, "q.png");
        Frames.Until(() => _delivered.Count == 4);
        Frames.Step(10);
        Assert.Equal(12, _delivered[^1].TextureVal?.Width);
        Assert.Equal(slow, File.ReadAllBytes(q));
        Assert.Equal(placeholder, File.ReadAllBytes(q + ".down"));
    }

    [IsolatedFact]
    public void A_failing_address_for_a_path_in_use_leaves_the_other_download_its_draft()
    {
        var gate = new TaskCompletionSource();
        var first = TestContent.Png(16, 16);
        Queue(_server.On("/first.png", new ServedReply(first) { StopAfter = 40, Resume = gate.Task }), "p.png");
        var draft = Path.Join(Folders.Cache, "p.png.down");
        Frames.Until(() => File.Exists(draft) && new FileInfo(draft).Length == 40);

        // The path's callbacks hear of the failure; the picture that is still coming is kept for the next caller.
        Queue(_server.On("/missing.png", 404), "p.png");
        Frames.Until(() => _delivered.Count == 2);
        gate.SetResult();
        Frames.Until(() => DownLoadFileTools.listDownloadSingleInfo.Count == 0);
        Frames.Step(10);

        // An array of two nulls: both callers of the path were told of the failure, and the first
        // picture is not delivered again when it completes.
        Assert.Equal(new Texture2D?[2], _delivered.Select(info => info.TextureVal));
        Assert.Equal(first, File.ReadAllBytes(Path.Join(Folders.Cache, "p.png")));
        Assert.Single(Files());
    }

    [IsolatedFact]
    public void Every_failure_is_delivered_once_as_no_texture_and_leaves_no_file()
    {
        // Four ways to fail: an 8 x 8 picture, which counts as none, a body that is no picture, an
        // error status, and a body of 100 bytes cut off after 10.
        ServedReply[] replies = [TestContent.Png(8, 8), "no picture", 404, new(new byte[100]) { StopAfter = 10 }];
        foreach (var (index, reply) in replies.Index())
        {
            var url = _server.On($"/{index}", reply);
            // The first caller passes no callback, which must neither throw nor keep the second
            // from hearing the result.
            DownLoadFileTools.DownloadStreamTextureByOne(new(url, Path.Join(Folders.Cache, $"{index}")), null);
            Queue(url, $"{index}");
        }

        Frames.Until(() => _delivered.Count == 4);
        Queue(_server.On("/silent", ServedReply.Stalled), "silent");
        // The draft's appearance shows that the stalled download is under way. The next one is
        // queued with no frame run before the abort, so one running and one waiting download are
        // stopped.
        Frames.Until(() => Files().Length == 1);
        Queue(_server.Url + "/waiting", "waiting");
        DownLoadFileTools.ListAbort();
        Frames.Step(10);

        // Four failed replies and two aborted downloads make six. The ten extra frames would have
        // shown a second delivery.
        Assert.Equal(new Texture2D?[6], _delivered.Select(info => info.TextureVal));
        Assert.Empty(Files());
    }

    [IsolatedFact]
    public void An_address_whose_picture_is_refused_is_fetched_once_for_the_run_and_a_failing_one_waits_longer_each_time()
    {
        // The limit is 1,048,576 bytes. One body is twice as long, one is no picture, and one
        // claims 30,000 x 30,000 pixels.
        BuildSettings.Current.LargestDownload = 1 << 20;
        string[] refused =
        [
            _server.On("/not", "no picture"), _server.On("/long", ServedReply.Filled(2 << 20)),
            _server.On("/huge", TestContent.ClaimedPng(30_000, 30_000)),
        ];
        var failing = _server.On("/failing", 500);
        for (var second = 0; second < 40; second++)
        {
            foreach (var url in refused.Append(failing))
                Queue(url, $"{new Uri(url).AbsolutePath[1..]}{second}");
            // Refused and pausing addresses still answer each caller with null, so four deliveries
            // end a round. Zero-second frames leave the one-second step below as the round's whole
            // length.
            Frames.Until(() => _delivered.Count == 4 * (second + 1), frameSeconds: 0);
            Frames.Advance(1);
        }

        Assert.All(refused, url => Assert.Equal(1, _server.Hits(new Uri(url).AbsolutePath)));

        // At once, and then after about 5, 10 and 20 seconds.
        Assert.Equal(4, _server.Hits("/failing"));
        Assert.Equal(160, _delivered.Count);
        Assert.All(_delivered, info => Assert.Null(info.TextureVal));
        Assert.Empty(Files());
        Assert.True(Logs.Contains("/long' is not fetched again: The body is larger than 1048576 bytes."));
        Assert.True(Logs.Contains("/huge' is not fetched again: The picture"));
        Assert.True(Logs.Contains("/not' is not fetched again: The picture"));

        _server.On("/failing", TestContent.Png(16, 16));
        // Long enough to outlast the pause that followed the fourth failure.
        Frames.Advance(45);
        Queue(failing, "mended");
        Frames.Until(() => _delivered.Count == 161);
        Assert.Equal(16, _delivered[^1].TextureVal?.Width);
    }

    [IsolatedFact]
    public void A_picture_refused_for_room_leaves_its_address_to_be_asked_again_as_soon_as_room_is_made()
    {
        // Pictures that nothing can let go fill the total, so that a picture of 1000 x 1000 finds no room.
        var (url, filler) = (_server.On("/cover.png", TestContent.Png(1000, 1000)), TestContent.Png(2048, 2048));
        // At 4 bytes a pixel a filler takes 16 MiB, so sixteen of them fill the 256 MiB. The loop
        // ends when the next one is refused, and the list keeps them from being collected.
        PictureMemory.Most = 256 << 20;
        var held = new List<DevicePicture>();
        try
        {
            while (true)
                held.Add(DevicePicture.Decode(filler, "filler"));
        }
        catch (PictureMemoryException)
        {
        }

        Queue(url, "cover.png");
        Frames.Until(() => _delivered.Count == 1);
        Assert.Null(_delivered[0].TextureVal);

        // The room that is made, not a pause of the address, lets it show.
        held.ForEach(picture => picture.Dispose());
        Queue(url, "cover.png");
        Frames.Until(() => _delivered.Count == 2);
        Assert.Equal(1000, _delivered[1].TextureVal?.Width);
    }

    /// <summary>
    /// Compares the bytes counted for kept pictures with a baseline while loads are stopped at
    /// different stages: after decoding, before it begins, and while it waits for room.
    /// </summary>
    [IsolatedFact]
    public void A_picture_load_stopped_while_it_decodes_gives_back_what_its_picture_counts_at_once_and_once()
    {
        const long picture = 1000 * 1000 * 4;
        var path = Path.Join(Folders.Cache, "stopped.png");
        File.WriteAllBytes(path, TestContent.Png(1000, 1000));
        var (before, heard) = (PictureMemory.Kept, new List<Texture2D?>());

        // Loads stopped once their pictures are decoded, before they go on to take them: while the decodings wait for room,
        // none can end before its routine waits for it. A script stops a load by cancelling the result of its routine.
        List<IAsyncResult> late;
        using (HoldDecodings())
            late = Loads(4);
        // Four decoded pictures must be counted and no worker busy, so that stopping the loads is
        // what gives the bytes back.
        Frames.BeforeNext(() => PictureMemory.Kept == before + 4 * picture && PictureMemory.InFlight == 0 && Workers.AreIdle());
        late.ForEach(Executors.StopCoroutine);
        Assert.Equal(before, PictureMemory.Kept);

        // Nothing is given back twice when the pictures are collected.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.Equal(before, PictureMemory.Kept);

        // Loads stopped at once, mostly before their decodings begin, and loads stopped while their decodings wait for room:
        // each gives back what it decoded as its decoding ends.
        using (HoldDecodings())
        {
            Enumerable.Range(0, 4).Select(_ => Executors.RunOnCoroutineReturn(Load())).ToList().ForEach(Executors.StopCoroutine);
            var waiting = Loads(4);
            Frames.BeforeNext(Workers.AreIdle);
            waiting.ForEach(Executors.StopCoroutine);
        }

        Frames.BeforeNext(() => PictureMemory.Kept == before && PictureMemory.InFlight == 0 && Workers.AreIdle());
        // A stopped load never calls its callback.
        Assert.Empty(heard);

        // Loads that run to their end still succeed, so stopping the others used up no room.
        var loaded = Loads(8);
        Frames.Until(() => heard.Count == 8);
        Assert.All(heard, texture => Assert.Equal(1000, texture!.Width));
        Assert.All(loaded, load => Assert.True(load is { IsDone: true, Exception: null }));

        List<IAsyncResult> Loads(int count) => [.. Enumerable.Range(0, count).Select(_ => Executors.RunOnCoroutine(Load()))];

        // Each load needs an enumerator of its own, since one can be run through only once.
        IEnumerator Load() => DownLoadFileTools.LoadTextureLocalWR(path, heard.Add);
    }

    [IsolatedFact]
    public void A_scripts_own_request_keeps_no_file_of_a_body_that_ran_past_its_limit()
    {
        using var secure = new TestServer(secure: true);
        HttpTransport.TrustCertificate(secure.CertificatePem);
        var finished = new List<string>();
        // A body of exactly 16 bytes meets the limit and is kept; one of 32 runs past it, so
        // neither its file nor its callback may appear.
        foreach (var (name, length) in new[] { ("whole", 16), ("cut", 32) })
        {
            var request = new HttpCall(secure.On($"/{name}", new byte[length]))
            {
                Tag = new DownFileInfo("", Path.Join(Folders.Cache, name)),
                BodyLimit = 16,
                Completed = (call, reply) => DownLoadFileTools.OnRequestFinish(call, reply, () => finished.Add(name)),
            };
            Frames.Until(() => request.Send().IsDone);
            Frames.Step(2);
        }

        Assert.Equal(["whole"], finished);
        Assert.Equal([Path.Join(Folders.Cache, "whole")], Files());
    }

    /// <summary>
    /// Takes all the room that decodings under way may have, so that each decoding that begins waits until it is given back.
    /// </summary>
    private static IDisposable HoldDecodings()
    {
        // The budget is reached by reflection, so renaming the type, its Take method or its Most
        // field breaks these tests at run time and not when compiling. The caller must dispose the
        // result, or decodings go on waiting.
        var budget = typeof(PictureMemory).Assembly.GetType("Velmora.Engine.DecodingBudget", throwOnError: true)!;
        return (IDisposable)budget.GetMethod("Take")!.Invoke(null, [budget.GetField("Most")!.GetValue(null)])!;
    }

    /// <summary>
    /// Looks into subfolders and counts drafts as well as finished files.
    /// </summary>
    private static string[] Files() => Directory.GetFiles(Folders.Cache, "*", SearchOption.AllDirectories);

    private void Queue(string url, string name) =>
        DownLoadFileTools.DownloadStreamTextureByOne(new(url, Path.Join(Folders.Cache, name)), _delivered.Add);
}
