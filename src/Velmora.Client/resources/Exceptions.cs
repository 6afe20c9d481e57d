namespace Korvex.Resources.Exceptions;

/// <summary>A download failed, or a bundle would not open.</summary>
public sealed class HTTPException(long responseCode, string error) : Exception(error)
{
    public const int NoResponse = -1;
    public const int MoveFailed = -2;
    public const int BadBundle = 400;

    /// <summary>The body was longer than the download may be.</summary>
    public const int TooLarge = -3;

    /// <summary>The address redirected more often than is followed, or to plain HTTP.</summary>
    public const int Redirected = -4;

    /// <summary>Whether the failure came of what the address serves, which another try would meet again.</summary>
    public bool IsRefusal => responseCode is TooLarge or Redirected;

    public readonly string error = error;
    public readonly long responseCode = responseCode;

    public override string ToString() => $"{GetType().FullName}: responseCode: {responseCode} error: {error}";
}

public enum HotEx
{
    manifset = 0,
    bundle = 1,
    repeat = 2,
}

/// <summary>A hot update failed; the kind decides which alert the reader sees.</summary>
public sealed class HotUpdateException(HotEx type, string message) : Exception(message)
{
    public HotEx Type { get; } = type;
}

/// <summary>An image file holds no usable picture.</summary>
public sealed class InvalidException(string message, Exception? cause = null) : Exception(message, cause);

/// <summary>What an address serves was refused, in this load or an earlier one of the run; it is not fetched again.</summary>
public sealed class RefusedContentException(string message, Exception? cause = null) : Exception(message, cause);

/// <summary>A scene load cannot start.</summary>
public sealed class ReloadingException(string message) : Exception(message);
