namespace Velmora.Sample.Server;

public enum Fault
{
    /// <summary>The connection is dropped before any answer.</summary>
    Refused,

    /// <summary>Status 500.</summary>
    ServerError,

    /// <summary>The request takes effect, but the connection is dropped half-way through the answer.</summary>
    CutShort,

    /// <summary>No answer, for as long as the client waits.</summary>
    Silent,

    Empty,
    Garbage,

    /// <summary>Status 200 and a body at full speed that never ends, with no length.</summary>
    Endless,

    /// <summary>Status 200, a length of a megabyte, and a byte of it every tenth of a second while the client listens.</summary>
    Trickle,
}

/// <summary>Makes chosen requests go wrong.</summary>
public sealed class Faults
{
    private readonly List<Rule> _rules = [];

    /// <summary>Requests whose path holds the text suffer the fault, this many times.</summary>
    public void Add(string pathPart, Fault fault, int times = int.MaxValue)
    {
        lock (_rules)
            _rules.Add(new Rule(pathPart, fault) { Left = times });
    }

    public void Clear()
    {
        lock (_rules)
            _rules.Clear();
    }

    internal async Task AnswerAsync(HttpContext http, string path, Func<Answer> soundAnswer)
    {
        var fault = Take(path);
        if (fault is Fault.Silent)
            await Task.Delay(Timeout.Infinite, http.RequestAborted).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        if (fault is Fault.Silent or Fault.Refused)
        {
            http.Abort();
            return;
        }

        if (fault is Fault.Endless or Fault.Trickle)
        {
            await Unending(http, fault.Value).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            return;
        }

        var answer = fault switch
        {
            Fault.ServerError => new Answer([], 500),
            Fault.Empty => new Answer([]),
            Fault.Garbage => new Answer([.. "<html>\"\\"u8, 0, 0xFF, 0xC3, .. "not what you asked for"u8]),
            _ => soundAnswer(),
        };

        // With less than the promised length written, the server drops the connection.
        http.Response.StatusCode = answer.Status;
        http.Response.ContentLength = answer.Body.Length;
        await http.Response.Body.WriteAsync(answer.Body.AsMemory(0, answer.Body.Length / (fault is Fault.CutShort ? 2 : 1)));
    }

    private static async Task Unending(HttpContext http, Fault fault)
    {
        var (stop, endless) = (http.RequestAborted, fault is Fault.Endless);
        http.Response.ContentLength = endless ? null : 1 << 20;
        var chunk = new byte[endless ? 64 << 10 : 1];
        while (!stop.IsCancellationRequested)
        {
            await http.Response.Body.WriteAsync(chunk, stop).ConfigureAwait(false);
            if (!endless)
            {
                await http.Response.Body.FlushAsync(stop).ConfigureAwait(false);
                await Task.Delay(100, stop).ConfigureAwait(false);
            }
        }
    }

    private Fault? Take(string path)
    {
        lock (_rules)
        {
            var rule = _rules.Find(rule => rule.Left > 0 && path.Contains(rule.PathPart));
            rule?.Left -= 1;
            return rule?.Fault;
        }
    }

    private sealed record Rule(string PathPart, Fault Fault)
    {
        public int Left { get; set; }
    }
}
