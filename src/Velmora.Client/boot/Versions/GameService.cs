/*
 * Holds one VersionData in memory and writes it to disk as JSON. Refresh merges a version answer
 * into it without saving; the file changes when StoreVersionLocal runs, either directly or through
 * the setters, which save after each change. The first Refresh also loads what is installed, from
 * the stored file or, failing that, from the values of the package.
 */
using Newtonsoft.Json;

namespace Quillora;

/// <summary>Keeps the record of what is installed on this device, in "bundles/version.txt".</summary>
public class GameService
{
    public VersionData VersionData { get; } = new();

    public void StoreVersionLocal() => AtomicFile.Write(AssetPathHelper.storeVersion, Json.Write(VersionData));

    public int GetSummaryVersion() => VersionData.summary_version;

    /// <summary>
    /// A value of 0 counts as "not loaded yet" in Refresh, which would then read the installed
    /// values again.
    /// </summary>
    public void SetSummaryVersion(int summaryVersion)
    {
        VersionData.summary_version = summaryVersion;
        StoreVersionLocal();
    }

    public void SetBookZipData(string? addressBook, string? md5Book) => Installed(VersionData.book_zip, addressBook, md5Book);

    public void SetStoryipData(string? addressStory, string? md5Story) =>
        Installed(VersionData.story_data_zip, addressStory, md5Story);

    /// <summary>Takes what the server says, and keeps what only this device knows.</summary>
    internal void Refresh(GameDataInfo answer)
    {
        var record = VersionData;
        record.asset_version = answer.version.asset_version;
        record.force_update_version = answer.version.force_update_version;
        record.is_gray = answer.version.is_gray;
        record.serverSummary_version = answer.version.summary_version;

        // The answer's archive objects replace the record's below, so the local checksums must
        // move over first or they would be lost. Afterwards the answer and the record share these
        // objects, and a later change through Installed shows in both.
        answer.book_zip.md5local = record.book_zip.md5local;
        answer.story_data_zip.md5local = record.story_data_zip.md5local;
        (record.book_zip, record.story_data_zip) = (answer.book_zip, answer.story_data_zip);
        // Anything but 0 means that the installed values are already in memory, and they may be
        // newer than a fresh read.
        if (record.summary_version != 0)
            return;

        // Just these three values come from the installed record; the offered versions and archive
        // addresses stay as the answer gave them.
        var installed = ReadStored() ?? Packaged();
        record.summary_version = installed.summary_version;
        record.book_zip.md5local = installed.book_zip.md5local;
        record.story_data_zip.md5local = installed.story_data_zip.md5local;
    }

    private static VersionData? ReadStored()
    {
        var path = AssetPathHelper.storeVersion;
        if (!File.Exists(path))
            return null;
        if (Json.ReadOrDefault<VersionData>(File.ReadAllText(path)) is { } stored)
            return stored;

        // Text that yields no record is deleted, and the null sends Refresh to the packaged
        // values.
        Log.AppLog.Info("version.txt is error and delete it");
        File.Delete(path);
        return null;
    }

    private static VersionData Packaged() => new()
    {
        summary_version = ConfigSetting.SummaryVersion,
        book_zip = { md5local = ConfigSetting.BookZipMd5 },
        story_data_zip = { md5local = ConfigSetting.StoryDataZipMd5 },
    };

    /// <summary>
    /// Offered and local checksum become equal, which records that the offered archive is the
    /// installed one.
    /// </summary>
    private void Installed(BookZipData archive, string? address, string? md5)
    {
        (archive.address, archive.md5, archive.md5local) = (address, md5, md5);
        StoreVersionLocal();
    }
}

/// <summary>What this device has installed, beside what the last version answer offered.</summary>
[JsonObject(ItemNullValueHandling = NullValueHandling.Ignore)]
public class VersionData
{
    public string code_version = "";
    public string asset_version = "";
    public int serverSummary_version;

    /// <summary>The version of the installed book data.</summary>
    public int summary_version;

    public BookZipData book_zip = new();
    public StoryDataZip story_data_zip = new();
    public int force_update_version;
    public int is_gray;
}
