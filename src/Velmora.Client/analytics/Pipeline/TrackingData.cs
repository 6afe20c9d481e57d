/*
 * Holds one event's name and properties beside the app, device, user and clock facts that go with
 * it. The constructor with arguments collects those facts from the managers and helpers at the
 * moment it runs, so an event should be built when it happens, not when it is sent. The
 * constructor without arguments collects nothing and leaves the fields at their defaults.
 */
namespace Quillora.DAC;

/// <summary>One tracked event with the facts of its moment. The fields are its JSON keys, in order.</summary>
public class TrackingData()
{
    public string? _app_id;
    public string? _package_name;
    public string? _app_channel_id;
    public string? _app_version;
    public string? _app_game_version;
    public string? _app_res_version;
    public string? _app_install_id;
    public string? _app_activate_id;
    public string? _device_id;
    public string? _ad_id;
    public string? _androidid;
    public string? _idfv;
    public string? _os_type;
    public string? _os_version;
    public string? _os_timezone_offset;
    public long _os_timestamp;
    public int _device_network_type;
    public string? _app_user_id;
    public string? _app_lang;
    public string? _event_name;
    public string? _sub_event_name;
    /// <summary>
    /// Keeps the caller's own dictionary, so a later change to it shows here too; null stays null.
    /// </summary>
    public Dictionary<string, object?>? properties;

    public TrackingData(string? eventName, string? subEventName, Dictionary<string, object?>? properties) : this()
    {
        _app_id = ConfigSetting.APP_ID;
        _package_name = DeviceInfo.PackageId;
        _app_channel_id = ConfigSetting.Channel;
        _app_version = CommonTools.GetVersionName();
        _app_game_version = _app_res_version = Resources.GetMainfestVersion();
        _app_install_id = PointManager.Ins.InstallId;
        _app_activate_id = PointManager.Ins.RunID;
        _device_id = UserDataManager.Ins.DeviceIdCache;
        _ad_id = _androidid = _idfv = "";
        _os_type = "android";
        _os_version = DeviceInfo.OperatingSystem;
        // Daylight saving counts as of now. At UTC+8 the text is "utc_offset=-08:00:00", at UTC-5
        // "utc_offset=05:00:00".
        _os_timezone_offset = GetUtcOffset();
        _os_timestamp = CommonTools.GetTimeStamp();
        _device_network_type = GetNetWorkType();
        _app_user_id = UserDataManager.Ins.LoginUserData.uuid ?? "";
        _app_lang = LanguageManager.Ins.CurrentLanguageKey;
        _event_name = eventName ?? "";
        _sub_event_name = subEventName ?? "";
        this.properties = properties;
    }

    /// <summary>UTC minus local time, as the server expects: negative east of UTC.</summary>
    public static string GetUtcOffset() => $"utc_offset={-TimeZoneInfo.Local.GetUtcOffset(Clock.UtcNow):c}";

    /// <summary>
    /// The match is exact and case-sensitive: "4G" gives 4, while "4g", null or an unlisted name
    /// gives 0.
    /// </summary>
    public static int GetNetWorkType() => CommonTools.GetNetWorkType() switch
    {
        "WIFI" => 1,
        "2G" => 2,
        "3G" => 3,
        "4G" => 4,
        "5G" => 5,
        _ => 0,
    };
}
