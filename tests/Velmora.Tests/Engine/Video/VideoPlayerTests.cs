/*
 * Plays short generated films from disk and from a local test server, and steps frames until the
 * player reports the expected state. The film is red near its start and blue at 1.5 s, so a pixel
 * tells which part is shown. The download tests hold back half of the body through a task that the
 * test completes, and wait at the end for the cache folder to be empty.
 */
namespace Velmora.Tests.EngineTests;

public sealed class VideoPlayerTests
{
    private readonly VideoPlayer _player = new SceneObject().AddComponent<VideoPlayer>();

    [IsolatedFact]
    public void A_file_plays_with_sound_seeks_and_ends_once()
    {
        var (prepared, ended, peak) = (0, 0, 0f);
        _player.Prepared += () => prepared++;
        _player.Ended += () => ended++;
        _player.Url = Sounds.Film(2);
        _player.Play();
        // Preparation is reported from a later frame, not from within Play.
        Assert.Equal(0, prepared);

        // Sound and picture may arrive in different frames, so the loudest peak so far is kept
        // until both have come.
        Frames.Until(() => (peak = MathF.Max(peak, Sounds.PeakOver(0.02))) > 0.2f && _player.Texture != null);
        Assert.Equal(2, _player.Duration, 0.1);
        Assert.True(_player.Texture!.Image[32, 32].R > 200);

        _player.Pause();
        _player.Seek(1.5);
        Frames.Until(() => !_player.IsSeeking);
        Assert.True(_player.Texture.Image[32, 32].B > 200);
        Assert.Equal(0, Sounds.PeakOver(0.2));

        _player.Play();
        Frames.Until(() => _player.IsFinished);
        // A few more frames would bring a second Ended to light.
        Frames.Step(5);
        Assert.Equal((1, 1), (prepared, ended));
    }

    [IsolatedFact]
    public void An_address_plays_while_it_downloads_and_stalls_where_the_download_does()
    {
        var film = File.ReadAllBytes(Sounds.Film(8));
        var rest = new TaskCompletionSource();
        using var server = new TestServer();
        _player.Url = server.On("/film.mp4", new ServedReply(film) { StopAfter = film.Length / 2, Resume = rest.Task });

        // The server's pause lasts as long as this machine takes to play up to it, so only a hang may end it.
        VideoPlayer.LongestSilence = TimeSpan.FromMinutes(5);
        _player.Play();
        // Half of the bytes hold about half of the 8 seconds, so the player gets past 1.2 s, runs
        // dry near 4 s and stalls.
        Frames.Until(() => _player.Position > 1.2 && _player.IsStalled, clockRuns: WhilePictures);
        Assert.Equal(4, _player.BufferedRanges[0].End, 0.2);

        rest.SetResult();
        Frames.Until(() => _player.IsFinished, clockRuns: WhilePictures);
        _player.Stop();
        // The cached download goes some time after Stop, so this waits for it.
        Frames.Until(() => Directory.GetFiles(Folders.Cache).Length == 0);
    }

    [IsolatedFact]
    public void An_address_past_the_bound_or_slower_than_the_least_speed_fails_and_leaves_no_file()
    {
        var film = File.ReadAllBytes(Sounds.Film(2));
        var (rest, errors) = (new TaskCompletionSource(), new List<string>());
        using var server = new TestServer();
        _player.Failed += errors.Add;
        // One byte below the film's size is enough to be refused. The second part sets the bound
        // to the exact size, which is allowed.
        VideoPlayer.LargestDownload = film.Length - 1;
        _player.Url = server.On("/long.mp4", film);
        _player.Play();
        Frames.Until(() => errors.Count == 1);
        Assert.EndsWith($"The body is larger than {film.Length - 1} bytes.", errors[0]);
        Frames.Until(() => Directory.GetFiles(Folders.Cache).Length == 0);

        // A minute, and the time that the film takes at 1 KiB a second, pass before the second half comes.
        (VideoPlayer.LargestDownload, VideoPlayer.LeastDownloadSpeed) = (film.Length, 1 << 10);
        _player.Url = server.On("/slow.mp4", new ServedReply(film) { StopAfter = film.Length / 2, Resume = rest.Task });
        _player.Play();
        // The clock may jump only once the download has begun, which shows as a buffered range or
        // as a file in the cache.
        Frames.Until(() => _player.BufferedRanges is [{ End: > 0 }] || Directory.GetFiles(Folders.Cache) is [_]);
        // A film of 102,400 bytes, for example, would need 100 s at 1024 bytes a second, so the
        // clock would move by 161 s. The rest is released after that, when the deadline has
        // passed.
        Frames.Clock.Advance(61 + (film.Length / 1024.0));
        rest.SetResult();
        Frames.Until(() => errors.Count == 2);
        Assert.Contains($"of {film.Length} bytes came in", errors[1]);
        Frames.Until(() => Directory.GetFiles(Folders.Cache).Length == 0);
    }

    [IsolatedTheory]
    [InlineData("not a film")]
    [InlineData("ffconcat version 1.0\nfile film.mp4\n")]
    public void A_file_that_is_no_plain_video_fails_with_its_name(string text)
    {
        // The film named in the second case really lies beside the list, so a player that followed
        // the list would play it instead of failing.
        File.Move(Sounds.Film(1), Path.Combine(IsolatedProcess.Folder, "film.mp4"));
        _player.Url = Path.Combine(IsolatedProcess.Folder, "bad");
        File.WriteAllText(_player.Url, text);
        string? error = null;
        _player.Failed += message => error = message;

        _player.Play();
        Frames.Until(() => error is not null);

        Assert.Contains(_player.Url, error);
        Assert.False(_player.IsPlaying);
    }

    /// <summary>
    /// The game's clock runs only while pictures come, as on a machine that keeps up: the download's deadline must not
    /// pass while the decoder starts.
    /// </summary>
    private bool WhilePictures() => Answers.AllIn() && _player is { Info: not null, IsStalled: false };
}
