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

    /// <summary>A file that ffmpeg writes from these arguments, in the format of the extension.</summary>
    public static byte[] Made(string extension, params string[] arguments) => File.ReadAllBytes(Encode(extension, arguments));

    /// <summary>An MP3 file that the other encoder makes of a WAV file with these options.</summary>
    public static byte[] Lame(byte[] wav, params string[] options)
    {
        var (input, output) = (Path.Join(IsolatedProcess.Folder, $"{Guid.NewGuid():N}.wav"), Path.Join(IsolatedProcess.Folder, $"{Guid.NewGuid():N}.mp3"));
        File.WriteAllBytes(input, wav);
        using var encoder = Process.Start("lame", ["--quiet", .. options, input, output]);
        encoder.WaitForExit();
        return File.ReadAllBytes(output);
    }

    /// <summary>
    /// The samples of a file as ffmpeg decodes them, interleaved in its own channel order, or as these output arguments
    /// (such as "-ac 2") make them.
    /// </summary>
    public static float[] DecodedByFfmpeg(byte[] file, params string[] arguments)
    {
        var path = Path.Combine(IsolatedProcess.Folder, $"{Guid.NewGuid():N}");
        File.WriteAllBytes(path, file);
        using var decoder = Process.Start(new ProcessStartInfo("ffmpeg", ["-nostdin", "-v", "error", "-i", path, .. arguments, "-f", "f32le", "-"])
        {
            RedirectStandardOutput = true,
        })!;
        var output = new MemoryStream();
        decoder.StandardOutput.BaseStream.CopyTo(output);
        decoder.WaitForExit();
        return System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(output.ToArray()).ToArray();
    }

    /// <summary>What the mixer puts out for a clip that plays once at full volume, frame by frame until it ends.</summary>
    public static float[] Heard(AudioClip clip)
    {
        var source = new SceneObject().AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        var (heard, frame) = (new List<float>(), new float[Mixer.Channels]);
        while (source.IsPlaying)
        {
            Mixer.Read(frame);
            if (source.IsPlaying)
                heard.AddRange(frame);
        }

        source.SceneObject.Destroy();
        return [.. heard];
    }

    private static string[] ToneInput(double seconds) =>
        ["-f", "lavfi", "-i", Invariant($"aevalsrc=0.5*sin(2*PI*440*t):s=22050:d={seconds}")];

    private static string Encode(string format, string[] arguments)
    {
        // Bit-exact, so that the same arguments always make the same file: no random stream serial, no version in it.
        var path = Path.Combine(IsolatedProcess.Folder, $"{Guid.NewGuid():N}.{format}");
        using var encoder = Process.Start("ffmpeg", ["-nostdin", "-v", "error", .. arguments, "-fflags", "+bitexact", "-flags", "+bitexact", path]);
        encoder.WaitForExit();
        return path;
    }
}
