/*
 * Loads single files by address or path and checks what reaches the disk cache, what is refused,
 * and when a shared texture dies. `TestResources.Build` runs before each test, and `_server`
 * counts its hits, which shows whether a load came from the network or from disk. Most checks read
 * the outcome from the load result, waiting with `Value` or `Ended` when it must first finish.
 */
using Korvex.Resources.Exceptions;

namespace Velmora.Tests.ResourcesTests;

public sealed class LooseAssetTests : IDisposable
{
    private readonly TestServer _server = new();

    public LooseAssetTests() => TestResources.Build();

    public void Dispose() => _server.Dispose();

    [IsolatedFact]
    public void A_remote_file_is_cached_under_the_md5_of_its_url_and_loads_again_without_the_server()
    {
        // The query holds a dot, yet the cached name must end in .png, so the extension comes from
        // the path while the hash covers the whole address.
        var url = _server.On("/cover.png", TestContent.Png(20, 10)) + "?w=1.5";
        var first = Resources.LoadTexture2DASync(url).Value<Texture2D>();
        Assert.Equal($"{Folders.Persistent}/res/{url.CalculateMD5HashByUTF8()}.png", first.Name);
        Assert.Equal("héllo", Resources.LoadAssetASync<string>(_server.On("/a.txt", "héllo")).Value<string>());
        Assert.Equal(
            0.5, Resources.LoadAudioClipASync(_server.On("/a.mp3", Sounds.Tone("mp3", 0.5))).Value<AudioClip>().Length, 0.1);
        // A game object from a remote address is refused by the call itself, not through a load
        // result.
        Assert.Throws<NotSupportedException>(() => Resources.LoadGameObjectASync($"{url}x"));

        // With the server gone and the texture dropped from memory, the last load can succeed only
        // from the cached file. The test class disposes the server again afterwards, so a second
        // `Dispose` has to be harmless.
        _server.Dispose();
        Resources.Relase(first);
        Resources.DestroyCacheAsset(new(url));
        Assert.True(first.IsDestroyed && Resources.ExistsTexture(url));
        Assert.Equal(20, Resources.LoadTexture2DASync(url).Value<Texture2D>().Width);
    }

    [IsolatedFact]
    public void Images_that_fail_do_not_hold_up_the_next_a_spoilt_cache_file_is_fetched_again_and_a_non_picture_is_not()
    {
        var (tiny, good) = ($"{Folders.Persistent}/tiny.png", $"{Folders.Persistent}/a good.png");
        File.WriteAllBytes(tiny, TestContent.Png(8, 8));
        File.WriteAllBytes(good, TestContent.Png(9, 8));
        // An 8 by 8 picture, a missing file and a good 9 by 8 picture whose space is escaped as
        // %20 in its address. The first two results are read without waiting, so they must have
        // ended by the time the third has.
        var loads = new[] { tiny, $"{tiny}.no", new Uri(good).AbsoluteUri }.Select(Resources.LoadTexture2DASync).ToList();

        Assert.Equal(9, loads[2].Value<Texture2D>().Width);
        Assert.Equal($"texture invalid {tiny}", Assert.IsType<InvalidException>(loads[0].Exception).Message);
        Assert.Equal($"file isn't exists,path:{tiny}.no", loads[1].Exception!.Message);
        Assert.True(Resources.ExistsTexture(new Uri(good).AbsoluteUri));

        var url = _server.On("/a.png", TestContent.Png(30, 30));
        var cached = new ResUri(new ExtendParam(url)).CacheFile;
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        // The first load reads the spoilt file, fails and clears the way; only the second asks the
        // server, which is why /a.png counts one hit and not two.
        File.WriteAllText(cached, "spoilt on the disk");
        Assert.IsType<InvalidException>(Resources.LoadTexture2DASync(url).Ended().Exception);
        Assert.Equal(30, Resources.LoadTexture2DASync(url).Value<Texture2D>().Width);

        // What an address served and was refused would come again, so it is not asked for again in this run.
        var junk = _server.On("/b.png", "not a picture");
        Assert.IsType<RefusedContentException>(Resources.LoadTexture2DASync(junk).Ended().Exception);
        // The address now serves a good picture, so a second refusal can only come from what was
        // remembered, and the hit count stays at one.
        _server.On("/b.png", TestContent.Png(30, 30));
        Assert.IsType<RefusedContentException>(Resources.LoadTexture2DASync(junk).Ended().Exception);
        Assert.Equal((1, 1), (_server.Hits("/a.png"), _server.Hits("/b.png")));
    }

