using System.Diagnostics;

namespace Velmora.Tests;

/// <summary>Real sound files, and an ear on the mixer.</summary>
public static class Sounds
{
    /// <summary>A 440 Hz tone that peaks at 0.5, as "wav", "ogg" or "mp3".</summary>
    public static byte[] Tone(string format, double seconds)
    {
        var path = Path.Combine(IsolatedProcess.Folder, $"{Guid.NewGuid():N}.{format}");
        var source = FormattableString.Invariant($"aevalsrc=0.5*sin(2*PI*440*t):s=22050:d={seconds}");
        using var encoder = Process.Start("ffmpeg", ["-nostdin", "-v", "error", "-f", "lavfi", "-i", source, path]);
        encoder.WaitForExit();
        return File.ReadAllBytes(path);
    }

    /// <summary>Runs frames for this long and gives the loudest sample of the mixer's output.</summary>
    public static float PeakOver(double seconds)
    {
        var peak = 0f;
        Mixer.MixedWithoutDevice += Listen;
        Frames.Advance(seconds);
        Mixer.MixedWithoutDevice -= Listen;
        return peak;

        void Listen(ReadOnlySpan<float> samples)
        {
            foreach (var sample in samples)
                peak = MathF.Max(peak, MathF.Abs(sample));
        }
    }
}
