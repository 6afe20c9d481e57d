/*
 * Drives an open video frame by frame: Update probes the file until Info is there, and from the
 * next frame on decodes it. Position is the clock; pictures and sound come from two decoder pipes
 * that are opened at Position and closed by a seek, a stop or the end of their output. A file that
 * is still downloading is read as far as it has come, and a reading that fails or runs out early
 * is tried again once more has arrived.
 */
namespace Velmora.Engine;

public sealed partial class VideoPlayer
{
    /// <summary>How much more of a growing file must arrive before it is worth another try.</summary>
    private const double RetryShare = 0.1;

    private MediaFile? _file;
    private Task<MediaInfo>? _probe;
    private CancellationTokenSource? _probeStop;
    private DecoderPipe? _pictures;
    private PictureReader? _pictureReader;
    private DecoderPipe? _sound;
    private bool _soundStarted;
    /// <summary>
    /// When the next picture from the pipe is due, on the same scale as Position.
    /// </summary>
    private double _nextPictureTime;
    /// <summary>
    /// The share of a growing file that must be exceeded before the next reading begins; 0 asks for
    /// any bytes at all.
    /// </summary>
    private double _needed;
    /// <summary>
    /// Whether the file was complete when the latest reading began. Only then is a failed probe or
    /// the end of the output final.
    /// </summary>
    private bool _readsWholeFile;
    private (int Pictures, float Seconds) _shown;

    protected override void Update()
    {
        if (_file is null || IsFinished || Application.IsPaused)
            return;

        try
        {
            if (_file.Error is { } error)
                throw new IOException(error);
            if (Info is null)
                Probe(_file);
            else
                Decode(_file);
        }
        catch (Exception error)
        {
            // Closed before Failed is raised, so that a handler can open another video without
            // having it stopped here.
            Stop();
            var message = $"The video '{Url}' cannot be played. {error.Message}";
            if (Failed is null)
                EngineLog.Warning(message);
            EngineLog.Guard(Failed, message);
        }
    }

    private void Probe(MediaFile file)
    {
        if (_probe is null && BeginReading(file))
        {
            var cancel = (_probeStop = new CancellationTokenSource()).Token;
            _probe = Task.Run(() => MediaInfo.ProbeAsync(file.Path, cancel));
        }

        if (_probe is not { IsCompleted: true } done)
            return;

        _probe = null;
        // Dropped without an error: a probe begun at a share of 0.25 is followed by another once
        // more than 0.35 is here.
        if (done.IsFaulted && !_readsWholeFile)
            return;

        // The task has ended, so this does not block; it rethrows a failure for Update to report.
        Info = done.GetAwaiter().GetResult();
        // The first video and audio tracks become active; text stays off until it is chosen.
        foreach (var track in Info.Tracks.Where(track => track is { Index: 0, Kind: not TrackKind.Text }))
            _active[track.Kind] = track;
        (_needed, IsSeeking) = (0, true);
        EngineLog.Guard(Prepared);
    }

    /// <summary>False while too little of the file is here.</summary>
    private bool BeginReading(MediaFile file)
    {
        if (!file.IsComplete && file.Fraction <= _needed)
            return false;

        (_readsWholeFile, _needed) = (file.IsComplete, file.Fraction + RetryShare);
        return true;
    }

    private void Decode(MediaFile file)
    {
        var video = _active[TrackKind.Video];
        if (_pictures is null && BeginReading(file))
            OpenDecoders(file, video);

        // Play starts only when the first sound block is here, or the sound has ended without one.
        var waitsForSound = !_soundStarted && _sound is { HasBlock: false, IsDrained: false };
        var pictureIsDue = _nextPictureTime <= Position;
        IsStalled = IsPlaying && (_pictures is null || waitsForSound || (pictureIsDue && !_pictures.HasBlock));

        // Time stands still with the pictures, so that the sound stays with them.
        if (IsPlaying && !IsStalled)
        {
            // Position may pass Duration up to the next picture's time. Otherwise a duration that
            // is reported too short, or as 0, would stop the clock before the last pictures are
            // due and RunOut is reached.
            Position = Math.Min(Position + Time.UnscaledDelta, Math.Max(Duration, _nextPictureTime));
            RunSound();
        }
        else
        {
            HoldSound();
        }

        var due = _nextPictureTime;
        FitPictures();
        ShowDuePicture(video);
        if (IsPlaying)
            MeasureRate(showedPicture: _nextPictureTime != due);
        if (_pictures is { IsDrained: true } && _nextPictureTime <= Position)
            RunOut(_pictures.Errors);
    }

