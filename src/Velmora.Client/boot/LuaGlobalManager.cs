using System.Globalization;

namespace Quillora;

/// <summary>State that the scripts keep in compiled code, and the services that they start once after a login.</summary>
public class LuaGlobalManager : Singleton<LuaGlobalManager>
{
    private const string FirstInstallKey = "isFirstInstllPlayer";

    /// <summary>On the server's clock, UTC+8, like the dates of accounts.</summary>
    private static readonly DateTime TicketRuleChange = new(2018, 12, 11, 16, 0, 0);

    public Dictionary<string, bool> States = new(10);
    public Dictionary<string, string?> ExtendStr = new(10);

    /// <summary>Holds back the day-pass popups.</summary>
    public bool IsNewbieChoice;

    public bool IsInitialized;
    public bool IsStartedTime;
    public bool ClaimPoints;

    /// <summary>A reward is being claimed, and shows the change of the balance itself.</summary>
    public bool ClaimDiamonds;

    /// <inheritdoc cref="ClaimDiamonds"/>
    public bool ClaimTickets;

    private readonly string mCDTimerKey = "TicketCDTimer";
    private bool mCDTimerRunning;

    public static bool IsFirstInstall() => SharedSaveDataUtil.Ins.GetInt(FirstInstallKey) == 1;

    public static void MarkFirstInstall() => SharedSaveDataUtil.Ins.SetInt(FirstInstallKey, 1);

    /// <summary>Runs once, until <see cref="ResetFlags"/>.</summary>
    public void Initialize()
    {
        if (IsInitialized)
            return;

        TimerBehaviour.Instance.ClearTimeStamp();
        AdvertiseManager.Ins.Initialize();
        EventMgr.Ins.Dispacher("RefreshBookRackData");
        DayPassManager.Ins.ReportTokenToServer();
        SettingManager.Ins.GetSetting();
        IsInitialized = true;
    }

    /// <summary>Starts the heartbeats; once, until <see cref="ResetFlags"/>.</summary>
    public void StartTimeTask()
    {
        if (IsStartedTime)
            return;

        TimeTaskManager.Ins.RequestTime("FirstLaunchTime");
        AnalyticManager.Ins.Track((int)ETrackEvent.HeartGet, []);
        HeartGetTrackTimer.Instance.StartTrackHeartGet();
        IsStartedTime = true;
    }

    public void ResetFlags()
    {
        Log.AppLog.Info(">>    LuaGlobalManager.ResetFlags.");
        if (ExtendStr.Remove("AdCfgResetTime"))
            Log.AppLog.Info("每次重新执行热更，清理 AdCfgResetTime 标记");
        IsInitialized = IsStartedTime = ClaimPoints = ClaimDiamonds = ClaimTickets = false;
    }

    public void ClearGameData()
    {
        ResetFlags();
        PushDataManager.Ins.ClearAllImageList();
        PopupManager.Ins.ClearData();
        AdvertiseManager.Ins.ClearData();
    }

    public void AddToStates(string key, bool value) => States[key] = value;

    public void DeleteFromStates(string key) => States.Remove(key);

    public bool GetFromStates(string key) => States.GetValueOrDefault(key);

    public void AddToExtendStr(string key, string? value) => ExtendStr[key] = value;

    public void DeleteFromExtendStr(string key) => ExtendStr.Remove(key);

    public string? GetFromExtendStr(string key) => ExtendStr.GetValueOrDefault(key, "");

    /// <summary>The scripts hear a tick of the ticket countdown at once, and then every second.</summary>
    public void StartCDTimer()
    {
        if (mCDTimerRunning)
            return;

        // The first tick may already stop the timer.
        mCDTimerRunning = true;
        TimerBehaviour.Instance.RegisterTimeEvent(mCDTimerKey, OnCDTimerHandler);
        TimerBehaviour.Instance.TimeStart(mCDTimerKey);
    }

    public void StopCDTimer()
    {
        if (!mCDTimerRunning)
            return;

        mCDTimerRunning = false;
        TimerBehaviour.Instance.UnRegisterTimeEvent(mCDTimerKey);
        TimerBehaviour.Instance.TimeStop(mCDTimerKey);
    }

    public void OnCDTimerHandler(object? obj) => CrossDomainUtils.Resolve<IMixLuaGlobalManager>()?.OnCDTimerHandler(obj);

    public void BecameMember() => CrossDomainUtils.Resolve<IMixLuaGlobalManager>()?.BecameMember();

    /// <summary>Whether the account is older than the present ticket rule.</summary>
    public bool RenewTicketsWithOldRule() =>
        DateTime.TryParse(UserDataManager.Ins.LoginUserData.created_at, CultureInfo.InvariantCulture, out var created)
        && created < TicketRuleChange;
}
