using System.Collections;
using Korvex.TaskFactory;

namespace Quillora;

/// <summary>
/// Takes the start-up from a known domain to running scripts: the version answer, the update that it calls for, the script
/// start. It has no view; its progress goes to the loading screen and its failures to the alert.
/// </summary>
public partial class UINewHotUpdatePanel : Behaviour
{
    private const int VersionFailureCode = 5;

    private readonly HU_ReportStatus reportStatus = new();
    private NetWorkModule? netWorkLoad;
    private ResourcesUrlInfos versionInfo = new();

    private static HotUpdateLoadingViewModel LoadingScreen => ResourcesMgr.Ins!.LoadingViewModel;

    public void StartHotUpdate()
    {
        reportStatus.Status = "StartHotUpdate";
        StartRoutine(Begin());
    }

    public void StartGame()
    {
        reportStatus.Status = "StartGame";
        LoadingScreen.UpdateVersionProgress(1);
        LoadingScreen.UpdateDownloadProgress(1);
        Log.AppLog.Info("============开始初始化lua和lua加载 ==== ");
        Routine.Start(LuaEnvironment.InitLuaEnviromentFromAssetBundle(), OnScriptsStarted);
    }

    /// <param name="obj">The address of the store page.</param>
    public void ForceUpdate(object? obj) => StartUpProblems.LeaveForStore(obj?.ToString());

    public void DispatcherCheckAssetAndCode(object? obj) => RequestAssetsVersion();

    protected override void Awake() => ReportStatus.AddStatus("HotUpdate", reportStatus);

    /// <summary>Each step of each funnel is reported once per installation.</summary>
    private static void ReportFunnel(string key, string step)
    {
        var reported = Preferences.GetString(key, "");
        if (reported.Contains(step))
            return;

        PointManager.Ins.FunnelGet("", "", "", step, UserDataManager.GetDeviceID(), "", key);
        Preferences.SetString(key, reported + step);
    }

    /// <summary>
    /// A package that was refused has been deleted, so another update fetches it again; a script that failed as it started
    /// may be mended by the server meanwhile. Either way the reader is told and may try again, rather than wait for ever.
    /// </summary>
    private void OnScriptsStarted(Exception? error)
    {
        if (error is null)
            return;

        Log.AppLog.Error(error is AssetException ? error.Message : $"The scripts did not start: {error}");
        StartUpProblems.AskToRetry(BundleFailureCode, _ => StartHotUpdate());
    }

    private IEnumerator Begin()
    {
        yield return null;

        reportStatus.Status = "CheckStorageSpace";
        if (!PerformanceOptiMgr.Ins.CheckStorageSpace())
            yield break;

        reportStatus.Status = "UnloadLuaEnviroment";
        LuaEnvironment.UnloadLuaEnviroment();
        InitDomain();
        foreach (var funnel in new[] { "new_user_funnel", "new_install_user_funnel" })
        {
            ReportFunnel(funnel, "1");
            ReportFunnel(funnel, "2");
        }
    }

    private void InitDomain()
    {
        Log.AppLog.Info("loadscene场景切换");
        reportStatus.Status = "RequestingVersion";
        RequestAssetsVersion();
        LoadingScreen.RequestBeginImage();
    }

    private void RequestAssetsVersion()
    {
        netWorkLoad ??= new NetWorkModule { ReadAhead = reply => UnpackedReply.Of(reply, ReadAnswer) };
        requestAssetBundleCount = 0;
        Log.AppLog.Info("开始请求版本号 =====");
        var question = new EventMap
        {
            ["action"] = ConfigSetting.BigVersionKey,
            ["device_id"] = UserDataManager.GetDeviceID(),
            ["big_version"] = ConfigSetting.APK_Version,
            ["platform"] = ConfigSetting.Platform,
            ["edition"] = Resources.GetMainfestVersion(),
            ["device_model"] = DeviceInfo.Model,
            ["operating_system"] = DeviceInfo.OperatingSystem,
            ["language_resource_type"] = "1",
        };

        reportStatus.Status = "RequestedVersion";
        netWorkLoad.HttpSend(ServerUrlHelper.newserverVersion4, question, OnFinishVersion);
        CommonTools.GetDeviceFp();
    }

