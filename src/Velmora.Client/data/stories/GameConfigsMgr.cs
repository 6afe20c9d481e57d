/*
 * Locates, reads and writes the story configuration texts, which exist as a stored copy in the
 * persistent folder and a packaged copy in an asset bundle. Reads by name go through
 * ReadFromFileByName, which prefers the stored copy and falls back to the bundle. Saves and moves
 * create the store folder first, so callers need not prepare it. Book texts are looked up in a
 * separate bundle by the part of their path after the archive's name.
 */
using System.Text;
using Korvex.Resources;
using Quillora.ResourceCleanup;

namespace Quillora;

/// <summary>The files of the story configuration. The scripts fetch and read the texts; this keeps them.</summary>
public partial class GameConfigsMgr : Singleton<GameConfigsMgr>
{
    private const string BookArchive = "BooksZip";

    public string StoryCfgChapter = "story_cfg_chapter";
    public string StoryCfgRole = "story_cfg_role";
    public string StoryCfgRoleFashion = "story_cfg_role_fashion";
    public string StoryCfgStory = "story_cfg_story";
    public string CardCfgCard = "card_cfg_card";
    public string StoryData = "story_data";
    public string BookData = "book_data";
    public string ConfigFile = "config";
    public string ConfigFolder = "StoryConfigs";
    public string ConfigsAb = "storyconfigs";
    public string BooksZipAb = "bookszip";
    public bool HadGotConfig;
    public bool HadRead = true;
    public BookData? TempBookData;

    private string StoreFolder => GetAbsolutePath(ConfigFolder);

    public static byte[]? LoadFile(string path) => HostClasses.TolvaUtil.Call<byte[]>("loadFile", path);

    public static string LoadTextFile(string path)
    {
        EngineLog.Warning("=========================: " + path);
        // A failed load comes back as this message, not as null or an exception, so a caller has
        // to compare the text to notice it.
        return LoadFile(path) is { } bytes ? Encoding.UTF8.GetString(bytes) : "Error bytes=null";
    }

    /// <summary>Reads a small packaged file within the call; empty when that fails.</summary>
    public static string LoadStreamingConfig(string filePath)
    {
        // Blocks the calling thread until the request ends.
        var request = UrlRequest.Get(filePath).Wait();
        if (request.Error is { } error)
            Log.AppLog.Debug(error);
        return request.Text;
    }

    public string GetExternalConfigPath() => GetExternalConfigPathByName(ConfigFile);

    public string GetDefaultConfigPath() => GetDefaultConfigPathByName(ConfigFile);

    public string GetExternalConfigPathByName(string name) => $"{StoreFolder}/{name}.txt";

    public string GetDefaultConfigPathByName(string name) =>
        Path.Join(AssetPathHelper.streamingAssetsPath, $"{ConfigFolder}/{name}.txt");

    public string GetLatestFilePath(string? filename) =>
        string.IsNullOrEmpty(filename) ? "" : GetExternalConfigPathByName(filename);

    /// <summary>Where a file of this name is stored now.</summary>
    public string? ConverToLatestPath(string? oldfilepath) =>
        Path.GetFileNameWithoutExtension(oldfilepath) is { Length: > 0 } name ? GetLatestFilePath(name) : oldfilepath;

    public string? ConverToLatestPathWithFolder(string? oldfilepath, string? subfilepath) => oldfilepath;

    public string GetAbsolutePath(string relativepath) => Path.Join(AssetPathHelper.persistentDataPath, relativepath);

    public void CheckAndCreateFolder() => Directory.CreateDirectory(StoreFolder);

    public void SaveToConfigToFile(string json) => SaveToFileByName(ConfigFile, json);

    public void SaveToFileByName(string name, string json)
    {
        var path = StoredFile(name);
        CheckAndCreateFolder();
        AtomicFile.Write(path, json);
    }

    /// <summary>The stored text, else the packaged one, else the empty text.</summary>
    public string ReadFromFileByName(string name)
    {
        var path = StoredFile(name);
        return File.Exists(path) ? File.ReadAllText(path) : GetConfigFromResources(name);
    }

    public string GetConfigFromResources(string filename) => LoadText(filename, ConfigsAb);

    /// <summary>The packaged copy of a text of the book archive.</summary>
    public string GetTexTFromResources(string filepath)
    {
        var start = filepath.IndexOf(BookArchive, StringComparison.Ordinal);
        // Skips the archive name and one separator: in "x/BooksZip/12/a" the name starts at 2, so
        // the cut is at 2 + 8 + 1 = 11 and "12/a" remains. The Min keeps a path that ends in the
        // archive name from slicing past its end. LoadText adds ".txt", so the path must come
        // without it.
        return start < 0 ? "" : LoadText(filepath[Math.Min(filepath.Length, start + BookArchive.Length + 1)..], BooksZipAb);
    }

    public void MoveFile(string src, string des)
    {
        // Full paths are compared so that one file spelled two ways is not moved onto itself.
        if (!File.Exists(src) || Path.GetFullPath(src) == Path.GetFullPath(des))
            return;

        // Creates the store folder only; a destination elsewhere needs its folder to exist
        // already, or the move throws.
        CheckAndCreateFolder();
        File.Move(src, des, overwrite: true);
    }

    /// <summary>The folder goes under another name first, so that a killed run never leaves half of the texts behind.</summary>
    public void DeleteStoryConofigs() => CleanupExtension.DeleteDir(StoreFolder);

    /// <summary>
    /// The recorded hash is compared first, because the fallback has to read and hash the whole
    /// archive. Without a match there and without the file, the answer is false.
    /// </summary>
    public bool IsBookZipLatest(string? md5) => md5 == ConfigSetting.BookZipMd5
        || (File.Exists(AssetPathHelper.StrAssetBooksZip) && CommonTools.CalMD5Hash(AssetPathHelper.StrAssetBooksZip) == md5);

    public void PrintErrorPath(string configsAb, string path, string? result)
    {
        if (string.IsNullOrEmpty(result))
            EngineLog.Error($"从流目录 {configsAb} 读取文件 {path} 报错， 结果为空");
    }

    private static string LoadText(string name, string bundle)
    {
        // Keys are lower case with the extension, so "Story_Data" is looked up as
        // "story_data.txt".
        var key = new ExtendParam($"{name}.txt".ToLowerInvariant(), bundle);
        if (Resources.LoadAssetSync<TextAsset>(key) is not TextAsset asset)
            return "";

        // The text is taken out before the asset is released, since the asset must not be used
        // afterwards.
        var text = asset.Text;
        Resources.Relase(asset);
        return text;
    }

    private string StoredFile(string name) => SafePath.Join(StoreFolder, name + ".txt");
}
