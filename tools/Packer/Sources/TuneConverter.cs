using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Velmora.Packer;

/// <summary>
/// Plays a tune into an MP3 file. A line "tempo 84" gives the beats a minute, and a line "loop" lets the last notes ring
/// on into the first. Any other line adds notes to an instrument: "harp A3 C#4+E4 - ." is a note, a chord, a beat more of
/// that chord, and a rest. Instruments are "harp", "bell" and "pad"; "//" begins a comment.
/// </summary>
public sealed class TuneConverter : ISourceConverter
{
    private const int Rate = 32_000;
    private const double RingSeconds = 2.5;

    private static readonly Dictionary<string, Instrument> Instruments = new()
    {
        ["harp"] = new(Attack: 0.006, Decay: 2.2, [(1, 0.2), (2, 0.07), (3, 0.03)]),
        ["bell"] = new(Attack: 0.003, Decay: 1.6, [(1, 0.2), (2, 0.04), (4.02, 0.025)]),
        ["pad"] = new(Attack: 0.7, Decay: 0, [(1, 0.035), (1.004, 0.03), (2, 0.01)]),
    };

    public string Extension => ".tune";

    public string TargetExtension => ".mp3";

    public int Version => 1;

    public BundleEntry Convert(BundleEntry source)
    {
        string[][] lines = [.. Encoding.UTF8.GetString(source.Bytes.Span).Split('\n')
            .Select(line => line.Split("//")[0].Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries))
            .Where(words => words is not [])];
        var beat = 60 / double.Parse(
            Array.Find(lines, words => words is ["tempo", _])?[1] ?? "120", CultureInfo.InvariantCulture);
        var tracks = lines.Where(words => words[0] is not ("tempo" or "loop"))
            .GroupBy(words => words[0], (name, parts) => (Name: name, Beats: parts.SelectMany(words => words[1..]).ToArray()))
            .ToArray();

        var seconds = tracks.Max(track => track.Beats.Length) * beat + (lines.Any(words => words is ["loop"]) ? 0 : RingSeconds);
        var samples = new float[(int)(seconds * Rate)];
        foreach (var (name, beats) in tracks)
        {
            var instrument = Instruments.GetValueOrDefault(name)
                ?? throw new InvalidDataException($"There is no instrument '{name}'.");
            foreach (var (index, chord) in beats.Index().Where(step => step.Item is not ("." or "-")))
            {
                var held = 1 + beats.Skip(index + 1).TakeWhile(next => next == "-").Count();
                foreach (var note in chord.Split('+'))
                    instrument.Play(samples, index * beat, held * beat, Frequency(note));
            }
        }

        return source with { Bytes = Encode(samples) };
    }

    private static double Frequency(string note)
    {
        var step = "C.D.EF.G.A.B".IndexOf(note[0]);
        if (step < 0 || !char.IsAsciiDigit(note[^1]))
            throw new InvalidDataException($"'{note}' is no note.");

        var semitones = step + (note[1] == '#' ? 1 : note[1] == 'b' ? -1 : 0) + (note[^1] - '4') * 12;
        return 440 * Math.Pow(2, (semitones - 9) / 12.0);
    }

    private static byte[] Encode(float[] samples) =>
        Ffmpeg.Run(["-f", "f32le", "-ar", $"{Rate}", "-i", "-", .. Ffmpeg.AsMp3], MemoryMarshal.AsBytes(samples.AsSpan()));

    /// <param name="Decay">How fast a plucked note dies; 0 for one that is held.</param>
    private sealed record Instrument(double Attack, double Decay, (double Ratio, double Level)[] Partials)
    {
        public void Play(float[] samples, double start, double held, double frequency)
        {
            var length = Decay == 0 ? held + Attack : RingSeconds;
            for (var i = 0; i < length * Rate; i++)
            {
                var time = (double)i / Rate;
                var value = 0.0;
                foreach (var (ratio, level) in Partials)
                    value += level * Math.Exp(-Decay * ratio * time) * Math.Sin(Math.Tau * frequency * ratio * time);

                var swell = Math.Min(1, time / Attack) * Math.Min(1, (length - time) / Math.Max(Attack, 0.3));
                samples[((int)(start * Rate) + i) % samples.Length] += (float)(value * swell);
            }
        }
    }
}
