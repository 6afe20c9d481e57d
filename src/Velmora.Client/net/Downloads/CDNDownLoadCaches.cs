using Newtonsoft.Json;

namespace Quillora;

/// <summary>Remembers, across runs, the md5 with which each archive was downloaded. Any thread may use it.</summary>
public static class CDNDownLoadCaches
{
    public static readonly string SAVE_PATH = $"{AssetPathHelper.persistentDataPath}/.CDNCaches";

    private static readonly Lock gLock = new();
    private static Dictionary<string, string?> sHashs = [];

    static CDNDownLoadCaches() => Load();

    /// <summary>Null for a name that was never recorded, which is not the same as an empty md5.</summary>
    public static string? GetHash(string filename)
    {
        lock (gLock)
            return sHashs.GetValueOrDefault(filename);
    }

    /// <summary>In memory only, until <see cref="Save"/>.</summary>
    public static void SetHash(string filename, string? hash)
    {
        lock (gLock)
            sHashs[filename] = hash;
    }

    public static void Save() => Guarded(nameof(Save), () => AtomicFile.Write(SAVE_PATH, Json.Write(sHashs)));

    public static void Load() => Guarded(nameof(Load), () =>
    {
        if (File.Exists(SAVE_PATH))
            sHashs = Json.Read<Dictionary<string, string?>>(File.ReadAllText(SAVE_PATH)) ?? [];
    });

    private static void Guarded(string step, Action work)
    {
        try
        {
            lock (gLock)
                work();
        }
        catch (Exception error) when (error is JsonException || DownloadFiles.IsFileError(error))
        {
            Log.ResLog.Error($"CDNDownLoadCaches.{step} fail. {error}");
        }
    }
}
