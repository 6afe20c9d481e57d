namespace Velmora.Engine;

/// <summary>Plays one sound at a time. It falls silent when it is disabled.</summary>
public sealed class AudioSource : Behaviour
{
    public bool PlayOnEnable;

    private Voice? _voice;

    /// <summary>Another clip stops the one that plays.</summary>
    [Serialized]
    public AudioClip? Clip
    {
        get;
        set
        {
            if (!ReferenceEquals(field, value))
                Stop();
            field = value;
        }
    }

    [Serialized]
    public float Volume
    {
        get;
        set
        {
            // A volume that is no number would make the whole mix none.
            field = float.IsNaN(value) ? 0 : Maths.Clamp01(value);
            UpdateVoice();
        }
    } = 1;

    [Serialized]
    public bool Mute
    {
        get;
        set
        {
            field = value;
            UpdateVoice();
        }
    }

    [Serialized]
    public bool Loop
    {
        get;
        set
        {
            field = value;
            UpdateVoice();
        }
    }

    /// <summary>True from <see cref="Play()"/> on, until the sound ends or is paused or stopped.</summary>
    public bool IsPlaying => _voice is { Ended: false, Paused: false };

    /// <summary>Goes on after a pause, and otherwise starts the clip from its beginning.</summary>
    public void Play()
    {
        if (_voice is { Ended: false, Paused: true })
            _voice.Paused = false;
        else if (Clip.OrNull() is { } clip)
            Begin(clip.Name, () => clip.IsDestroyed ? null : clip.Open());
    }

    /// <summary>Plays sound that is made as it goes, such as a video's, once; the source disposes of it.</summary>
    /// <param name="name">Where the sound comes from, as messages name it.</param>
    public void Play(IAudioStream stream, string name)
    {
        var unread = stream;
        Begin(name, () => Interlocked.Exchange(ref unread, null));
    }

    public void Pause() => _voice?.Paused = true;

    public void Stop()
    {
        if (_voice is not null)
            Mixer.Remove(_voice);
        _voice = null;
    }

    /// <summary>The last samples that this source put out, both channels as one; silence unless it plays.</summary>
    public void GetOutput(Span<float> samples)
    {
        if (IsPlaying)
            _voice!.CopyLatest(samples);
        else
            samples.Clear();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    private void Begin(string name, Func<IAudioStream?> open)
    {
        Stop();
        if (!IsActiveAndEnabled)
            return;

        _voice = new Voice(name, open);
        UpdateVoice();
        Mixer.Add(_voice);
    }

    private void UpdateVoice()
    {
        _voice?.Volume = Mute ? 0 : Volume;
        _voice?.Loop = Loop;
    }
}
