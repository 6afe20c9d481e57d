using System.Collections;
using System.Globalization;
using Korvex.Binding.Converters;
using Korvex.Caches;
using Korvex.Resources.Manifest;

namespace Quillora;

/// <summary>
/// The game application: it builds every service in a fixed order, one step a frame, and tears them down at quit.
/// </summary>
public partial class VelmoraApp : Singleton<VelmoraApp>, IGameApp
{
    private ScriptBindingBundle? bindingService;

    /// <inheritdoc cref="App.Service(Type)"/>
    public static object? Service(Type type) => App.Service(type);

    /// <inheritdoc cref="App.Service(Type)"/>
    public static T? Service<T>() => App.Service<T>();

    public static void Register<T>(T service) => App.Register(service);

    public IEnumerator OnLaunch()
    {
        LoggerHelper.Initialize();
        LanguageManager.Ins.CurrentCultureInfo = DeviceInfo.Culture;

        // Signatures and the server's numbers depend on it, on workers too.
        CultureInfo.CurrentCulture = CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("en-US");
        yield return null;

        bindingService = new ScriptBindingBundle(BindingServices.Application);
        bindingService.Start();
        yield return null;

        Time.TargetFrameRate = 60;
        Input.MultiTouchEnabled = false;
        LoggerHelper.ChangeType(0);
        LoggerHelper.StartupTime = Time.Real;
        Log.AppLog.Info("开始游戏计时    0");
        yield return ConfigSetting.CoInit();

        Clear628CrashFile();
        PerformanceOptiMgr.Ins.InitSystemInfo();
        AssetUtils.ImageScale = PerformanceOptiMgr.Ins.GetImageScale();
        yield return null;

        DBManager.Ins.OpenDB();
        yield return null;

        UserDataManager.Ins.UpdateLaunchAPPTimes();
        InitKorvex();
        yield return null;

        yield return InitResources();

        InitRouter();
        yield return null;

        InitChapterUISystem();
        yield return null;

        InitService();
        InitConverter();
        yield return null;

        PointManager.Ins.EnterGameEvent("1", "", "");
        TikTokAnalyticMgr.Ins.InitSdk();
    }

    public void OnTick()
    {
        TimerBehaviour.Instance.Update();
        AssetContainer.Tick(Time.Delta);
    }

    /// <summary>For the scripts to fill.</summary>
    public void OnShow()
    {
    }

    /// <summary>For the scripts to fill.</summary>
    public void OnHide()
    {
    }

    /// <summary>The app may quit in the middle of its launch, so each step must bear a service that never started.</summary>
    public void Quit()
    {
        bindingService?.Stop();
        PointManager.Ins.DeleManager();
        DBManager.Ins.CloseDB();
        Router.Dispose();
        LanguageManager.Ins.ReleaseLanguage();
        LoggerHelper.Uninitialize();
    }

    /// <summary>The first start of each app version throws away the bundles that earlier versions downloaded.</summary>
    public void Clear628CrashFile()
    {
        var marker = Path.Join(Folders.Persistent, $"{ConfigSetting.APK_Version}.txt");
        if (File.Exists(marker))
            return;

        if (Directory.Exists(AssetPathHelper.BundlesDir))
            Directory.Delete(AssetPathHelper.BundlesDir, recursive: true);
        File.WriteAllBytes(marker, []);
    }

    public void InitKorvex()
    {
        Register<ICacheService>(new CacheService());
        Register<ICrossDomainService>(new CrossDomainService());
    }

    public IEnumerator InitResources()
    {
        Directory.CreateDirectory(AssetPathHelper.BundlesDir);
        const string Name = $"{BundleManifestSetting.BaseBundlePath}/{BundleManifestSetting.DefaultManifestName}";
        var found = FileUtils.GetFileFulPath(Name);
        Log.AppLog.Info($"{Time.FrameCount}InitResources {found}");

        // A damaged or oversized download must not stop or slow every later launch: it goes, the packaged one serves, and
        // the update fetches the server's again.
        BundleManifest? manifest = null;
        foreach (var path in new[] { found, Path.Combine(Folders.Packaged, Name) }.Where(path => path != "").Distinct())
        {
            if (manifest is not null)
                break;

            var read = ManifestFile.ReadAsync(path);
            yield return read;
            if (read.IsCompletedSuccessfully)
            {
                manifest = read.Result;
                continue;
            }

            Log.AppLog.Error(read.Exception!.GetBaseException().Message);
            if (SafePath.IsInside(Folders.Persistent, path))
                FileUtils.Discard(path);
        }

        ResourcesBuilder.Build(manifest, ConfigSetting.Algorithm, ConfigSetting.KEY, ConfigSetting.IV);
        yield return null;
    }

    public void InitService() => Register(new GameService());

    public void InitConverter()
    {
        var converters = BindingServices.Application.Resolve<ConverterRegistry>()!;
        converters.Register("RelativeTimestamp", RelativeTimestampConverter.Default);
        converters.Register("DateTime", DateTimeConverter.Default);
    }
}
