using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Velmora.Sample.Server;

namespace Velmora.Benchmarks;

/// <summary>
/// A server on loopback that speaks TLS, as the server and the content network do, with a certificate that this process is
/// told to trust. Each address that it gives out has an answer of its own, which the paths below the address share.
/// </summary>
public sealed class LoopbackServer : System.IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly X509Certificate2 _certificate = Identity.ForLoopback("bench", TimeSpan.FromDays(1));
    private readonly List<Action<Answer>> _answers = [];

    public LoopbackServer()
    {
        HttpTransport.TrustCertificate(_certificate.ExportCertificatePem());
        _listener.Start();
        _ = Task.Run(Accept);
    }

    public string Serve(Action<Answer> answer)
    {
        lock (_answers)
        {
            _answers.Add(answer);
            return $"https://{_listener.LocalEndpoint}/{_answers.Count - 1}";
        }
    }

    public void Dispose() => _listener.Dispose();

    private async Task Accept()
    {
        while (true)
        {
            var socket = await _listener.AcceptSocketAsync();
            new Thread(() => Reply(socket)) { IsBackground = true }.Start();
        }
    }

    private void Reply(Socket socket)
    {
        try
        {
            using var tls = new SslStream(new NetworkStream(socket, ownsSocket: true));
            tls.AuthenticateAsServer(_certificate);

            // "GET /3/cover7.png HTTP/1.1" is answered by the answer of "/3".
            var line = new StreamReader(tls, Encoding.ASCII).ReadLine();
            if (line?.Split(' ') is not [_, var path, ..])
                return;

            Action<Answer> answer;
            lock (_answers)
                answer = _answers[int.Parse(path.Split('/')[1])];
            answer(new Answer(tls));
        }
        catch (IOException)
        {
            // The client gave up on the answer, as it should on the hostile ones.
        }
    }

    public sealed class Answer(Stream stream)
    {
        private const int Megabyte = 1 << 20;

        public void Send(byte[] body) => Send(body.Length, stream => stream.Write(body));

        public void Send(Stream body, long length)
        {
            using (body)
                Send(length, body.CopyTo);
        }

        /// <summary>A body of the given length, which <paramref name="write"/> writes.</summary>
        public void Send(long length, Action<Stream> write)
        {
            Head($"Content-Length: {length}\r\n");
            write(stream);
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
