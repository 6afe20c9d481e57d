using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>Sums everything that plays into one stereo signal.</summary>
public static class Mixer
{
    public const int SampleRate = 48_000;
    public const int Channels = 2;

    private static readonly List<Voice> Voices = [];
    private static readonly float[] Unheard = new float[1024 * Channels];
    private static Voice[] _mixing = new Voice[16];
    private static double _framesOwed;

    /// <summary>Gets the output when no device takes it.</summary>
    public static event Action<ReadOnlySpan<float>>? MixedWithoutDevice;

    /// <summary>A device calls <see cref="Read"/> at its own pace. Without one, sounds run on with the frames.</summary>
    public static bool HasDevice { get; set; }

    // Guards the list of voices, and is held only to change or copy it: a voice that decodes slowly must not keep another
    // thread from starting or stopping a sound.
    private static Lock Gate { get; } = new();

    // One read at a time, which owns the copy of the list.
    private static Lock Reading { get; } = new();

    /// <summary>Gives the next interleaved samples. Any thread may call this.</summary>
    public static void Read(Span<float> samples)
    {
        samples.Clear();
        lock (Reading)
        {
            int count;
            lock (Gate)
            {
                Voices.RemoveAll(static voice => voice.Ended);
                count = Voices.Count;
                if (_mixing.Length < count)
                    _mixing = new Voice[Math.Max(count, _mixing.Length * 2)];
                Voices.CopyTo(_mixing);
            }

            var output = MemoryMarshal.Cast<float, Vector2>(samples);
            for (var i = 0; i < count; i++)
            {
                var voice = _mixing[i];
                _mixing[i] = null!;
                if (!voice.Paused && !Application.IsPaused)
                    Mix(voice, output);
            }
        }

        foreach (ref var sample in samples)
            sample = Math.Clamp(sample, -1, 1);
    }

    internal static void Add(Voice voice)
    {
        lock (Gate)
            Voices.Add(voice);
    }

    internal static void Remove(Voice voice)
    {
        lock (Gate)
            Voices.Remove(voice);
        voice.End();
    }

    internal static void Update()
    {
        if (HasDevice || (Voices.Count == 0 && MixedWithoutDevice is null))
            return;

        _framesOwed += Time.UnscaledDelta * SampleRate;
        while (_framesOwed >= 1)
        {
            var samples = Unheard.AsSpan(0, (int)Math.Min(_framesOwed, Unheard.Length / Channels) * Channels);
            _framesOwed -= samples.Length / Channels;
            Read(samples);
            MixedWithoutDevice?.Invoke(samples);
        }
    }

    private static void Mix(Voice voice, Span<Vector2> output)
    {
        try
        {
            voice.MixInto(output);
        }
        catch (Exception error)
        {
            // A file that is damaged half-way ends its own sound and no other.
            voice.End();
            MainThread.Post(() => EngineLog.Warning($"The sound '{voice.Name}' broke off: {error.Message}"));
        }
    }
}
