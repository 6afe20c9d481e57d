using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Velmora.Packer;

/// <summary>
/// Films a drawing whose numbers change. Its root's "data-seconds" gives the length, and "{0 0 90}" stands for a number that
/// passes through these values at equal intervals. The film is silent.
/// </summary>
public sealed partial class FilmConverter : ISourceConverter
{
    private const int Rate = 24;

    // The codec that every ffmpeg has, in the only form of the container that can be written to a pipe.
    private static readonly string[] AsMp4 =
        ["-c:v", "mpeg4", "-q:v", "2", "-pix_fmt", "yuv420p", "-movflags", "frag_keyframe+empty_moov", "-f", "mp4"];

    public string Extension => ".film.svg";

    public string TargetExtension => ".mp4";

    public int Version => 1;

    public BundleEntry Convert(BundleEntry source)
    {
        var drawing = Encoding.UTF8.GetString(source.Bytes.Span);
        var seconds = (double?)XElement.Parse(drawing).Attribute("data-seconds") ?? 0;
        var count = (int)(seconds * Rate);
        if (count < 2)
            throw new InvalidDataException("The drawing's root needs a length in \"data-seconds\".");

        var pictures = ParallelEnumerable.Range(0, count).AsOrdered().Select(frame => Shoot(drawing, frame / (count - 1.0)));
        var reel = new MemoryStream();
        foreach (var picture in pictures)
            reel.Write(picture.Span);
        var film = Ffmpeg.Run(["-f", "jpeg_pipe", "-framerate", $"{Rate}", "-i", "-", .. AsMp4], reel.ToArray());
        return source with { Bytes = film };
    }

    private static ReadOnlyMemory<byte> Shoot(string drawing, double share)
    {
        var still = Changing().Replace(drawing, match => ValueAt(match.Groups[1].Value, share));
        return new SvgConverter().Convert(new BundleEntry("frame.jpg", Encoding.UTF8.GetBytes(still))).Bytes;
    }

    private static string ValueAt(string values, double share)
    {
        var keys = Array.ConvertAll(values.Split(' '), key => double.Parse(key, CultureInfo.InvariantCulture));
        var place = share * (keys.Length - 1);
        var index = Math.Min((int)place, keys.Length - 2);
        return double.Lerp(keys[index], keys[index + 1], place - index).ToString("0.####", CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"\{(-?[\d.]+(?: -?[\d.]+)+)\}")]
    private static partial Regex Changing();
}
