using System.Diagnostics;
using System.Text;

namespace Velmora.Packer;

/// <summary>The encoder behind every converter that makes sound or video.</summary>
internal static class Ffmpeg
{
    public static readonly string[] AsMp3 = ["-b:a", "64k", "-f", "mp3"];

    /// <summary>Feeds it the input, which the arguments name as "-", and gives the file that it writes.</summary>
    public static byte[] Run(string[] arguments, ReadOnlySpan<byte> input = default) =>
        Call([.. arguments, "-bitexact", "-"], input);

    public static bool HasFilter(string name) => Encoding.UTF8.GetString(Call(["-filters"], [])).Contains($" {name} ");

    private static byte[] Call(string[] arguments, ReadOnlySpan<byte> input)
    {
        using var encoder = Process.Start(new ProcessStartInfo("ffmpeg", ["-v", "error", .. arguments])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        })!;
        var file = new MemoryStream();
        var reading = new Thread(() => encoder.StandardOutput.BaseStream.CopyTo(file));
        reading.Start();
        using (var pipe = encoder.StandardInput.BaseStream)
            pipe.Write(input);

        reading.Join();
        encoder.WaitForExit();
        return encoder.ExitCode == 0 ? file.ToArray() : throw new InvalidDataException("The encoder failed.");
    }
}
