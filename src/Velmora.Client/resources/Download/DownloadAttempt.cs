using System.Security.Cryptography;
using Korvex.Resources.Exceptions;

namespace Korvex.Resources.Download;

/// <summary>One request, streamed into a file at one fragment a frame.</summary>
internal sealed class DownloadAttempt : IDisposable
{
    private readonly string _file;
    private readonly long _size;
    private readonly HttpCall _call;
    private HttpBodyStream? _body;
    private bool _answered;
    private bool _created;
    private long _room;
    private Task<string>? _hash;

    private readonly DateTime _started = Clock.UtcNow;
    private DateTime _lastByte = Clock.UtcNow;

    /// <param name="largest">The most bytes that the body may have; past them the attempt fails.</param>
    /// <param name="size">The size that the file's record gives, which sets the deadline; 0 when none does.</param>
    public DownloadAttempt(string url, string file, long largest, long size)
    {
        (_file, _size) = (file, size);
        _call = new HttpCall(url)
        {
            Timeout = DownloadPace.Deadline(size),
            StreamLimit = largest,
            DownloadStarted = (_, _, body) => _body = body,
            Completed = (_, _) => _answered = true,
        }.Send();
    }

    public ulong Written { get; private set; }

    public int StatusCode => _call.Reply?.StatusCode ?? HTTPException.NoResponse;

    /// <summary>Nothing has come for as long as any download may go without a byte, and more is to come.</summary>
    public bool IsSilent => !HasAllCome && (Clock.UtcNow - _lastByte).TotalSeconds > DownloadPace.StallSeconds;

    /// <summary>What has come is less than the least pace over the attempt would have brought: a trickle.</summary>
    public bool IsBehindPace
    {
        get
        {
            var seconds = (Clock.UtcNow - _started).TotalSeconds;
            return !HasAllCome && seconds > DownloadPace.WindowSeconds
                && Written < DownloadPace.LeastBytesPerWindow * seconds / DownloadPace.WindowSeconds;
        }
    }

    /// <summary>Behind the pace that a reader who waits should hear of (<see cref="DownloadPace.IsBehind"/>).</summary>
    public bool IsBehind => !HasAllCome
        && DownloadPace.IsBehind((Clock.UtcNow - _started).TotalSeconds, (long)Written, _size, DownloadPace.Deadline(_size));

    /// <summary>
    /// Every byte of the body is in the file. Its end and the answer may follow a frame later, and the check of a large file
    /// may take long on a slow device: none of that is the network's silence.
    /// </summary>
    private bool HasAllCome => _body is { HasAllBeenTaken: true } || (_size > 0 && Written >= (ulong)_size);

    /// <summary>Does a frame's share. True once the file is whole and right.</summary>
    /// <exception cref="HTTPException">The attempt failed, and another may do better.</exception>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public bool Advance(string? requiredMd5)
    {
        if (_answered && _call.Exception is BodyTooLargeException tooLarge)
            throw new HTTPException(HTTPException.TooLarge, tooLarge.Message);
        if (_answered && _call.Exception is RedirectRefusedException redirect)
            throw new HTTPException(HTTPException.Redirected, redirect.Message);
        if (_answered && (_body is null || _call.Reply is not { IsSuccess: true }))
            throw new HTTPException(StatusCode, "download request is not success.");
        if (_body is null)
            return false;

        WriteFragment(_body);
        return _answered && _body.IsCompleted && (string.IsNullOrEmpty(requiredMd5) || Matches(requiredMd5));
    }

    /// <summary>Stops the request and deletes what is left of the file.</summary>
    public void Dispose()
    {
        _call.Abort();
        _call.DownloadStarted = null;
        _body?.Dispose();
        FileUtils.Discard(_file);
    }

    private void WriteFragment(HttpBodyStream body)
    {
        if (!_created)
            File.WriteAllBytes(_file, []);
        _created = true;

        using var fragment = body.Poll();
        if (fragment is not null)
            (_room, _lastByte) = (DownloadFiles.RoomAfter(fragment.Length, _room), Clock.UtcNow);
        fragment?.AppendTo(_file);
        Written += (ulong)(fragment?.Length ?? 0);
    }

    private bool Matches(string md5)
    {
        _hash ??= Task.Run(HashFile);
        if (!_hash.IsCompleted)
            return false;

        return _hash.GetAwaiter().GetResult().Equals(md5, StringComparison.OrdinalIgnoreCase)
            ? true
            : throw new HTTPException(StatusCode, "download file md5 does not match.");
    }

    private string HashFile()
    {
        using var file = File.OpenRead(_file);
        return Convert.ToHexString(MD5.HashData(file));
    }
}