    private void OpenDecoders(MediaFile file, MediaTrack video)
    {
        _nextPictureTime = Position;
        _pictureReader = new PictureReader((video.Width, video.Height));
        // The pipe's worker starts reading in the constructor below, so the target size is set
        // first.
        FitPictures();
        _pictures = new DecoderPipe(
            MediaTools.Pictures(file.Path, Position, video, GetActiveTrack(TrackKind.Text)), video.Width * video.Height * 4, 3,
            _pictureReader.Read);
        if (GetActiveTrack(TrackKind.Audio) is { } audio)
            _sound = new DecoderPipe(MediaTools.Sound(file.Path, Position, audio), VideoSound.BlockSize, 64);
    }

    private void ShowDuePicture(MediaTrack video)
    {
        // Takes all pictures that are due, so a slow frame catches up: 0.1 s at 30 pictures a
        // second takes about three, and the last one stays. While paused after a seek, the first
        // picture is due at once.
        while (_pictures is not null && _nextPictureTime <= Position && _pictures.TryTake(out var picture))
        {
            if (Texture == null || (Texture.Width, Texture.Height) != (video.Width, video.Height))
                ReplaceTexture(new Texture2D(video.Width, video.Height) { Name = Url });

            Texture!.TakeFrame(picture.Bytes, picture.Picture);
            _pictures?.GiveBack(picture);
            _nextPictureTime += 1 / video.FrameRate;
            IsSeeking = false;
        }
    }

    /// <summary>
    /// Counts one picture a frame at most, as skipped ones are not seen. Stalled frames add time
    /// only, which lowers the rate.
    /// </summary>
    private void MeasureRate(bool showedPicture)
    {
        _shown = (_shown.Pictures + (showedPicture ? 1 : 0), _shown.Seconds + Time.UnscaledDelta);
        if (_shown.Seconds >= 1)
            (DisplayRate, _shown) = (_shown.Pictures / _shown.Seconds, default);
    }

    private void RunOut(string errors)
    {
        // Kept aside because CloseDecoders sets it to 0, which would reopen the decoders at once
        // on the same bytes.
        var needed = _needed;
        CloseDecoders();
        if (!_readsWholeFile)
        {
            // The decoder overtook the download; it starts again from here when more has come.
            _needed = needed;
            return;
        }

        if (Texture == null && errors != "")
            throw new InvalidDataException(errors);

        if (Loop && IsPlaying)
            Position = 0;
        else
            (Position, IsFinished, IsPlaying, IsStalled, IsSeeking) = (Duration, true, false, false, false);
        // Raised after the state is set, so that a handler's Seek or Play is not overwritten.
        EngineLog.Guard(Ended);
    }

    private void RunSound()
    {
        if (_sound is not null && !_soundStarted)
            Speaker.Play(new VideoSound(_sound), Url);
        else if (_sound is not null && !Speaker.IsPlaying)
            Speaker.Play();
        // Set without a sound track too: it means that play has begun since the decoders opened.
        _soundStarted = true;
    }

    private void HoldSound()
    {
        if (_soundStarted)
            Speaker.Pause();
    }

    /// <summary>
    /// Leaves Position alone, so that the next decoders go on from there. It may be called with
    /// nothing open.
    /// </summary>
    private void CloseDecoders()
    {
        if (_soundStarted)
            Speaker.Stop();
        _pictures?.Dispose();
        _sound?.Dispose();
        (_pictures, _pictureReader, _sound, _soundStarted, _needed) = (null, null, null, false, 0);
    }

    private void ReplaceTexture(Texture2D? texture)
    {
        // Going from none to none raises no event.
        if (Texture is null && texture is null)
            return;

        Texture?.Destroy();
        Texture = texture;
        EngineLog.Guard(TextureChanged, texture);
    }
}
