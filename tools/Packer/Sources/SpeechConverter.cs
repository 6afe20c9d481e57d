using System.Text;

namespace Velmora.Packer;

/// <summary>Speaks an English text into an MP3 file. An ffmpeg that was built without speech hums for as long instead.</summary>
public sealed class SpeechConverter : ISourceConverter
{
    private const int LettersPerSecond = 14;
    private const string Hum = "0.2*sin(2*PI*220*t)*abs(sin(2*PI*2*t))";
    private const string Hall = "atempo=0.92,aecho=0.9:0.8:90:0.15";

    public string Extension => ".speech";

    public string TargetExtension => ".mp3";

    public int Version => 1;

    public BundleEntry Convert(BundleEntry source)
    {
        // The text becomes part of a filter graph, where any other sign could have a meaning.
        var text = Encoding.UTF8.GetString(source.Bytes.Span).ReplaceLineEndings(" ").Trim();
        if (text == "" || !text.All(sign => char.IsAsciiLetterOrDigit(sign) || " .,!?-".Contains(sign)))
            throw new InvalidDataException("A speech has only letters, digits, blanks and . , ! ? -");

        var voice = Ffmpeg.HasFilter("flite")
            ? $"flite=voice=slt:text='{text}'"
            : $"aevalsrc={Hum}:d={1 + text.Length / LettersPerSecond}";
        return source with { Bytes = Ffmpeg.Run(["-f", "lavfi", "-i", voice, "-af", Hall, "-ar", "32000", .. Ffmpeg.AsMp3]) };
    }
}
