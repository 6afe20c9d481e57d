using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Korvex;
using Quillora;
using Velmora.Desktop;
using Velmora.Sample.Server;

namespace Velmora.Benchmarks;

/// <summary>
/// Archives from a server on loopback, over TLS as the app reaches its content network: a large one downloaded, checked and
/// unpacked while the frames go on, then a body without end and one that trickles, which must both be given up.
/// </summary>
public sealed class DownloadBenchmark : IBenchmark
{
    private const int Megabyte = 1 << 20;
    private const int Bound = 32;

    // Long enough for the four attempts of a trickle; a client that never gives up is stopped here, and the row says so.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);

    public IEnumerable<Row> Run(string folder)
    {
        Folders.User = folder;
        Folders.Packaged = Directory.CreateDirectory(Path.Join(folder, "packaged")).FullName;
        File.WriteAllText(Path.Join(Folders.Packaged, BuildSettings.FileName), $$"""{"LargestDownload":{{Bound * Megabyte}}}""");
        PhoneStandIn.Install();
        Executors.Create();

        // As in the app, the picture queue's component gives the downloads their stall checks.
        new SceneObject("Pump").AddComponent<DownLoadFileTools>();
        ControllDataMgr.Ins.ParseSwitchData("""{"error_code":1,"data":[{"name":"open_md5_check","value":"1"}]}""");
        using var server = new Server();

        // A small one first, so that loading and compiling the code is not counted.
        Download(server, MakeArchive(folder, megabytes: 1));
        var large = Download(server, MakeArchive(folder, megabytes: 200));
        yield return new Row("Download: 200 MB, checked and unpacked", large.Seconds, 20, "s");
        yield return new Row("Download: its longest frame", large.LongestFrame, 16, "ms");
        yield return new Row("Download: its extra memory", large.Megabytes, 64, "MB");

        var hostile = Hostile(server);
        yield return new Row("Download, endless and trickling bodies: longest frame", hostile.LongestFrame, 16, "ms");
        yield return new Row("Download, endless and trickling bodies: extra memory", hostile.Megabytes, 100, "MB");
        yield return new Row($"Download, endless body: most on disk (bound {Bound} MB)", hostile.MostOnDisk, Bound, "MB");
        yield return new Row("Download, both given up after four attempts each", hostile.Seconds, 80, "s");
        yield return new Row("Download, endless and trickling bodies: still running", hostile.Unfinished, 0, "");
        yield return new Row("Download, endless and trickling bodies: files left", hostile.FilesLeft, 0, "");
    }

    private static Outcome Download(Server server, string archive)
    {
        var url = server.Serve(stream => stream.Send(File.OpenRead(archive), new FileInfo(archive).Length));
        var info = new DownInfo(url, "", Path.GetFileName(archive), CommonTools.CalMD5Hash(archive), iszip: true)
        {
            size = (int)new FileInfo(archive).Length,
        };
        var last = "";
        _ = new CDNDownLoad(info, (state, _, _) => last = state);
        var run = Watch(() => 0);
        return last == CDNDownLoad.RESULT_SUCCESS
            ? run
            : throw new InvalidOperationException($"The download ended with '{last}'.");
    }

    /// <summary>Both at once, each retried until the downloader gives up on it.</summary>
    private static Outcome Hostile(Server server)
    {
        var endless = server.Serve(stream => stream.Endless());
        var trickle = server.Serve(stream => stream.Trickle());
        var states = new List<string>();
        _ = new CDNDownLoad(new DownInfo(endless, "hostile", "endless.zip", "", iszip: true), (state, _, _) => states.Add(state));
        _ = new CDNDownLoad(new DownInfo(trickle, "hostile", "trickle.bin", ""), (state, _, _) => states.Add(state));
        var folder = Path.Join(Folders.Persistent, "hostile");
        var file = new FileInfo(Path.Join(folder, "endless.zip"));
        var run = Watch(() =>
        {
            file.Refresh();
            return file.Exists ? file.Length : 0;
        });

        // What an attempt leaves may take a moment to go.
        Thread.Sleep(100);
        return run with { FilesLeft = Directory.Exists(folder) ? Directory.GetFiles(folder).Length : 0 };
    }

    /// <summary>Runs frames until no download is left, or until patience runs out and they are stopped.</summary>
    private static Outcome Watch(Func<long> onDisk)
    {
        GC.Collect();
        var (before, watch) = (Environment.WorkingSet, Stopwatch.StartNew());
        var (peak, longest, most) = (before, 0.0, 0L);
        while (CDNDownLoadManager.Ins.downLoadLists.Count > 0 && watch.Elapsed < Patience)
        {
            var start = Stopwatch.GetTimestamp();
            FrameLoop.Step();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            (peak, most) = (Math.Max(peak, Environment.WorkingSet), Math.Max(most, onDisk()));
            Thread.Sleep(16);
        }

        var seconds = watch.Elapsed.TotalSeconds;
        var unfinished = CDNDownLoadManager.Ins.downLoadLists.Count;
        CDNDownLoadManager.Ins.stopAllDownload();
        return new Outcome(longest, (double)(peak - before) / Megabyte, seconds, (double)most / Megabyte, unfinished, 0);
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

    private sealed record Outcome(
        double LongestFrame, double Megabytes, double Seconds, double MostOnDisk, int Unfinished, int FilesLeft);

    /// <summary>Answers each address that it gives out, over TLS with a certificate that the client is told to trust.</summary>
    private sealed class Server : System.IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly X509Certificate2 _certificate = Identity.ForLoopback("bench", TimeSpan.FromDays(1));
        private readonly Dictionary<string, Action<Answer>> _answers = [];

        public Server()
        {
            HttpTransport.TrustCertificate(_certificate.ExportCertificatePem());
            _listener.Start();
            _ = Task.Run(Accept);
        }

        public string Serve(Action<Answer> answer)
        {
            var path = $"/{_answers.Count}";
            lock (_answers)
                _answers[path] = answer;
            return $"https://{_listener.LocalEndpoint}{path}";
        }

        public void Dispose() => _listener.Dispose();

        private async Task Accept()
        {
            while (true)
            {
                var socket = await _listener.AcceptSocketAsync();
                new Thread(() => Answer(socket)) { IsBackground = true }.Start();
            }
        }

        private void Answer(Socket socket)
        {
            try
            {
                using var tls = new SslStream(new NetworkStream(socket, ownsSocket: true));
                tls.AuthenticateAsServer(_certificate);
                var path = new StreamReader(tls, Encoding.ASCII).ReadLine()!.Split(' ')[1];
                Action<Answer> answer;
                lock (_answers)
                    answer = _answers[path];
                answer(new Answer(tls));
            }
            catch (IOException)
            {
                // The client gave up on the answer, as it should on the hostile ones.
            }
        }
    }

    private sealed class Answer(Stream stream)
    {
        public void Send(Stream body, long length)
        {
            using (body)
            {
                Head($"Content-Length: {length}\r\n");
                body.CopyTo(stream);
            }
        }

        /// <summary>Full speed, with no length to end it.</summary>
        public void Endless()
        {
            Head("");
            var chunk = new byte[64 << 10];
            while (true)
                stream.Write(chunk);
        }

        /// <summary>A byte every quarter of a second, under a length that it never reaches.</summary>
        public void Trickle()
        {
            Head($"Content-Length: {Megabyte}\r\n");
            while (true)
            {
                stream.Write("x"u8);
                stream.Flush();
                Thread.Sleep(250);
            }
        }

        private void Head(string length) =>
            stream.Write(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{length}Connection: close\r\n\r\n"));
    }
}
