namespace Velmora.Engine;

/// <summary>Room on the disk that holds the app's folders.</summary>
public static class Disk
{
    private const int NoSpaceLeft = 28;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    public static long FreeMegabytes => new DriveInfo(Folders.Persistent).AvailableFreeSpace >> 20;

    /// <summary>Whether an error, or one of its causes, is a write that found no room.</summary>
    public static bool IsFull(Exception? error) => error switch
    {
        null => false,
        IOException { HResult: NoSpaceLeft or WindowsDiskFull or WindowsHandleDiskFull } => true,
        AggregateException several => several.InnerExceptions.Any(IsFull),
        _ => IsFull(error.InnerException),
    };
}
