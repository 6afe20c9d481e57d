using System.Text;

namespace Velmora.Desktop;

/// <summary>
/// The local record of what outside services would have been told, one line each. A full file replaces the one before it,
/// so there are never more than two. Any thread may write.
/// </summary>
public sealed class HostJournal(string path, int fileLimit = 1 << 20)
{
    private const int LongestText = 4000;

    private readonly Lock _gate = new();
    private readonly string _olderPath = path + ".old";
    private FileStream? _file;

    public void Write(string service, string text)
    {
        var oneLine = text[..Math.Min(text.Length, LongestText)].ReplaceLineEndings(@"\n");
        var line = Encoding.UTF8.GetBytes($"{Clock.UtcNow:s}Z\t{service}\t{oneLine}\n");
        lock (_gate)
        {
            try
            {
                FileWithRoomFor(line.Length).Write(line);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // Log lines end up here too, so the log cannot be told; and a full disk must not fail the caller.
                Close();
            }
        }
    }

    /// <summary>The texts written for one service that are still on disk, oldest first.</summary>
    public List<string> Read(string service)
    {
        lock (_gate)
        {
            Close();
            var lines = new[] { _olderPath, path }.Where(File.Exists).SelectMany(File.ReadLines);
            return [.. lines.Select(line => line.Split('\t', 3)).Where(cells => cells is [_, _, _] && cells[1] == service)
                .Select(cells => cells[2])];
        }
    }

    private FileStream FileWithRoomFor(int length)
    {
        _file ??= Open();
        if (_file.Position + length <= fileLimit)
            return _file;

        Close();
        File.Move(path, _olderPath, overwrite: true);
        return _file = Open();
    }

    private FileStream Open() => new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);

    private void Close()
    {
        _file?.Dispose();
        _file = null;
    }
}
