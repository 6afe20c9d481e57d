using System.Diagnostics.CodeAnalysis;
using Korvex.TaskFactory;
using Newtonsoft.Json.Linq;

namespace Quillora;

// What a reply does to the app.
public partial class TimeTaskManager
{
    private const int SecondsPerDay = 86_400;
    private const int UnknownBalance = -1;

    public void OnFirstLaunchTimeCallback(string? json)
    {
        // First, so that no listener's failure below can leave the app without a heartbeat.
        StartHearBeat();
        if (!IsWhole(json))
            return;

        if (GetServerTimestamp(json) is not 0 and var time)
        {
            Log.AppLog.Info("~~~~~~~~~~~~~~~~~~~~do First Launch TimeCallback ~~~~~~~~~~~~~~~~~~~~~~~~~~~~");
            SetTimeStampImmediately(time);
            if (UserDataManager.Ins.SaveData is var save && save.GetLoginStartDay() == 0)
                save.SetLoginStartDay(time / SecondsPerDay);
            PointManager.Ins.TrackDaysRetention();
        }

        CallLuaHeatBeatJsonFirst(json);
    }

    public void OnHeatBeatTimeCallback(string? json)
    {
        if (!IsWhole(json))
            return;

        if (GetServerTimestamp(json) is not 0 and var time)
        {
            SetTimeStampImmediately(time);
            IncreaseUserOnlineTime();
            RequestUserInThreeDays();
        }

        CallLuaHeatBeatJson(json);
        EventMgr.Ins.Dispacher("EVT_ModelCheckUpdate");
        EventMgr.Ins.Dispacher("EVT_CSharpToLua_HeatBeatTimeCallback", json);
    }

    public void OnLogoShowTimeCallback(string? json)
    {
        if (IsWhole(json))
            SetTimeStampImmediately(GetServerTimestamp(json));
    }

    /// <summary>Applies the account's state too. 0 for a reply that does not tell both.</summary>
    public int GetServerTimestamp(string? json)
    {
        if (DataOf(json) is not { } data || !TellsState(data))
            return 0;

        var forbidden = data["is_forbidden"].AsInt();
        SetLoginState(forbidden, data["login_status"].AsInt());
        UserDataManager.Ins.LoginUserData.is_forbidden = forbidden;
        return data["timestamp"].AsInt();
    }

    public int GetOnlyServerTimestamp(string? json) => DataOf(json).Find("timestamp").AsInt();

    public void SetLoginState(int forbistate, int logstate)
    {
        if (forbistate == 1)
            EventMgr.Ins.Dispacher("LoginStatus", true);
        if (logstate == 0)
            EventMgr.Ins.Dispacher("LoginStatus");
    }

    public void IncreaseUserOnlineTime() => UserDataManager.Ins.SaveData.User_online_time++;

    /// <summary>Offers the milestones of online time: a name, the minutes to exceed, and the day of the account's life.</summary>
    public void RequestUserInThreeDays()
    {
        PointManager.Ins.FireBaseOnlineTimeEvent("play_106min_in_3day", ApiRequests.UserId, 106, 2);
        PointManager.Ins.FireBaseOnlineTimeEvent("SP_EVENT_4", ApiRequests.UserId, 0, 1);
        PointManager.Ins.FireBaseOnlineTimeEvent("SP_EVENT_5", ApiRequests.UserId, 75, 2);
    }

    public void CallLuaHeatBeatJson(string? json)
    {
        if (DataOf(json) is not { } data)
            return;

        CheckAppUpdateVersion(data.Find("force_update_version").AsInt(), data.Find("asset_version").Text() ?? "");
        CallLuaFunction(json);
    }

    /// <summary>Never interrupts somebody who is reading or writing.</summary>
    public void CheckAppUpdateVersion(int forceversion, string assetversion)
    {
        if (!UserDataManager.Ins.mIsReadingChapter && !AnalyticManager.Ins.IsInMsgCreate())
            ResourcesMgr.Ins?.CheckIsUpdate(assetversion, forceversion);
    }

    public void CallLuaFunction(string? json)
    {
        EventMgr.Ins.Dispacher("EVT_CSharpToLua_CallLuaFunction", json);
        if (!string.IsNullOrEmpty(json))
            CallLuaHeatBeatJsonFirst(json);
    }

    /// <summary>Takes over the reply's balances.</summary>
    public void CallLuaHeatBeatJsonFirst(string? json)
    {
        if (DataOf(json) is JObject data)
            LuaUpdateDiamondAndTicket(Balance(data, "diamond", json), Balance(data, "ticket", json));
    }

    /// <summary>A negative number leaves its balance as it is.</summary>
    public void LuaUpdateDiamondAndTicket(int diaNum, int ticketNum)
    {
        if (InviteManager.Ins.IsOpen)
            return;

        var user = UserDataManager.Ins.LoginUserData;
        if (diaNum >= 0)
            user.UpdateProduct(diaNum, EProductType.Diamond);
        if (ticketNum >= 0)
            user.UpdateProduct(ticketNum, EProductType.Ticket);
    }

    private static JToken? DataOf(string? json) => ApiReplies.Parse(json).Find("data");

    /// <summary>A reply may come without "data", but one with half of it is not to be trusted.</summary>
    private static bool IsWhole([NotNullWhen(true)] string? json) =>
        !string.IsNullOrEmpty(json) && (DataOf(json) is not { } data || TellsState(data));

    private static bool TellsState(JToken data) =>
        IsNumber(data.Find("is_forbidden")) && IsNumber(data.Find("login_status")) && IsNumber(data.Find("timestamp"));

    private static bool IsNumber(JToken? value) => int.TryParse(value.Text(), out _);

    private static int Balance(JObject data, string name, string? json)
    {
        try
        {
            return CommonTools.ToInt(data.Find(name));
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            Log.AppLog.Error($"[G_Test][CallLuaHeatBeatJsonFirst] error = {error},json = {Envelope.Head(json)},{data.Type}");
            return UnknownBalance;
        }
    }
}
