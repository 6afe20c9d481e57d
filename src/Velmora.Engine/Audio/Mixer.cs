using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>Sums everything that plays into one stereo signal.</summary>
public static class Mixer
{
    public const int SampleRate = 48_000;
    public const int Channels = 2;

    private static readonly List<Voice> Voices = [];
    private static readonly float[] Unheard = new float[1024 * Channels];
    private static double _framesOwed;

    /// <summary>Gets the output when no device takes it.</summary>
    public static event Action<ReadOnlySpan<float>>? MixedWithoutDevice;

    /// <summary>A device calls <see cref="Read"/> at its own pace. Without one, sounds run on with the frames.</summary>
    public static bool HasDevice { get; set; }

    private static Lock Gate { get; } = new();

    /// <summary>Gives the next interleaved samples. Any thread may call this.</summary>
    public static void Read(Span<float> samples)
    {
        samples.Clear();
        lock (Gate)
        {
            foreach (var voice in Voices)
            {
                if (!voice.Paused && !Application.IsPaused)
                    Mix(voice, MemoryMarshal.Cast<float, Vector2>(samples));
            }

            Voices.RemoveAll(static voice => voice.Ended);
        }

        foreach (ref var sample in samples)
            sample = float.IsNaN(sample) ? 0 : Math.Clamp(sample, -1, 1);
    }

    internal static void Add(Voice voice)
    {
        lock (Gate)
            Voices.Add(voice);
    }

    internal static void Remove(Voice voice)
    {
        lock (Gate)
        {
            Voices.Remove(voice);
            voice.End();
        }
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
            MainThread.Post(() => EngineLog.Warning($"A sound broke off: {error.Message}"));
        }
    }
}
