/// <summary>The small resource packs of single books, which live unpacked in the packaged folder.</summary>
[NotPatchable]
public static partial class VisualTool
{
    public const int EXIST_UNZIP = 1, EXIST_ZIP = 2, EXIST_NO = 3;

    /// <summary>
    /// Holds the app's version and then the books installed under it, in one line joined by
    /// MarkSeparator.
    /// </summary>
    private const string MarkFileName = "BuildInBookResMark.txt";
    private const string MarkSeparator = ", ";

    public static string mSaveDir = AssetPathHelper.streamingAssetsPath;
    /// <summary>
    /// IsLocalExistFile looks for DownloadFiles.ZipSuffix, so a kept archive is found only while
    /// this has the same value.
    /// </summary>
    public static string mSuffix = DownloadFiles.ZipSuffix;
    public static List<string> mBookList = [];

    /// <summary>While a pack is being fetched, that pack's archive, whatever the name.</summary>
    public static string GetFullPath(string fileName) =>
        InSaveDir(mDownloadInfo is { } pack ? pack.mChapterId + pack.mSuffix : fileName);

    public static bool IsLocalExistZip(string fileName) => File.Exists(InSaveDir(fileName));

    public static bool IsExistFile(string chapterId) => false;

    public static void SetBookExist(string chapterId)
    {
    }

    /// <summary>Copies an archive's unpacked folder into the persistent data folder.</summary>
    public static void CopyFile(string fileName) =>
        CopyFolder(InSaveDir(FolderOf(fileName)), SafePath.Join(AssetPathHelper.persistentDataPath, FolderOf(fileName)));

    /// <summary>
    /// Copies the whole tree by calling itself for each subfolder. A missing source is passed over
    /// without an error, files of the same name are overwritten, and files found only in the
    /// destination stay.
    /// </summary>
    public static void CopyFolder(string sourcePath, string destPath)
    {
        if (!Directory.Exists(sourcePath))
            return;

        if (DownloadFiles.FailureOf(() => Directory.CreateDirectory(destPath)) is { } error)
            throw new IOException("创建目标目录失败：" + error.Message, error);

        foreach (var file in Directory.GetFiles(sourcePath))
            File.Copy(file, Path.Join(destPath, Path.GetFileName(file)), overwrite: true);
        foreach (var folder in Directory.GetDirectories(sourcePath))
            CopyFolder(folder, Path.Join(destPath, Path.GetFileName(folder)));
    }

    /// <summary>Installs a book that ships with the app, once for each version, so that it need not be downloaded.</summary>
    public static void CopyBookResFromStreamingAsset(string bookDir)
    {
        var root = AssetPathHelper.persistentDataPath;
        var markPath = Path.Join(root, MarkFileName);
        var marks = File.Exists(markPath) ? File.ReadAllText(markPath).TrimEnd('\r', '\n').Split(MarkSeparator) : [];
        // The first entry is the version. A missing file or another version starts the list
        // afresh, so each book is installed again after an update.
        if (marks.FirstOrDefault()?.Trim() != ConfigSetting.APK_Version)
            marks = [ConfigSetting.APK_Version];

        // Skip(1) passes over the version. A book already listed returns before the host is asked
        // to copy, and a copy that fails leaves the book unlisted, so a later call tries again.
        if (marks.Skip(1).Any(book => book.Trim() == bookDir)
            || !HostClasses.Named("tools.FileTool").Call<bool>("CopyAssetDir", bookDir, root, true))
            return;

        var signPath = Path.Join(root, bookDir, ZipTool.SignFileName);
        if (File.Exists(signPath))
        {
            // The signature that came with the copied folder is recorded as the hash of the book's
            // archive, which is how the download cache learns of a book it did not fetch.
            CDNDownLoadCaches.SetHash(bookDir + DownloadFiles.ZipSuffix, File.ReadAllText(signPath));
            CDNDownLoadCaches.Save();
        }

        // Written last, so a book is listed only after its files and hash are in place. A list
        // holding just the version becomes the version, the separator and the book.
        AtomicFile.Write(markPath, string.Join(MarkSeparator, [.. marks, bookDir]));
    }

    public static void CheckDir() => Directory.CreateDirectory(mSaveDir);

    /// <summary>
    /// Takes the name with or without the zip suffix. The marker is tested first, so a pack that is
    /// both unpacked and kept as an archive counts as unpacked.
    /// </summary>
    public static int IsLocalExistFile(string fileName, string md5)
    {
        var folder = InSaveDir(FolderOf(fileName));
        return File.Exists(DownloadFiles.MarkerPath(folder, md5)) ? EXIST_UNZIP
            : File.Exists(folder + DownloadFiles.ZipSuffix) ? EXIST_ZIP
            : EXIST_NO;
    }

    /// <param name="fileName">Empty for the archive that is being fetched.</param>
    public static bool CheckMd5(string? md5, string? fileName = "")
    {
        // Null and empty both mean the archive of the pack in progress, which GetFullPath takes
        // from mDownloadInfo.
        var path = string.IsNullOrEmpty(fileName) ? GetFullPath("") : InSaveDir(fileName);
        Log.ResLog.Debug("CheckMd5:" + path);
        return DownloadFiles.HasMd5(path, md5);
    }

    private static string InSaveDir(string name) => $"{mSaveDir}/{name}";

    /// <summary>
    /// Replace removes the suffix wherever it occurs in the name, not only at the end.
    /// </summary>
    private static string FolderOf(string fileName) => fileName.Replace(DownloadFiles.ZipSuffix, "");

    /// <summary>The pack that is being fetched.</summary>
    public class DownloadInfo(string bookid, string chapterid, bool unzip, string suffix)
    {
        public string mChapterId = chapterid;
        public string mBookId = bookid;
        public string mSuffix = suffix;
        public bool mIsNeedUnZip = unzip;
        /// <summary>
        /// The address and md5 stay empty until TakeAddress fills them from the reply, so
        /// PackMarker has no meaning before that.
        /// </summary>
        public string mUrl = "";
        public string md5 = "";
    }
}
