using System.Collections;

namespace Quillora;

/// <summary>The entry component of the first scene. It starts the app, and then passes every frame on to it.</summary>
public class Launch : Behaviour
{
    /// <summary>The object that carries the rest of the start-up; it stays inactive until all services are there.</summary>
    public SceneObject common = null!;

    private App? app;
    private bool isDone;

    public bool IsDone => isDone;

    /// <summary>All that a host has to do, once the folders and the host's classes are in place.</summary>
    public static void OpenFirstScene()
    {
        ContentTypes.Register(typeof(Launch).Assembly);
        Scenes.Load("Launch.scene");
    }

    protected override void Awake()
    {
        CommonTools.StartGameTS = CommonTools.GameTimeMilliseconds;
        Log.AppLog.Info($"The engine has started on thread {Environment.CurrentManagedThreadId}.");
        LoggerHelper.SetCustomKey("UnityLaunchTS", $"{CommonTools.GetTimeStamp(false)}");
        LoggerHelper.SetCustomKeyInt("ServerState", ConfigSetting.ServerState);

        // Nothing has been sent yet, and nothing is: the settings come with the build, so no retry can mend them.
        if (BuildSettings.Current.NoWebAddress() is { } setting)
        {
            Log.AppLog.Error(
                $"The setting {setting} in '{BuildSettings.PackagedPath}' is no web address. Each address takes a whole one, " +
                "such as https://host/.");
            Application.Quit(1);
            return;
        }

        if (PlainHttp.RefusedBase() is { } plain)
        {
            Log.AppLog.Error(PlainHttp.Refusal(plain));
            Application.Quit(1);
            return;
        }

        HttpTransport.AllowHttp2 = false;
        HttpTransport.Refuses = PlainHttp.RefusalOf;
        (VideoPlayer.LargestDownload, VideoPlayer.LeastDownloadSpeed) =
            (BuildSettings.Current.LargestDownload, BuildSettings.Current.LeastDownloadSpeed);
        VideoPlayer.LongestSilence = TimeSpan.FromSeconds(DownloadPace.StallSeconds);
        Velmora.Rigs.ModelFile.Bounds = BuildSettings.Current.ModelFileBounds;
        Korvex.Resources.Cache.PictureRelease.Start(BuildSettings.Current.LargestDecodedPictures);
        if (BuildSettings.Current.TrustedCertificate is [_, ..] certificate)
            EngineLog.Guard(HttpTransport.TrustCertificate, certificate);

        SceneObject.KeepAcrossScenes();
        Executors.Create();
        app = new App(VelmoraApp.Ins);
    }

    protected override void Start()
    {
        if (app is not null)
            StartRoutine(Run());
    }

    protected override void Update()
    {
        if (isDone)
            app!.Tick();
    }

    protected override void OnApplicationFocus(bool focused) => app?.Focus(focused);

    protected override void OnApplicationPause(bool paused) => app?.Pause(paused);

    protected override void OnApplicationQuit() => app?.Quit();

    private IEnumerator Run()
    {
        // It keeps the phone's gallery from listing the downloaded pictures.
        var marker = Path.Join(Folders.Persistent, ".nomedia");
        if (!File.Exists(marker))
            File.WriteAllBytes(marker, []);
        yield return null;

        yield return app!.Launch();

        common.SetActive(true);
        yield return null;

        isDone = true;
    }
}
