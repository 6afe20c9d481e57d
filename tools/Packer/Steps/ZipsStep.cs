using System.IO.Compression;

namespace Velmora.Packer;

/// <summary>Makes a zip of each sub-folder's converted sources.</summary>
internal sealed class ZipsStep : PackStep
{
    // With a fixed date the same sources give the same MD5, so nobody downloads them again.
    private static readonly DateTimeOffset Date = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override void Run(PackRun run)
    {
        foreach (var folder in run.Sources(From).Read().GroupBy(entry => entry.Path.Split('/')[0]))
        {
            var file = new MemoryStream();
            using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
            {
                foreach (var source in folder)
                {
                    var entry = zip.CreateEntry(source.Path[(source.Path.IndexOf('/') + 1)..]);
                    entry.LastWriteTime = Date;
                    using var stream = entry.Open();
                    stream.Write(source.Bytes.Span);
                }
            }

            run.Output.Add($"{To}/{folder.Key}.zip", file.ToArray());
        }
    }
}
