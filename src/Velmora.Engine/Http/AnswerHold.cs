namespace Velmora.Engine;

/// <summary>
/// What a caller holds while it waits for an answer from code that it does not own, such as a method that a script may
/// replace: an overlay, a flag, a place in a queue. It is let go once, by <see cref="End"/>, unless the answer's handler
/// says that it has seen to it (<see cref="Answered"/>). A sending that fails ends it once the requests that it started
/// have ended, at once when it started none. One that returns ends it after the time-out, and not before those requests
/// have ended: what it handed on may send later, keep the answer for a while, or never pass it on.
/// </summary>
/// <remarks>On the main thread, where requests are sent and their handlers run.</remarks>
public sealed class AnswerHold(Action release)
{
    private Action? _release = release;
    private Routine? _timer;
    private int _waits;

    /// <summary>Whether it has been let go, or the answer has come.</summary>
    public bool IsOver => _release is null;

    /// <summary>The requests that the sending started, in their order.</summary>
    public IReadOnlyList<HttpCall> Requests { get; private set; } = [];

    /// <summary>Whether the sending started a request.</summary>
    public bool WentOut => Requests.Count > 0;

    /// <summary>Runs the sending. What it throws is thrown on, once the hold has been seen to.</summary>
    public AnswerHold Send(Action send, double timeoutSeconds)
    {
        using var watch = HttpSendWatch.Open();
        try
        {
            send();
        }
        catch (Exception)
        {
            Follow(watch.Started, timeoutSeconds: 0);
            throw;
        }

        Follow(watch.Started, timeoutSeconds);
        return this;
    }

    /// <summary>Lets go, unless that was done already.</summary>
    public void End()
    {
        if (_release is not { } release)
            return;

        Answered();
        release();
    }

    /// <summary>The answer has come, and whoever heard it has let go of what was held.</summary>
    public void Answered()
    {
        _release = null;
        _timer?.Stop();
    }

    private void Follow(IReadOnlyList<HttpCall> started, double timeoutSeconds)
    {
        Requests = [.. started];
        if (IsOver)
            return;

        _waits = (WentOut ? 1 : 0) + (timeoutSeconds > 0 ? 1 : 0);
        if (_waits == 0)
            End();
        if (WentOut)
            WhenAllComplete(Requests, Passed);
        if (timeoutSeconds > 0)
            _timer = Routine.Start(PassAfter(timeoutSeconds));
    }

    private void Passed()
    {
        if (--_waits == 0)
            End();
    }

    private IEnumerator<object?> PassAfter(double seconds)
    {
        yield return new WaitForRealSeconds((float)seconds);
        Passed();
    }

    /// <summary>Runs after the handlers of every one of the requests, however they end.</summary>
    private static void WhenAllComplete(IReadOnlyList<HttpCall> requests, Action then)
    {
        var left = requests.Count;
        foreach (var request in requests)
        {
            var handler = request.Completed;
            request.Completed = (call, reply) =>
            {
                try
                {
                    handler?.Invoke(call, reply);
                }
                finally
                {
                    if (--left == 0)
                        then();
                }
            };
        }
    }
}
