using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quillora;

namespace Velmora.Benchmarks;

/// <summary>A large archive from loopback: downloaded, checked and unpacked while the frames go on.</summary>
public sealed class DownloadBenchmark : IBenchmark
{
    private const int Megabyte = 1 << 20;

    public IEnumerable<Row> Run(string folder)
    {
        Folders.User = folder;
        ControllDataMgr.Ins.ParseSwitchData("""{"error_code":1,"data":[{"name":"open_md5_check","value":"1"}]}""");

        // A small one first, so that loading and compiling the code is not counted.
        Download(MakeArchive(folder, megabytes: 1));
        var (longestFrame, memory, seconds) = Download(MakeArchive(folder, megabytes: 200));
        yield return new Row("Download: 200 MB, checked and unpacked", seconds, 20, "s");
        yield return new Row("Download: its longest frame", longestFrame, 16, "ms");
        yield return new Row("Download: its extra memory", memory, 64, "MB");
    }

    private static (double LongestFrame, double Megabytes, double Seconds) Download(string archive)
    {
        var info = new DownInfo(Serve(archive), "", Path.GetFileName(archive), CommonTools.CalMD5Hash(archive), iszip: true);
        var (before, watch) = (Environment.WorkingSet, Stopwatch.StartNew());
        var (peak, longest, last) = (before, 0.0, "");
        _ = new CDNDownLoad(info, (state, _, _) => last = state);
        while (CDNDownLoadManager.Ins.downLoadLists.Count > 0)
        {
            var start = Stopwatch.GetTimestamp();
            FrameLoop.Step();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            peak = Math.Max(peak, Environment.WorkingSet);
            Thread.Sleep(16);
        }

        return last == CDNDownLoad.RESULT_SUCCESS
            ? (longest, (double)(peak - before) / Megabyte, watch.Elapsed.TotalSeconds)
            : throw new InvalidOperationException($"The download ended with '{last}'.");
    }

    private static string MakeArchive(string folder, int megabytes)
    {
        var (path, noise) = (Path.Join(folder, $"{megabytes}.zip"), new byte[Megabyte]);
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        for (var i = 0; i < megabytes; i++)
        {
            new Random(i).NextBytes(noise);
            using var entry = archive.CreateEntry($"{i}.bin", CompressionLevel.Fastest).Open();
            entry.Write(noise);
        }

        return path;
    }

    /// <summary>Answers one request with the file, and gives its address.</summary>
    private static string Serve(string path)
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var url = $"http://{listener.LocalEndpoint}/";
        Task.Run(() =>
        {
            using var socket = listener.AcceptSocket();
            listener.Dispose();
            socket.Receive(new byte[4096]);
            socket.Send(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {new FileInfo(path).Length}\r\n\r\n"));
            socket.SendFile(path);
        });
        return url;
    }
}
