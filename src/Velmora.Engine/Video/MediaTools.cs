using System.Diagnostics;
using System.Text.RegularExpressions;
using static System.FormattableString;

namespace Velmora.Engine;

/// <summary>The command lines of the decoder programs.</summary>
internal static class MediaTools
{
    public static Process Start(string program, string[] arguments) => Process.Start(
        new ProcessStartInfo(program, ["-v", "error", .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;

    /// <summary>Plain containers only: a downloaded playlist could make the decoder open other files and addresses.</summary>
    public static string[] Input(string file) =>
        ["-protocol_whitelist", "file", "-format_whitelist", "mov,matroska,ogg,avi,mpegts", "-i", "file:" + file];

    /// <summary>Frames at an even rate, as RGBA with the bottom row first.</summary>
    public static string[] Pictures(string file, double start, MediaTrack video, MediaTrack? text)
    {
        var subtitles = text is null
            ? ""
            : Invariant($"setpts=PTS+{start}/TB,subtitles={Escape(file)}:si={text.Index},setpts=PTS-STARTPTS,");
        var filters = subtitles + Invariant($"fps={video.FrameRate},scale={video.Width}:{video.Height},vflip");
        return [.. From(file, start), "-map", $"0:v:{video.Index}", "-vf", filters, "-f", "rawvideo", "-pix_fmt", "rgba", "-"];
    }

    /// <summary>Samples as the mixer has them.</summary>
    public static string[] Sound(string file, double start, MediaTrack audio) =>
    [
        .. From(file, start), "-map", $"0:a:{audio.Index}",
        "-ac", $"{Mixer.Channels}", "-ar", $"{Mixer.SampleRate}", "-f", "f32le", "-",
    ];

    private static string[] From(string file, double start) =>
        ["-nostdin", "-noautorotate", "-ss", Invariant($"{start:F3}"), .. Input(file)];

    // Once for the filter's options, and once more for the graph around it.
    private static string Escape(string path) => Regex.Replace(Regex.Replace(path, @"[\\':]", @"\$0"), @"[\\'\[\],;]", @"\$0");
}
