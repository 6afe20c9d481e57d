namespace Quillora;

// Where a download's files go, and whether they are there already.
public partial class CDNDownLoad
{
    private const string mZipSuffix = DownloadFiles.ZipSuffix;

    private string FolderName => string.IsNullOrEmpty(downinfo.dirname) ? WithoutSuffix(downinfo.savenanme) : downinfo.dirname;

    private string UnpackFolder => PathOf(downinfo.savepath, FolderName);

    private string MarkerPath => DownloadFiles.MarkerPath(UnpackFolder, downinfo.md5);

    /// <summary>Looks at the files themselves, and starts nothing.</summary>
    public static bool isExist(string? savePath, string saveName, string? md5, bool needUnzip) => needUnzip
        ? WithoutSuffix(saveName) is not "" and var folder && File.Exists(DownloadFiles.MarkerPath(PathOf(savePath, folder), md5))
        : DownloadFiles.HasMd5(PathOf(savePath, saveName), md5);

    private static string PathOf(string? folder, string? name) =>
        Path.Join(AssetPathHelper.persistentDataPath, folder, name).Replace('\\', '/');

    /// <summary>Empty for a name that is no archive's.</summary>
    private static string WithoutSuffix(string? name) =>
        name is not null && name.LastIndexOf(mZipSuffix, StringComparison.Ordinal) is > 0 and var end ? name[..end] : "";

    private string getFullPath() => PathOf(downinfo.savepath, downinfo.savenanme);

    /// <summary>
    /// Where the body goes. An archive is unpacked and deleted, but a plain file stays in use, so a new one goes beside it
    /// and takes its place only once it has passed its check: a failed download leaves the last good one.
    /// </summary>
    private string BodyPath => IsZipDownload() ? getFullPath() : getFullPath() + DownloadFiles.PartialSuffix;

    private bool IsLanguagePackage() =>
        !IsZipDownload() && Path.GetDirectoryName(Path.GetFullPath(getFullPath())) == Path.GetFullPath(AssetPathHelper.StrLanguage);

    private bool IsZipDownload() => WithoutSuffix(downinfo.savenanme) != "";

    /// <summary>The names come from the server, and what they name is written over and deleted.</summary>
    private bool HasSafePaths()
    {
        var root = AssetPathHelper.persistentDataPath;
        return SafePath.IsBelow(root, getFullPath())
            && (!IsZipDownload() || (SafePath.IsBelow(root, UnpackFolder) && SafePath.IsBelow(UnpackFolder, MarkerPath)));
    }

    /// <summary>True when the download needs no request, and has ended or is unpacking.</summary>
    private bool IsLocalHas() => CheckExistInPersistent() || CheckExistInStream();

    private bool CheckExistInPersistent()
    {
        if (!FastVerificateHash())
            return false;

        var unpacked = isUnzip();
        if (!unpacked && !File.Exists(getFullPath()))
            return false;

        if (!unpacked && downinfo.needUnzip && IsZipDownload())
            uncompress(FromDownload);
        else
            Succeed(RESULT_EXIST);
        return true;
    }

    /// <summary>No archive ships with the app; a script that adds some replaces this.</summary>
    private bool CheckExistInStream() => false;

    private bool FastVerificateHash() => CDNDownLoadCaches.GetHash(downinfo.savenanme) is { } hash && hash == downinfo.md5;

    private bool isUnzip() => IsZipDownload() && File.Exists(MarkerPath);
}
