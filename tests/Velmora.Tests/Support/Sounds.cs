using System.Diagnostics;
using static System.FormattableString;

namespace Velmora.Tests;

/// <summary>Real sound and video files, and an ear on the mixer.</summary>
public static class Sounds
{
    /// <summary>A 440 Hz tone that peaks at 0.5, as "wav", "ogg" or "mp3".</summary>
    public static byte[] Tone(string format, double seconds) => File.ReadAllBytes(Encode(format, ToneInput(seconds)));

    /// <summary>The path of a 64 x 64 film with that tone, which is red for its first second and blue from then on.</summary>
    public static string Film(double seconds) => Encode("mp4", [
        "-f", "lavfi", "-i", Invariant($"color=red:s=64x64:r=20:d={seconds},drawbox=c=blue:t=fill:enable='gte(t,1)'"),
        .. ToneInput(seconds), "-pix_fmt", "yuv420p", "-movflags", "+faststart"]);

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

    private static string[] ToneInput(double seconds) =>
        ["-f", "lavfi", "-i", Invariant($"aevalsrc=0.5*sin(2*PI*440*t):s=22050:d={seconds}")];

    private static string Encode(string format, string[] arguments)
    {
        var path = Path.Combine(IsolatedProcess.Folder, $"{Guid.NewGuid():N}.{format}");
        using var encoder = Process.Start("ffmpeg", ["-nostdin", "-v", "error", .. arguments, path]);
        encoder.WaitForExit();
        return path;
    }
}
