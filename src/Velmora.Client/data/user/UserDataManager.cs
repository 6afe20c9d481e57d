using System.Diagnostics.CodeAnalysis;
using Korvex.ObjectPool;
using Korvex.TaskFactory;

namespace Quillora;

/// <summary>The reader's session. The scripts fill its two records, which outlive a restart of the scripts.</summary>
public class UserDataManager : Singleton<UserDataManager>
{
    public const string LaunchTimes = "LaunchTimes";

    /// <summary>What the host answers while it does not know the device's id.</summary>
    public static readonly string SpeDeviceId = "000000000000000";

    public string? DeviceIdCache;
    public bool mIsLogined;
    public bool mNewUser;

    /// <summary>The tab to open after login; -1 while none is chosen.</summary>
    public int mLoginViewType = -1;

    public bool mCanSaveData;
    public bool mIsReadingChapter;

    private readonly DefaultPoolFactory taskpool = new();
    private LoginUserData? curLoginUser;
    private SaveData? mSaveData;
    private string? mTimestamp;
    private string? mReadBookCache;
    private string? mVersion = "";

    [AllowNull]
    public LoginUserData LoginUserData { get => curLoginUser ??= new(); set => curLoginUser = value; }

    [AllowNull]
    public SaveData SaveData { get => mSaveData ??= new(); set => mSaveData = value; }

    /// <summary>False until a save record has been given or asked for.</summary>
    internal bool HasSaveData => mSaveData is not null;

    public string? Version { get => mVersion; set => mVersion = value; }

    /// <summary>Whole days from the account's creation to its last login; null while either is unknown.</summary>
    private int? AccountAge => curLoginUser is { created_at: { Length: > 0 } created, updated_at: { Length: > 0 } updated }
        ? (DateTime.Parse(updated) - DateTime.Parse(created)).Days
        : null;

    public static string? GetDeviceID()
    {
        CheckDeviceID();
        return Ins.DeviceIdCache;
    }

    public static void CheckDeviceID(bool isForce = false)
    {
        if (isForce || string.IsNullOrEmpty(Ins.DeviceIdCache) || Ins.DeviceIdCache == SpeDeviceId)
            Ins.DeviceIdCache = Host.Activity.Call<string>("GetDeviceID", "");
    }

    public static string? GetADID() => HostClasses.TolvaUtil.Call<string>("getADIDStr");

    /// <summary>Signs and encodes a request on a worker; the callback gets it back on the main thread, unsent.</summary>
    public void TaskSend(HttpCall req, SortedDictionary<string, string?> dic, Action<HttpCall>? callback)
    {
        var task = taskpool.Get<IHttpSendTaskFactory>();
        task.GetSendData(req, dic);
        task.callback = callback;
        Executors.RunAsyncNoReturn(task.DoTask);
    }

    /// <summary>Decodes a reply on a worker; the callback gets its text and the key on the main thread.</summary>
    public void TaskReceive(HttpCall req, HttpReply? res, string key, Action<object?, string>? callback)
    {
        var task = taskpool.Get<IHttpReceiveTaskFactory>();
        task.GetReceiveData(req, res, key);
        task.callback = callback;
        Executors.RunAsyncNoReturn(task.DoTask);
    }

    /// <summary>Whether an outside account is bound.</summary>
    public bool IsLoginBind()
    {
        var bindId = Preferences.GetString("bind_id") is { Length: > 0 } stored
            ? stored
            : SharedSaveDataUtil.Ins.GetString("bind_id", DeviceIdCache);
        return (bindId ?? "") != (DeviceIdCache ?? "");
    }

    /// <summary>The server's time in seconds, or the device's until the server has told it.</summary>
    public string GetTimestamp() => string.IsNullOrEmpty(mTimestamp) ? GetMaiDianTimeStamp() : mTimestamp;

    /// <summary>The device's time in seconds.</summary>
    public string GetMaiDianTimeStamp() => $"{Clock.Source.GetUtcNow().ToUnixTimeSeconds()}";

    public void SetTimestamp(string? timestamp) => mTimestamp = timestamp;

    public int GetLaunchAppTimes() => Preferences.GetInt(LaunchTimes);

    public void UpdateLaunchAPPTimes() => Preferences.SetInt(LaunchTimes, GetLaunchAppTimes() + 1);

    /// <summary>The answer is left in <see cref="mNewUser"/>, which never turns false again.</summary>
    public void IsNewUser()
    {
        if (AccountAge is { } days && days < int.Parse(BookRackDataMgr.Ins.OldNewDuration))
            mNewUser = true;
    }

    public int GetDaysFromRigsterToLogin() => AccountAge ?? 0;

    public bool IfTwentyFourHourPlayer() => AccountAge <= 0;

    public void CacheBookReadRecord(string? bookChapter = "") => mReadBookCache = bookChapter;

    public string? GetBookReadRecordCache() => mReadBookCache;

    /// <summary>For the scripts to fill.</summary>
    public void MakeUpTicket(int changeValue = 0) { }

    /// <summary>1 for one calendar day after the latest day pass, else 0.</summary>
    public int GetUserAttribute()
    {
        if (SaveData.RecentlyDaypssTimestamp == 0)
            return 0;

        var bought = DateTime.UnixEpoch.AddSeconds(SaveData.RecentlyDaypssTimestamp).ToLocalTime();
        var freshUntil = bought.AddDays(1).ToUniversalTime();
        return freshUntil >= DateTime.UnixEpoch.AddSeconds(TimeTaskManager.Ins.UTCTimeTotalSeconds) ? 1 : 0;
    }
}
