/*
 * Connects a video player to its control bar. Update drives it all: it feeds the debug panel,
 * then, if there is a player, moves the controls' fade and the sound's fade, and shows the state
 * once the media's Info is known. The timeline works both ways: ShowState writes the position to
 * the slider, and the drag handlers seek to the slider's value. Both use GetTimelineRange, so that
 * they agree on where the bar starts and ends.
 */
namespace Quillora;

/// <summary>The control bar of a video: play and pause, the timeline and the time. It hides when left alone.</summary>
public partial class MyMediaPlayerUI : Behaviour
{
    public bool _showOptions;

    // For the scripts: the bar itself uses neither.
    public EventTrigger? _videoTouch;
    public SegmentsGraphic? _segmentsSeek;

    private const string _propMorph = "_Morph";
    private const float MorphsPerSecond = 6;

    [Serialized] private VideoPlayer? _mediaPlayer;
    [Serialized] private VideoStatusOverlay? _overlayManager = null!;
    [Serialized] private Slider? _sliderTime = null!;
    [Serialized] private Label? _textTimeDuration = null!;
    [Serialized] private Button? _buttonPlayPause = null!;
    [Serialized] private SegmentsGraphic? _segmentsBuffered = null!;

    private Material? _playPauseMaterial;
    private MediaDebugPanel? _debugPanel;
    private bool _wasPlayingBeforeTimelineDrag;

    public Action<PointerEvent>? TimeLineBeginDragCallBack { get; set; }

    public Action<PointerEvent>? TimeLineDragCallBack { get; set; }

    public Action<PointerEvent>? TimeLineEndDragCallBack { get; set; }

    private VideoPlayer? Player => _mediaPlayer.OrNull();

    public void SwapPlayer(VideoPlayer? player)
    {
        // Must come before the change, because it pauses and resets the volume of whichever player
        // is current.
        EndAudioFade();
        _mediaPlayer = player;
    }

    /// <summary>
    /// With no player the right side is not evaluated either, so nothing is read from null.
    /// </summary>
    public void ToggleMute() => Player?.Muted = !Player.Muted;

    /// <summary>In seconds. A stream without a length has the range that can be sought in.</summary>
    public (double Start, double Duration) GetTimelineRange() =>
        Player is { Duration: <= 0, SeekableRanges: [var first, ..] ranges }
            ? (first.Start, ranges[^1].End - first.Start)
            : (0, Player?.Duration ?? 0);

    /// <summary>For a template or a script to connect.</summary>
    public void OnPlayPauseButtonPressed() => TogglePlayPause();

    /// <inheritdoc cref="OnPlayPauseButtonPressed"/>
    public void OnVideoPointerUp()
    {
        // While the bar is hidden or still faint, a release does not pause the video. An alpha of
        // 0.5 is reached at a fade of about 0.87.
        if (_controlsGroup is { Alpha: >= 0.5f, SceneObject.ActiveSelf: true })
            TogglePlayPause();
    }

    protected override void Start()
    {
        // The level that the fades work towards. While the video plays, UpdateAudioFade sets the
        // player's volume from it every frame.
        _audioVolume = Player?.Volume ?? _audioVolume;
        // The icon gets its own copy, since changing the morph on the shared material would change
        // everything else that uses it. OnDestroy destroys the copy.
        if (_buttonPlayPause?.GetComponent<Image>() is { Material: { } shared } icon)
            icon.Material = _playPauseMaterial = new Material(shared);

        if (_sliderTime?.GetComponent<EventTrigger>() is not { } trigger)
            return;

        trigger.Add(EventTriggerKind.PointerDown, OnTimeSliderBeginDrag);
        trigger.Add(EventTriggerKind.Drag, OnTimeSliderDrag);
        trigger.Add(EventTriggerKind.PointerUp, OnTimeSliderEndDrag);
    }

    protected override void Update()
    {
        if (_showOptions && _debugPanel == null)
            _debugPanel = MediaDebugPanel.Create(Transform);
        // Passing null hides the panel, so it is created once and then kept.
        _debugPanel.OrNull()?.Show(_showOptions ? Player : null);
        if (Player is not { } player)
            return;

        UpdateControlsVisibility();
        UpdateAudioFade(player);
        if (player.Info is not null)
            ShowState(player);
    }

    protected override void OnDestroy() => _playPauseMaterial?.Destroy();

    private void ShowState(VideoPlayer player)
    {
        // The overlay is cleared and set anew each frame, so it shows a stall only as long as the
        // stall lasts.
        _overlayManager?.Reset();
        if (player.IsStalled)
            _overlayManager?.TriggerStalled();

        var morph = _playPauseMaterial?.GetFloat(_propMorph) ?? 0;
        // Moves towards 0 while playing and 1 while paused, in 1/6 of a second for the whole way.
        var morphed = Maths.Clamp01(morph + (player.IsPlaying ? -1 : 1) * MorphsPerSecond * Time.Delta);
        if (morphed != morph)
            _playPauseMaterial?.SetFloat(_propMorph, morphed);

        var (start, duration) = GetTimelineRange();
        _textTimeDuration?.Text = $"{VideoPlayer.FormatTime(player.Position - start)}/{VideoPlayer.FormatTime(duration)}";
        _sliderTime?.Value = Share(player.Position);
        // Each range becomes two neighbouring numbers, its start and its end as shares of the
        // timeline. On a timeline from 100 that lasts 60, a range of 100 to 130 gives 0 and 0.5.
        _segmentsBuffered?.Segments = duration > 0
            ? [.. player.BufferedRanges.SelectMany(range => new[] { Share(range.Start), Share(range.End) })]
            : [];

        float Share(double time) => duration > 0 ? Maths.Clamp01((float)((time - start) / duration)) : 0;
    }

    private void OnTimeSliderBeginDrag(PointerEvent data)
    {
        if (Player is not { } player)
            return;

        // Read before the pause, which would make it false. The release uses it to leave a paused
        // video paused.
        _wasPlayingBeforeTimelineDrag = player.IsPlaying;
        player.Pause();
        SeekToSlider(player);
        TimeLineBeginDragCallBack?.Invoke(data);
    }

    private void OnTimeSliderDrag(PointerEvent data)
    {
        if (Player is not { } player)
            return;

        SeekToSlider(player);
        TimeLineDragCallBack?.Invoke(data);
    }

    private void OnTimeSliderEndDrag(PointerEvent data)
    {
        if (Player is not { } player)
            return;

        if (_wasPlayingBeforeTimelineDrag)
            player.Play();
        // Cleared so that a release without a press before it does not start the video.
        _wasPlayingBeforeTimelineDrag = false;
        TimeLineEndDragCallBack?.Invoke(data);
    }

    private void SeekToSlider(VideoPlayer player)
    {
        var (start, duration) = GetTimelineRange();
        // The slider cannot be null here, as the drag handlers are only connected when it exists.
        // In the example of 100 and 60, the middle of the slider seeks to 130.
        player.Seek(start + duration * _sliderTime!.Value);
    }
}
