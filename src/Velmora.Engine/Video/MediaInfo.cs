/*
 * Runs ffprobe over a file and turns its JSON report into a duration and a list of tracks: video
 * first, then audio, then subtitles. ProbeAsync throws unless the first track is a video of a
 * valid size, so a result that it returns has a picture to play. Missing or unreadable numbers
 * become 0.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Velmora.Engine;

public enum TrackKind
{
    Video,
    Audio,
    Text,
}

/// <param name="Index">Its place among the tracks of its kind.</param>
public sealed record MediaTrack(TrackKind Kind, int Index, string Name, int Width = 0, int Height = 0, double FrameRate = 0);

/// <summary>What a media file holds.</summary>
public sealed record MediaInfo(double Duration, IReadOnlyList<MediaTrack> Tracks)
{
    public MediaTrack[] TracksOf(TrackKind kind) => [.. Tracks.Where(track => track.Kind == kind)];

    internal static async Task<MediaInfo> ProbeAsync(string file, CancellationToken cancel)
    {
        using var probe =
            MediaTools.Start("ffprobe", [.. MediaTools.Input(file), "-of", "json", "-show_streams", "-show_format"]);
        // Declared after the process and so disposed before it: a late cancel cannot reach a
        // disposed process.
        await using var stop = cancel.Register(probe.Kill);
        // Read alongside the report, since a full error pipe would block the process.
        var errors = probe.StandardError.ReadToEndAsync(cancel);
        var report = JObject.Parse(await probe.StandardOutput.ReadToEndAsync(cancel));

        var streams = report["streams"]?.ToArray() ?? [];
        MediaTrack[] tracks =
        [
            .. Read(streams, "video", TrackKind.Video),
            .. Read(streams, "audio", TrackKind.Audio),
            .. Read(streams, "subtitle", TrackKind.Text),
        ];
        if (tracks is not [{ Kind: TrackKind.Video } video, ..] || !PixelImage.IsValidSize(video.Width, video.Height))
            throw new InvalidDataException($"It holds no video that can be played. {(await errors).Trim()}");

        return new MediaInfo(Number((string?)report["format"]?["duration"]), tracks);
    }

    /// <summary>
    /// The numbering follows the filter, so the second audio stream gets index 1 wherever it lies
    /// in the file.
    /// </summary>
    private static IEnumerable<MediaTrack> Read(JToken[] streams, string type, TrackKind kind) =>
        streams.Where(stream => (string?)stream["codec_type"] == type).Select((stream, index) => new MediaTrack(
            kind,
            index,
            (string?)stream["tags"]?["title"] ?? (string?)stream["codec_name"] ?? "",
            (int?)stream["width"] ?? 0,
            (int?)stream["height"] ?? 0,
            Rate((string?)stream["avg_frame_rate"])));

    /// <summary>
    /// "30000/1001" gives 29.97; "0/0" gives NaN, which fails the range test and falls back to 30.
    /// </summary>
    private static double Rate(string? fraction) =>
        fraction?.Split('/') is [var over, var under] && Number(over) / Number(under) is >= 1 and <= 120 and var rate ? rate : 30;

    private static double Number(string? text) =>
        double.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number : 0;
}
