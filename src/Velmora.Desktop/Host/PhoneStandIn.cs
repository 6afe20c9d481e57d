namespace Velmora.Desktop;

/// <summary>
/// Plays the phone's activity, helper classes and outside services. What would leave the phone is written to
/// the <see cref="Journal"/> instead. Its files are in the folder "host" beside the app's own.
/// </summary>
public sealed class PhoneStandIn
{
    /// <summary>The scene object that the host sends its messages to.</summary>
    internal const string Receiver = "CommonManager";

    private const string Package = "com.tolva.quenlory";

    private PhoneStandIn(string folder)
    {
        Settings = StandInSettings.Load(Path.Join(folder, "settings.json"));
        Journal = new HostJournal(Path.Join(folder, "journal.log"));
        Ids = new InstallIds(Path.Join(folder, "ids.json"));
        SharedPreferences = new PreferenceStore(Path.Join(folder, "shared-preferences.json"));
        Activity = new ActivityHost(this);
        Adverts = new AdvertStage(this);
    }

    public StandInSettings Settings { get; }

    public HostJournal Journal { get; }

    public InstallIds Ids { get; }

    public PreferenceStore SharedPreferences { get; }

    public ActivityHost Activity { get; }

    public AdvertStage Adverts { get; }

    public InputArea InputArea { get; } = new();

    public StandInDialog Dialog { get; } = new();

    /// <summary>Starts the system's program for an address.</summary>
    public Action<Uri> OpenInSystem { get; set; } = SystemLinks.Open;

    /// <summary>Asks the user for a picture file, and passes its path on unless they cancel.</summary>
    public Action<Action<string>> ChoosePicture { get; set; } = SystemFileDialog.ChoosePicture;

    /// <summary>
    /// The phone's Back goes first to a sheet that the host or another app lays over this one, which closes as by its own
    /// button; the app hears nothing of it.
    /// </summary>
    internal bool TakeBack()
    {
        if (Adverts.Placard.IsOpen)
            Adverts.Placard.Close();
        else if (Dialog.IsOpen)
            Dialog.Dismiss();
        else
            return false;

        return true;
    }

    /// <summary>Becomes the host of this process. Call it once the folders are set, before the first frame.</summary>
    public static PhoneStandIn Install()
    {
        PrivateFolder.Keep(Folders.User);
        var phone = new PhoneStandIn(Directory.CreateDirectory(Path.Join(Folders.User, "host")).FullName);
        phone.RegisterClasses();
        DeviceInfo.PackageId = Package;
        DeviceInfo.ProcessorName = Machine.ProcessorName ?? DeviceInfo.ProcessorName;
        if (phone.Settings.Offline)
            DeviceInfo.Reachability = Reachability.None;
        Application.UrlOpener = phone.OpenUrl;
        Application.FocusChanged += _ => phone.Activity.FollowWindow();
        Application.PauseChanged += _ => phone.Activity.FollowWindow();
        return phone;
    }

    /// <summary>The whole of what the app can call.</summary>
    private void RegisterClasses()
    {
        Host.Register(Host.PlayerClass, new PlayerHost(Activity));
        Host.Register("android.provider.Settings$Secure", new SecureSettingsHost(this));
        Host.Register($"{Package}.CommonUtils", new CommonUtilsHost(this));
        Host.Register($"{Package}.SharedPrefrenceUtil", new SharedPreferencesHost(SharedPreferences));
        Host.Register($"{Package}.ShareHelper", new ShareHelperHost(this));
        Host.Register($"{Package}.statistics.PushStatistic", new PushStatisticHost());
        Host.Register($"{Package}.TolvaUtil", new TolvaUtilHost(this));
        Host.Register("android.os.Build$VERSION", new BuildVersionHost());
        Host.Register($"{Package}.notification.NotificationUtils", new NotificationsHost(this));
        Host.Register($"{Package}.iap.ChromeCustomTabsHelper", new BrowserTabHost());
        var albums = new MediaStoreHost(this, Path.Join(Folders.User, "host", "albums"));
        Host.Register($"{Package}.imageUtils.FileUtil", albums);
        Host.Register($"{Package}.imageUtils.PermissionUtil", albums);
        Host.Register($"{Package}.ImagePicker", new ImagePickerHost(this));
        Host.Register($"{Package}.tools.FileTool", new FileToolHost());
        Host.Register($"{Package}.ads.AdsManager", new AdsManagerHost(Adverts, SharedPreferences));
        Host.Register($"{Package}.ads.myTarget.MyTargetMgr", new MyTargetHost(Adverts));
        Host.Register($"{Package}.ads.OfferWallMgr", new FyberWallHost(Adverts));
        Host.Register($"{Package}.ads.TJOfferWallMgr", new TapjoyWallHost(Adverts));
        Host.Register($"{Package}.statistics.StatisticHelper", new StatisticHelperHost(this));
        Host.Register($"{Package}.statistics.AppsFlyerStat", new AttributionHost(this));
        Host.Register($"{Package}.statistics.ALManager", new EventAnalyticsHost(this));
        Host.Register($"{Package}.statistics.BusinessAnalytics", new BusinessAnalyticsHost(this));
        Host.Register("java.util.Locale", new LocaleHost());
    }

    private void OpenUrl(Uri address)
    {
        // A query may carry the reader's token.
        Journal.Write("link", address.GetLeftPart(UriPartial.Path));
        OpenInSystem(address);
    }
}
