namespace Velmora.Engine;

public readonly record struct TimeRange(double Start, double End);

/// <summary>Plays a video file or address into a texture, with its sound. Disabling it closes the video.</summary>
[Requires(typeof(AudioSource))]
public sealed partial class VideoPlayer : Behaviour
{
    public bool Loop;

    private readonly Dictionary<TrackKind, MediaTrack> _active = [];

    // The most texels a side that the surfaces showing the picture draw in a frame, and the frame.
    private ((int Width, int Height) Texels, int Frame) _drawn = (default, int.MinValue);

    /// <summary>The most bytes of a video at a web address; a longer one cannot be played.</summary>
    public static long LargestDownload { get; set; } = 256 << 20;

    /// <summary>
    /// In bytes a second: a video at a web address must have come within a minute plus the time that its size takes at
    /// this speed, or it cannot be played.
    /// </summary>
    public static long LeastDownloadSpeed { get; set; } = 16 << 10;

    /// <summary>The longest that a video at a web address may go without a byte once it has begun.</summary>
    public static TimeSpan LongestSilence { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Raised in a later frame than the call that began the preparation.</summary>
    public event Action? Prepared;

    /// <summary>Raised at the end of each pass, looping or not.</summary>
    public event Action? Ended;

    public event Action<string>? Failed;

    /// <summary>There is a new texture, or none.</summary>
    public event Action<Texture2D?>? TextureChanged;

    /// <summary>A path, or a file or web address. Setting it closes the video that is open.</summary>
    [Serialized]
    public string Url
    {
        get;
        set
        {
            Stop();
            field = value;
        }
    } = "";

    public float Volume
    {
        get => Speaker.Volume;
        set => Speaker.Volume = value;
    }

    public bool Muted
    {
        get => Speaker.Mute;
        set => Speaker.Mute = value;
    }

    /// <summary>Null until the video is prepared.</summary>
    public MediaInfo? Info { get; private set; }

    /// <summary>
    /// The picture, at the video's size. Where surfaces draw it smaller, its pixels come shrunk to what they draw, and can be
    /// read only while they come at that size.
    /// </summary>
    public Texture2D? Texture { get; private set; }

    public double Duration => Info?.Duration ?? 0;

    public double Position { get; private set; }

    public bool HasAudio => _active.ContainsKey(TrackKind.Audio);

    /// <summary>True from <see cref="Play"/> on, also while the player waits for data.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused => Info is not null && !IsPlaying && !IsFinished;

    public bool IsFinished { get; private set; }

    /// <summary>True until the picture of the new position shows.</summary>
    public bool IsSeeking { get; private set; }

    /// <summary>Playing, but the next picture has not come.</summary>
    public bool IsStalled { get; private set; }

    /// <summary>Pictures shown a second, measured over the last second of play.</summary>
    public float DisplayRate { get; private set; }

    /// <summary>What has arrived, judged by its share of the bytes.</summary>
    public TimeRange[] BufferedRanges => Info is null ? [] : [new(0, Duration * _file!.Fraction)];

    public TimeRange[] SeekableRanges => Info is null ? [] : [new(0, Duration)];

    private AudioSource Speaker => field ??= GetComponent<AudioSource>()!;

    /// <summary>"mm:ss", with hours in front once there are any.</summary>
    public static string FormatTime(double seconds) =>
        TimeSpan.FromSeconds(Math.Max(0, seconds)).ToString(seconds >= 3600 ? @"hh\:mm\:ss" : @"mm\:ss");

    /// <summary>Opens the video and shows its first picture.</summary>
    public void Prepare()
    {
        if (Url == "")
            throw new InvalidOperationException("The video player has no address.");
        _file ??= new MediaFile(Url);
    }

    public void Play()
    {
        Prepare();
        if (IsFinished)
            Seek(0);
        IsPlaying = true;
    }

    public void Pause()
    {
        IsPlaying = IsStalled = false;
        HoldSound();
    }

    public void Seek(double seconds)
    {
        CloseDecoders();
        Position = Info is null ? Math.Max(0, seconds) : Math.Clamp(seconds, 0, Duration);
        (IsSeeking, IsFinished) = (true, false);
    }

    public MediaTrack? GetActiveTrack(TrackKind kind) => _active.GetValueOrDefault(kind);

    /// <summary>A text track is drawn into the picture.</summary>
    public void SetActiveTrack(MediaTrack track)
    {
        _active[track.Kind] = track;
        Seek(Position);
    }

    /// <summary>Closes the video and frees all that it held.</summary>
    public void Stop()
    {
        CloseDecoders();
        _probeStop?.Cancel();
        _file?.Dispose();
        _active.Clear();
        (_file, _probe, _probeStop, _needed, Info, Position) = (null, null, null, 0, null, 0);
        IsPlaying = IsFinished = IsSeeking = IsStalled = false;
        ReplaceTexture(null);
    }

    protected override void OnDisable() => Stop();

    /// <summary>
    /// Hears from a surface how many of the picture's texels a side it draws in this frame, at the screen's density now: the
    /// next pictures are shrunk to the most that any surface draws, no smaller than that, however often it changes.
    /// </summary>
    internal void DrawnAt((int Width, int Height) texels)
    {
        _drawn = _drawn.Frame == Time.FrameCount
            ? ((Math.Max(_drawn.Texels.Width, texels.Width), Math.Max(_drawn.Texels.Height, texels.Height)), Time.FrameCount)
            : (texels, Time.FrameCount);
        FitPictures();
    }

    /// <summary>
    /// Has the pictures that are yet to be decoded come at the size drawn in this frame or the last. One that no surface
    /// draws may be shown some other way, and one drawn with the nearest texel is meant to be seen texel by texel: they
    /// come whole.
    /// </summary>
    private void FitPictures()
    {
        if (_pictureReader is null)
            return;

        var video = _active[TrackKind.Video];
        var (width, height) = _drawn.Texels;
        _pictureReader.Target = Texture?.Filter == FilterMode.Point || _drawn.Frame < Time.FrameCount - 1
            ? (video.Width, video.Height)
            : (Math.Clamp(width, 1, video.Width), Math.Clamp(height, 1, video.Height));
    }
}
