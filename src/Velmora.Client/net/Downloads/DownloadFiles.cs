namespace Quillora;

/// <summary>The file work that the downloaders share.</summary>
internal static class DownloadFiles
{
    public const string ZipSuffix = ".zip";

    /// <summary>What a file is called while it arrives.</summary>
    public const string PartialSuffix = ".down";

    private const int NoSpaceLeft = 28;
    private const long RoomCheckedEvery = 8 << 20;

    /// <summary>The outcome of a body that never began, and so wrote nothing.</summary>
    public static Task<Exception?> NoBody { get; } = Task.FromResult<Exception?>(null);

    public static bool IsFileError(Exception error) => error is IOException or UnauthorizedAccessException or ArgumentException;

    /// <summary>Whether a request ended with a body that went to its stream. An error page never does.</summary>
    public static bool DeliveredBody(this HttpCall request) => request.Reply is { StatusCode: >= 200 and < 300 };

    /// <summary>Null for a text that is no address, and for one in the clear that the build does not allow, which is logged.</summary>
    public static HttpCall? RequestFor(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return null;
        if (!PlainHttp.IsRefused(url))
            return new(uri);

        Log.ResLog.Error(PlainHttp.Refusal(uri.OriginalString));
        return null;
    }

    /// <summary>The empty file that says which archive a folder was unpacked from.</summary>
    public static string MarkerPath(string folder, string? md5) => $"{folder}/{md5?.ToLowerInvariant()}.txt".Replace('\\', '/');

    public static bool HasMd5(string path, string? md5) =>
        !string.IsNullOrEmpty(md5) && Attempt(() => CommonTools.CalMD5Hash(path).Equals(md5, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Blocks until the body has ended. A failed write aborts the request, and is given back; so is a write that would
    /// leave the free-space guard less than its minimum, as a full disk. The file of a request that did not deliver its
    /// whole body is deleted here, since deleting a large file takes longer than a frame.
    /// </summary>
    public static Exception? Write(HttpCall request, HttpBodyStream body, string path)
    {
        Exception? failure;
        using (body)
        {
            failure = FailureOf(() =>
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
                var room = 0L;
                while (body.Take() is { } fragment)
                {
                    using (fragment)
                    {
                        room = RoomAfter(fragment.Length, room);
                        file.Write(fragment.Bytes);
                    }
                }
            });
        }

        if (failure is not null || !request.DeliveredBody())
            Discard(path);
        return failure;
    }

    /// <summary>
    /// Asks the guard again once the room it gave last, or a few megabytes of it, has been used: often enough that a
    /// stream stops well before the disk is full, and seldom enough to cost nothing.
    /// </summary>
    /// <exception cref="IOException">There is no room for the bytes; its code is that of a full disk.</exception>
    public static long RoomAfter(int bytes, long room)
    {
        if (room >= bytes)
            return room - bytes;

        var left = DiskTool.RoomToWrite();
        return left >= bytes
            ? Math.Min(left, RoomCheckedEvery) - bytes
            : throw new IOException($"{bytes} more bytes would leave less free than the storage guard's minimum.", NoSpaceLeft);
    }

    public static Exception? FailureOf(Action work)
    {
        try
        {
            work();
            return null;
        }
        catch (Exception error) when (IsFileError(error))
        {
            return error;
        }
    }

    /// <summary>A file that is not there, or cannot be deleted, is left alone.</summary>
    public static void Discard(string path) => FailureOf(() => File.Delete(path));

    public static void DeleteFolder(string folder)
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>On a thread of its own: work that blocks would starve the pool, which also reads the sockets.</summary>
    public static Task<T> OnWorker<T>(Func<T> work) => Task.Factory.StartNew(
        work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>
    /// Whatever goes wrong, on the worker or in the next step, reaches <paramref name="failed"/>: a download that stopped
    /// half-way would stay registered, and its caller would wait for ever.
    /// </summary>
    public static void ThenOnMainThread<T>(this Task<T> work, Action<T> next, Action<Exception> failed) => work.ContinueWith(
        done => Executors.RunOnMainThread(() =>
        {
            try
            {
                next(done.Result);
            }
            catch (Exception error)
            {
                failed(error is AggregateException { InnerException: { } cause } ? cause : error);
            }
        }),
        TaskContinuationOptions.ExecuteSynchronously);

    public static void ReportUnpackFailure(string folder, string url, string reason) =>
        PointManager.Ins.ErrorGet("4001", "", "", folder, url, "", reason, "");

    private static bool Attempt(Func<bool> question)
    {
        var answer = false;
        FailureOf(() => answer = question());
        return answer;
    }
}
