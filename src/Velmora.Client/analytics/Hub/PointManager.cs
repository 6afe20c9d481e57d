using Quillora.DAC;

namespace Quillora;

/// <summary>
/// The analytics hub, for the main thread. Every event is a sorted map of texts, made by <see cref="InitPointDict"/> and
/// queued in memory by <see cref="OnRequsetBuried_point"/> until the pump uploads it.
/// </summary>
public partial class PointManager : Singleton<PointManager>
{
    private const string UnknownInstall = "0";

    /// <summary>Where the reader is: -1 in the hall, 0 in the reading scene. The scripts write it.</summary>
    public int InGame = -1;

    /// <summary>The code of the view that started the current login.</summary>
    public string? LoginView = "";

    public float GameStartTime;
    public int EnterTimes;
    public Dictionary<string, string?> LastLoginParm = [];
    public bool STATSDKHELPER_ENABLE = true;

    public PointManager()
    {
        RunID = $"{CreateVirtualID()}";
        EventMgr.Ins.AddEvent(AnswerEvent, RequsetPointFinish);
    }

    public string RunID { get; }

    /// <summary>"0" until the first event is made.</summary>
    public string InstallId { get; set; } = UnknownInstall;

    private static LoginUserData User => UserDataManager.Ins.LoginUserData;

    public void DeleManager() => EventMgr.Ins.DelEvent(AnswerEvent, RequsetPointFinish);

    public int CreateVirtualID() => Random.Shared.Next(10_000_000, 99_999_999);

    public string GetChannelId() => ConfigSetting.Channel switch
    {
        "AVG10003" => "1",
        "AVG20001" => "2",
        "AVG10004" => "3",
        "AVG10005" => "4",
        "AVG30003" => "7",
        "AVG10301" => "8",
        "AVG30002" => "10",
        _ => "9999",
    };

    /// <summary>A new event with the common fields. The first one of an install queues the device record.</summary>
    public EventMap InitPointDict()
    {
        var deviceId = UserDataManager.GetDeviceID();
        var userId = User.uuid is { Length: > 0 } uuid ? uuid : UserDataManager.GetADID();
        var map = new EventMap(EventKeyOrder.Instance)
        {
            ["eid"] = "",
            ["uuid"] = string.IsNullOrEmpty(userId) ? deviceId : userId,
            ["device_id"] = deviceId,
            ["version"] = CommonTools.GetVersionName(),
            ["cversion"] = Resources.GetMainfestVersion(),
            ["ctime"] = UserDataManager.Ins.GetMaiDianTimeStamp(),
            ["channel_id"] = GetChannelId(),
            ["language"] = LanguageManager.Ins.CurrentLanguage,
            ["platform"] = "1",
            ["parm10"] = "U3d",
            ["install_id"] = FindInstallId(),
            ["run_id"] = RunID,
        };
        SetNetStatus(map);
        return map;
    }

    public void SetNetStatus(EventMap map) => map.TryAdd("netstatus", DeviceInfo.Reachability switch
    {
        Reachability.LocalNetwork => "1",
        Reachability.Carrier => "2",
        _ => "0",
    });

    public string ConverNetStatusStr() => CommonTools.GetNetWorkType() switch
    {
        "WIFI" => "1",
        "2G" => "22",
        "3G" => "23",
        "4G" => "24",
        "5G" => "25",
        _ => "2",
    };

    public string? GetLastLoginParm(string key) => LastLoginParm.GetValueOrDefault(key);

    public void SetLastLoginParm(string key, string? value) => LastLoginParm[key] = value;

    /// <summary>Queues an event, which then belongs to the hub. Anything but an event map is ignored.</summary>
    public void OnRequsetBuried_point(object? obj)
    {
        if (obj is not EventMap map)
            return;

        var category = map.GetValueOrDefault("eid");
        if (category == ServerUrlHelper.login_get)
            CompleteLogin(map);
        else if (category == ServerUrlHelper.book_get && CrossDomainUtils.Resolve<IReportMgr>() is { } reports)
            map["parm9"] = reports.GetSetBookClickFromIdStr();
        else if (category == ServerUrlHelper.currency_get && map.GetValueOrDefault("parm10") == "U3d")
            map["parm10"] = "";

        mBuriedPointList.Add(map);
        TrackingTranslate_35.Tracking(map);
    }

    /// <summary>A new event of a category.</summary>
    internal EventMap Begin(string? category)
    {
        var map = InitPointDict();
        map["eid"] = category;
        return map;
    }

    /// <summary>The number of a kind of outside account. The sign-in event counts them differently.</summary>
    internal static string AccountCode(string? bindType) => bindType switch
    {
        "facebook" => "1",
        "googleplus" => "2",
        "apple" => "4",
        "vkontake" => "5",
        "email" => "6",
        _ => "3",
    };

    private void CompleteLogin(EventMap map)
    {
        map["parm4"] = AccountCode(User.bind_type);
        var language = LanguageManager.Ins.CurrentLanguage == "Spanish" ? "es" : "en";
        map["parm7"] = language;
        FireBaseStatSpecialEvent($"lang_tag_{language}", User.uuid);
    }

    private string FindInstallId()
    {
        if (InstallId != UnknownInstall)
            return InstallId;

        var shared = SharedSaveDataUtil.Ins;
        if (shared.GetInt("install_id") is not 0 and var stored)
            return InstallId = $"{stored}";

        var drawn = CreateVirtualID();
        InstallId = $"{drawn}";
        shared.SetInt("is_install", 0);
        shared.SetInt("install_id", drawn);
        DevGet();
        return InstallId;
    }
}
