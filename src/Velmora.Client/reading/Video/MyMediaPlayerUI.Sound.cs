namespace Quillora;

// The sound fades up as the video starts, and down before it pauses.
public partial class MyMediaPlayerUI
{
    public bool _useAudioFading = true;

    private const float AudioFadeDuration = 0.25f;

    private float _audioVolume = 1;
    private float _audioFade;
    private bool _isAudioFadingUpToPlay = true;
    private float _audioFadeTime;

    public bool IsAudioFadingUpToPlay => _isAudioFadingUpToPlay;

    public void TogglePlayPause()
    {
        if (Player is not { Url: not "" } player)
            return;

        var fades = _useAudioFading && player.HasAudio;
        if (fades)
            (_isAudioFadingUpToPlay, _audioFadeTime) = (!player.IsPlaying, 0);

        if (!player.IsPlaying)
            player.Play();
        else if (!fades)
            player.Pause();
    }

    private void UpdateAudioFade(VideoPlayer player)
    {
        var wasFading = _audioFadeTime < AudioFadeDuration;
        _audioFadeTime = MathF.Min(_audioFadeTime + Time.Delta, AudioFadeDuration);
        if (!_isAudioFadingUpToPlay && _audioFadeTime >= AudioFadeDuration)
        {
            if (wasFading)
            {
                player.Pause();
                player.Volume = _audioVolume;
            }

            // Whoever starts the player after that wants to hear it.
            _isAudioFadingUpToPlay = player.IsPlaying;
        }

        if (!player.IsPlaying)
            return;

        var progress = _audioFadeTime / AudioFadeDuration;
        _audioFade = _isAudioFadingUpToPlay ? progress : 1 - progress;
        player.Volume = _audioFade * _audioVolume;
    }

    /// <summary>Brings a fade to its end at once, so that it does not carry over to another player.</summary>
    private void EndAudioFade()
    {
        if (!_isAudioFadingUpToPlay && _audioFadeTime < AudioFadeDuration)
        {
            Player?.Pause();
            Player?.Volume = _audioVolume;
        }

        _audioFadeTime = AudioFadeDuration;
    }
}
