using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>One playing stream, brought to the mixer's rate and to two channels.</summary>
/// <param name="name">What plays, as messages name it.</param>
/// <param name="open">Gives the stream from its start, again for each loop; null ends the voice.</param>
internal sealed class Voice(string name, Func<IAudioStream?> open)
{
    private const int HistoryLength = 4096;

    // Far above the full scale that the mix is clamped to, yet small enough that no sum of voices leaves a float's range.
    private const float Loudest = 1 << 10;

    private readonly float[] _decoded = new float[1680];
    private readonly float[] _history = new float[HistoryLength];

    // Held while the voice decodes and mixes, on the mixer's thread.
    private readonly Lock _use = new();
    private volatile bool _ended;
    private IAudioStream? _stream;
    private int _channels;
    private Vector2[] _weights = [];
    private int _decodedCount;
    private int _next;
    private int _played;
    private Vector2 _from;
    private Vector2 _to;
    private double _phase = 2;
    private double _step;
    private float? _gain;

    public string Name => name;

    public float Volume { get; set; }

    public bool Loop { get; set; }

    public bool Paused { get; set; }

    public bool Ended => _ended;

    public void MixInto(Span<Vector2> output)
    {
        lock (_use)
        {
            if (_ended)
                return;

            // The gain glides across the buffer, or a fade would click once a frame.
            var (start, end) = (_gain ?? Volume, Volume);
            _gain = end;
            for (var i = 0; i < output.Length && Advance(); i++)
            {
                var sample = Vector2.Lerp(_from, _to, (float)_phase) * float.Lerp(start, end, (i + 1f) / output.Length);
                output[i] += sample;
                _history[_played++ & (HistoryLength - 1)] = (sample.X + sample.Y) / 2;
                _phase += _step;
            }
        }

        // A stop that came while the voice mixed left its stream to be closed here.
        if (_ended)
            Close();
    }

    public void CopyLatest(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] = _history[(_played - samples.Length + i) & (HistoryLength - 1)];
    }

    /// <summary>Any thread may end the voice, and none waits for the mixer to do so.</summary>
    public void End()
    {
        _ended = true;
        Close();
    }

    private bool Advance()
    {
        for (; _phase >= 1; _phase--)
        {
            if (_next >= _decodedCount && !Refill())
            {
                End();
                return false;
            }

            (_from, _to) = (_to, Stereo.Of(_decoded.AsSpan(_next, _channels), _weights));
            _next += _channels;
        }

        return true;
    }

    /// <summary>Closes the stream unless the mixer is reading it, which then closes it itself once it has done.</summary>
    private void Close()
    {
        if (!_use.TryEnter())
            return;

        try
        {
            _stream?.Dispose();
            _stream = null;
        }
        finally
        {
            _use.Exit();
        }
    }

    private bool Refill()
    {
        _next = 0;
        if (_stream is not null && ((_decodedCount = Read()) > 0 || !Loop))
            return _decodedCount > 0;

        _stream?.Dispose();
        if ((_stream = open()) is null)
            return false;

        (_channels, _step) = (_stream.Channels, (double)_stream.SampleRate / Mixer.SampleRate);
        _weights = Stereo.Weights(_channels, _stream.Speakers);
        return (_decodedCount = Read()) > 0;
    }

    /// <summary>
    /// Reads on. Samples that are no numbers are silence of this voice alone, since in the mix they would make every other
    /// sound's none too; nor is any louder than a sum of voices can hold.
    /// </summary>
    private int Read()
    {
        var count = _stream!.Read(_decoded);
        var samples = _decoded.AsSpan(0, count);
        var (quietest, loudest) = (new Vector<float>(-Loudest), new Vector<float>(Loudest));
        foreach (ref var block in MemoryMarshal.Cast<float, Vector<float>>(samples))
        {
            // A number less itself is 0, an infinity or no number less itself is none.
            var isNumber = Vector.Equals(block - block, Vector<float>.Zero);
            block = Vector.ConditionalSelect(isNumber, Vector.Min(Vector.Max(block, quietest), loudest), Vector<float>.Zero);
        }

        foreach (ref var sample in samples[(count / Vector<float>.Count * Vector<float>.Count)..])
            sample = float.IsFinite(sample) ? Math.Clamp(sample, -Loudest, Loudest) : 0;
        return count;
    }
}