    [IsolatedFact]
    public void A_load_cancelled_while_its_picture_decodes_fails_with_its_path_and_one_still_waiting_is_only_cancelled()
    {
        var (first, second) = ($"{Folders.Persistent}/first.png", $"{Folders.Persistent}/second.png");
        File.WriteAllBytes(first, TestContent.Png(30, 30));
        File.WriteAllBytes(second, TestContent.Png(30, 30));

        // Pictures decode one at a time, so the second waits for its turn.
        var messages = Lua.Run(
            """
            local loads = { Resources.LoadTexture2DASync((...)), Resources.LoadTexture2DASync(select(2, ...)) }
            for _, load in ipairs(loads) do load:Cancel() end
            return loads[1].Exception.Message, loads[1].IsCancelled, loads[2].Exception.Message
            """,
            first, second);

        Assert.Equal([$"load texture cancel: {first}", true, new OperationCanceledException().Message], messages);
        // The second file is loaded before the first to show that the cancelled decode gave up its
        // turn and left neither path unusable.
        Frames.Until(() => Resources.LoadTexture2DASync(second).IsDone);
        Assert.Equal(30, Resources.LoadTexture2DASync(first).Value<Texture2D>().Width);
    }

    [IsolatedFact]
    public void A_converted_picture_beside_the_cached_one_is_loaded_in_its_place()
    {
        var url = _server.On("/a.png", TestContent.Png(30, 30));
        var cached = new ResUri(new(url)).CacheFile;
        // The converted picture shares the cached file's name and differs only in extension. When
        // it is damaged the load fails and deletes it but keeps the .png, so a later load is not
        // stuck on it.
        var sibling = Path.ChangeExtension(cached, ".ktx2");
        AtomicFile.Write(cached, TestContent.Png(30, 30));
        AtomicFile.Write(sibling, "damaged");
        Assert.IsType<InvalidException>(Resources.LoadTexture2DASync(url).Ended().Exception);
        Assert.Equal((true, false), (File.Exists(cached), File.Exists(sibling)));

        // The decoder goes by the contents, so any picture can stand for the converted one.
        AtomicFile.Write(sibling, TestContent.Png(12, 12));
        // The widths tell the files apart: 12 for the sibling, 30 for the cached picture.
        var texture = Resources.LoadTexture2DASync(url).Value<Texture2D>();
        Assert.Equal((sibling, 12), (texture.Name, texture.Width));
    }

    [IsolatedFact]
    public void Two_keys_for_one_file_share_a_texture_until_both_are_released()
    {
        var url = _server.On("/a.png", TestContent.Png(30, 30));
        var (one, other) =
            (Resources.LoadTexture2DASync(url), Resources.LoadTexture2DASync(new ExtendParam(url) { Bundle = "" }));
        var texture = one.Value<Texture2D>();
        Assert.Same(texture, other.Value<Texture2D>());

        // The first pass gives back one of two references, so `ClearCaches` must leave the texture
        // alive; the second gives back the last, and it goes.
        foreach (var isLast in new[] { false, true })
        {
            Resources.Relase(texture);
            Resources.ClearCaches();
            Assert.Equal(isLast, texture.IsDestroyed);
        }
    }

    [IsolatedFact]
    public void Releasing_the_last_request_stops_its_download()
    {
        var url = _server.On("/slow.png", ServedReply.Stalled);
        var load = Resources.LoadTexture2DASync(url);
        // Waits for the partial file to appear, so the release meets a download already writing to
        // disk.
        Frames.Until(() => Directory.GetFiles($"{Folders.Persistent}/res").Length == 1);
        // Released by key, as the stalled load has no texture to hand back. The cancel and the
        // removal of the partial file are checked with no frame between, so both must happen
        // within this call.
        Resources.Release(new ExtendParam(url));
        Assert.True(load.IsCancelled);
        Assert.Empty(Directory.GetFiles($"{Folders.Persistent}/res"));
    }
}