    private void OnFinishVersion(HttpCall originalRequest, HttpReply? response)
    {
        reportStatus.Status = "ResponseVersion";
        PointManager.Ins.EnterGameEvent("3", "", "");
        if (response is not { IsSuccess: true })
        {
            StartUpProblems.AskToRetry(VersionFailureCode, DispatcherCheckAssetAndCode);
            StartUpProblems.Report("5005", originalRequest.Uri);
            Log.AppLog.Error("检查代码资源热更 失败");
            return;
        }

        reportStatus.Status = "ProcessVersion";
        LoadingScreen.UpdateVersionProgress(1);
        var json = CommonTools.Base64Unzip(response.Text);
        reportStatus.Status = "DecodeVersion";
        TakeAnswer(UnpackedReply.Read(json, ReadAnswer)!);
    }

    private void TakeAnswer(GameData answer)
    {
        if (int.TryParse(answer.error_ver, out var serverTime))
            TimeTaskManager.Ins.SetTimeStampImmediately(serverTime);

        answer.data.image_cdn?.DropLocalAddresses();
        ResourcesMgr.Ins!.ChapterData = answer;
        versionInfo = answer.data.version;
        Log.AppLog.Info($"资源热更地址{Envelope.Head(versionInfo.ManifestUrl())}");
        if (PlainHttp.IsRefused(versionInfo.file_path))
            Log.AppLog.Error(PlainHttp.Refusal(versionInfo.file_path));
        if (!Addresses.IsWeb(versionInfo.file_path) || PlainHttp.IsRefused(versionInfo.file_path))
        {
            reportStatus.Status = "InvalidVersion";
            Log.AppLog.Info("资源没有上传");
            ShowNothingPublished();
            return;
        }

        VelmoraApp.Service<GameService>()!.Refresh(answer.data);
        reportStatus.Status = "DecodeLanguage";
        LanguageManager.Ins.LanguageDataDict = UnpackedReply.Read(answer.data.language_configs.value, ReadLanguages);
        CheckToUpdateAssets(versionInfo, answer.error_code);
        LogMgr.Ins.AddU3dErrorKeywords(answer.data.u3d_error_keywords);
    }

    private void CheckToUpdateAssets(ResourcesUrlInfos resourceInfoes, int errorCode)
    {
        if (errorCode != 1)
        {
            reportStatus.Status = $"CheckAssetsFail_{errorCode}";
            Log.AppLog.Info("拉取信息错误，大概率资源没有上传");
            ShowNothingPublished();
        }
        else if (resourceInfoes.force_update_version >= ConfigSetting.VersionCode)
        {
            reportStatus.Status = $"UpdateAssets_{resourceInfoes.force_update_version}_{ConfigSetting.VersionCode}";
            var alert = StartUpProblems.OneButton("New Version", StartUpProblems.OutOfDate, "Go to Store");
            alert.mCancelObj = resourceInfoes.store_page_address;
            Alert.Show(alert, ForceUpdate);
        }
        else
        {
            requestAssetBundleBeginTime = Time.Scaled;
            PointManager.Ins.EventGet("1", "10001", "loading_stat", "");
            DoHotUpdate();
        }
    }

    private void ShowNothingPublished() => Alert.Show(
        StartUpProblems.OneButton("Info", "Oh sorry, Velmora HotResources not exist. Please try again later.", "Try Again"),
        DispatcherCheckAssetAndCode);

    /// <summary>
    /// The version answer as a worker reads it on arrival, with its language index, which is a JSON text inside it: the step
    /// that reads the index finds it read, unless something on the way put another text in its place.
    /// </summary>
    private static GameData ReadAnswer(string? json)
    {
        var answer = Json.ReadOrDefault<GameData>(json) ?? new GameData();
        if (answer.data.language_configs.value is { } languages)
            UnpackedReply.ReadAlong(languages, ReadLanguages);
        return answer;
    }

    private static OrderedDictionary<string, LanguageData?>? ReadLanguages(string? json) =>
        ApiReplies.Read<OrderedDictionary<string, LanguageData?>>(json);

    public class HU_ReportStatus : ReportStatus
    {
        public object? HotUpdateProgress
        {
            set => this["HotUpdateProgress"] = value;
        }
    }
}
