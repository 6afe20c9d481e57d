using Korvex.Resources.Exceptions;
using Korvex.TaskFactory;
using System.Collections.Concurrent;

namespace Quillora;

/// <summary>
/// The content addresses that failed in this run. One whose content was refused (longer than a download may be, a chain
/// of redirects, or no picture that can be read) is not fetched again: the same bytes would come. One that failed
/// otherwise waits as an upload does, 5 s after its first failure and twice as long after each further one, up to 2
/// minutes.
/// </summary>
public static class RefusedAddresses
{
    private static readonly ConcurrentDictionary<string, string> Refused = new();
    private static readonly ConcurrentDictionary<string, UploadPause> Failing = new();

    /// <summary>Why the address is not to be fetched now, or null when it may be.</summary>
    public static string? Withheld(string address) =>
        Refused.TryGetValue(address, out var reason) ? reason
        : Failing.TryGetValue(address, out var pause) && pause.Holds ? $"'{Envelope.Head(address)}' failed a moment ago."
        : null;

    /// <summary>Why the address's content was refused, or null.</summary>
    public static string? RefusalOf(string address) => Refused.GetValueOrDefault(address);

    /// <summary>Says why once; the address stays refused for the run.</summary>
    public static void Refuse(string address, string reason)
    {
        Failing.TryRemove(address, out _);
        if (Refused.TryAdd(address, reason))
            Log.ResLog.Warning($"'{Envelope.Head(address)}' is not fetched again: {reason}");
    }

    /// <summary>A failure that says nothing of the content: the address waits before it is tried again.</summary>
    public static void Failed(string address) => Failing.GetOrAdd(address, _ => new UploadPause()).Answered(accepted: false);

    public static void Succeeded(string address) => Failing.TryRemove(address, out _);

    /// <summary>Whether a failure was the content's own, which another try would bring again.</summary>
    public static bool IsRefusal(Exception? error) =>
        error is BodyTooLargeException or RedirectRefusedException or InvalidDataException or HTTPException { IsRefusal: true }
        || error?.InnerException is InvalidDataException;
}
