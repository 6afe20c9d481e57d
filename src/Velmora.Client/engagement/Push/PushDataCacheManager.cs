/*
 * Keeps seen gifts in the shared save data, as one compressed JSON dictionary from push id to
 * record. Each change loads the whole dictionary, edits that copy and saves it back, so an edit
 * without SaveCacheDic is lost. UITextPopup stores a gift when it is shown, and PushDataManager
 * merges the stored ones into each new list of notices.
 */
using System.Security.Cryptography;
using System.Text;

namespace Quillora;

/// <summary>One stored notice.</summary>
public class RecordPushInfo
{
    public PushGeneralDataItem? PushData;

    /// <summary>The notice as JSON text, which is the form that is read back.</summary>
    public string? data = "";

    /// <summary>
    /// Lower-case hex MD5 of the data text followed by the build's salt. It has to be renewed
    /// whenever the text changes.
    /// </summary>
    public string? sign = "";

    /// <summary>
    /// Gives null for text that cannot be read, which callers treat as no gift.
    /// </summary>
    internal PushGeneralDataItem? ReadNotice() => Json.ReadOrDefault<PushGeneralDataItem>(data);
}

/// <summary>Keeps the gifts that were seen and not claimed, which the server lists only once.</summary>
public class PushDataCacheManager : Singleton<PushDataCacheManager>
{
    private const string StoreKey = "KEY_DATA_PushData";

    /// <summary>The records by push id, read anew at every call.</summary>
    public Dictionary<string, RecordPushInfo?> LoadDic()
    {
        if (SharedSaveDataUtil.Ins.GetString(StoreKey) is not { Length: > 0 } stored)
            return [];
        if (Json.ReadOrDefault<Dictionary<string, RecordPushInfo?>>(Decrypt(stored)) is { } records)
            return records;

        Log.ActivityLog.Warning("The stored gifts cannot be read, and count as none.");
        return [];
    }

    public void SaveCacheDic(Dictionary<string, RecordPushInfo?> Dic) =>
        SharedSaveDataUtil.Ins.SetString(StoreKey, Encrypt(Json.Write(Dic)));

    public RecordPushInfo? GetCacheInfo(string pushid) => LoadDic().GetValueOrDefault(pushid);

    public RecordPushInfo CreateCacheInfo(PushGeneralDataItem pushData) => Signed(new() { PushData = pushData }, pushData);

    public void AddCacheInfo(PushGeneralDataItem? pushdata)
    {
        if (pushdata is null)
            return;

        var records = LoadDic();
        // Replaces whatever is stored under the id, without the checks that UpdateCacheInfo makes.
        records[$"{pushdata.push_id}"] = Signed(new(), pushdata);
        SaveCacheDic(records);
    }

    public void UpdateCacheInfo(string? jsonData) => UpdateCacheInfo(Json.Read<PushGeneralDataItem>(jsonData));

    public void UpdateCacheInfo(PushGeneralDataItem? dataItem)
    {
        if (dataItem is null)
            return;

        // Stored without its owner, a gift would come back to whoever logs in next.
        dataItem.uuid = dataItem.UserId;
        var (records, key) = (LoadDic(), $"{dataItem.push_id}");
        // A missing record, or one whose signature does not match its text, is replaced by a new
        // one. A matching record is rewritten in place if its notice can be read, and otherwise
        // nothing is saved.
        if (records.GetValueOrDefault(key) is not { } record || record.sign != SignOf(record.data))
            records[key] = CreateCacheInfo(dataItem);
        else if (record.ReadNotice() is not null)
            Signed(record, dataItem);
        else
            return;
        SaveCacheDic(records);
    }

    public void UpdateCacehInfoById(int pushid)
    {
        // An id that is not among the fetched notices gives null, and nothing is stored.
        if (pushid != 0)
            UpdateCacheInfo(PushDataManager.Ins.GetPushDataItem(pushid));
    }

    public void DeleteCacheInfo(string? uuid, int pushid)
    {
        var records = LoadDic();
        // The record is removed from the loaded copy first and saved only if its notice has this
        // id and owner. Otherwise the copy is dropped and the stored gift remains.
        if (records.Remove($"{pushid}", out var record) && record?.ReadNotice() is { } gift
            && gift.push_id == pushid && gift.UserId == uuid)
        {
            SaveCacheDic(records);
        }
    }

    /// <summary>Only compresses and encodes, despite its name.</summary>
    public string Encrypt(string input) => CommonTools.Base64Zip(input);

    public string Decrypt(string? input) => HttpRequestUtility.Base64Unzip(input);

    private static RecordPushInfo Signed(RecordPushInfo record, PushGeneralDataItem notice)
    {
        // The text is written first, since the signature is computed from it.
        record.data = Json.Write(notice);
        record.sign = SignOf(record.data);
        return record;
    }

    private static string SignOf(string? data) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(data + BuildSettings.Current.PushCacheSalt)));
}
