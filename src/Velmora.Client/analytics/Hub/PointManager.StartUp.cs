namespace Quillora;

// The milestones of a start-up, and the errors between the first and the last.
public partial class PointManager
{
    private const string LaunchCountKey = "app_launch_times";

    public string? EnterGameStatus = "0";
    public int AppLaunchTimes;

    /// <summary>Reports the milestone p1. From "1" until "9" every logged error is reported too.</summary>
    public void EnterGameEvent(string? p1, string? p3, string? p8)
    {
        EnterGameStatus = p1;
        if (p1 == "1")
        {
            AppLaunchTimes = Preferences.GetInt(LaunchCountKey) + 1;
            EngineLog.ReceivedOnAnyThread += EnterGameErrorListner;
            Preferences.SetInt(LaunchCountKey, AppLaunchTimes);
        }
        else if (p1 == "9")
        {
            EngineLog.ReceivedOnAnyThread -= EnterGameErrorListner;
        }

        ReportStartUp(p1, p3, p8);
    }

    /// <summary>Runs on whichever thread logged.</summary>
    public void EnterGameErrorListner(string condition, string stackTrace, LogKind type)
    {
        if (type is LogKind.Log or LogKind.Warning)
            return;

        var status = EnterGameStatus;
        Executors.RunOnMainThread(() => ReportStartUp("-3008", status, $"{condition}\r\n{stackTrace}"));
    }

    private void ReportStartUp(string? code, string? detail, string? text) =>
        EventGet(
            code, $"{CommonTools.GetStartGameElapsed()}", detail, $"{AppLaunchTimes}", "enter_game_monitor_stat",
            UserDataManager.GetDeviceID(), DeviceInfo.Model, text, SharedSaveDataUtil.Ins.GetString("bind_id"),
            DeviceInfo.OperatingSystem, "");
}
