/*
 * Brings a language package from its file into Localization and takes it out again. CheckLanguage
 * either reports that a download is due or imports the file and applies the language.
 * ImportLanguage releases the previous language, loads the tables, and lets their reference mode
 * decide where localized assets come from: nowhere extra, the same bundle, or bundles fetched by a
 * coroutine. The fields record what is loaded, and ReleaseLanguage undoes it from them.
 */
using System.Collections;
using Korvex.Resources.Download;
using Korvex.Resources.Manifest;
using Korvex.Resources.Manifest.Subset;

namespace Quillora;

// Installing, loading and releasing a language package. At most one is loaded.
public partial class LanguageManager
{
    private BundleArchive? m_LanguageBundle;
    private LanguageSourceAsset? m_LanguageSourceAsset;
    private ILocalizedAssets? m_LanguageResourceManager;
    private SubsetManifest? m_LanguageSubsetManifest;

    /// <summary>
    /// One mismatch is enough. A language that is not offered has an empty MD5, so even an existing
    /// file counts as due; the stored address catches a package whose offer has moved.
    /// </summary>
    public bool IsLanguageNeedDownload(string language, string path) =>
        !File.Exists(path)
        || GetMD5(language) != CommonTools.CalMD5Hash(path)
        || Preferences.GetString($"Language_{language}", "") != GetLanguageUrl(language);

    /// <summary>Loads and applies the installed package of the current language, if that is the one on offer.</summary>
    /// <returns>
    /// True when it is not. The caller then downloads the address to the path, stores the address as the preference
    /// "Language_" + language, and calls <see cref="ImportLanguage"/> and <see cref="SetLanguage"/>.
    /// </returns>
    public bool CheckLanguage(out string url, out string path)
    {
        url = GetLanguageUrl(CurrentLanguage);
        path = SafePath.Join(AssetPathHelper.StrLanguage, CurrentLanguage).Replace('\\', '/');
        if (LanguageDataDict is not { Count: > 0 })
            Log.AppLog.Warning($"check language config data : {LanguageDataDict}.");
        else if (url.Length == 0)
            Log.AppLog.Warning("language resources don't exist.");
        else if (IsLanguageNeedDownload(CurrentLanguage, path))
            return true;
        else
            ImportLanguage(path, null);

        // Must follow the import, since it falls back to the default unless Localization has the
        // language. In package mode the tables are already in by now, though the bundles are still
        // downloading.
        SetLanguage();
        return false;
    }

    /// <param name="onComplete">Called once, with the exception of a failure or with null. A missing file is no failure.</param>
    public void ImportLanguage(string path, Action<object?>? onComplete)
    {
        // Checked before the release, so a missing file leaves the loaded language in place.
        if (!File.Exists(path))
        {
            onComplete?.Invoke(null);
            return;
        }

        // LoadTables overwrites the bundle field, so the old bundle has to be unloaded first or
        // nothing here could reach it again.
        ReleaseLanguage();
        LanguageReferenceMode mode;
        try
        {
            mode = LoadTables(path);
        }
        catch (Exception error)
        {
            // Whatever LoadTables had already opened stays in the fields, and the next
            // ReleaseLanguage lets go of it.
            Log.AppLog.Error($"Load language fail,{error}");
            onComplete?.Invoke(error);
            return;
        }

        if (mode == LanguageReferenceMode.Package)
        {
            // The coroutine takes over onComplete, hence the return before the call below.
            Executors.RunOnCoroutine(ImportLanguagePackage(path, onComplete));
            return;
        }

        if (mode == LanguageReferenceMode.Weak)
            Install(new LanguageBundleResourceManager(Path.GetFileNameWithoutExtension(path), m_LanguageBundle!));
        onComplete?.Invoke(null);
    }

    /// <summary>Downloads the bundles that a language keeps beside its tables.</summary>
    public virtual IEnumerator ImportLanguagePackage(string path, Action<object?>? onComplete)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        // Kept in a local because the field may hold another language's bundle, or null, once the
        // download ends; the check below must ask about this one.
        var bundle = m_LanguageBundle;
        var download = DownloadPackage(name, $"{path}Package");
        yield return download;

        // A restart may have released the language meanwhile.
        var error = download.Exception ?? (bundle == null ? new OperationCanceledException("The language was released.") : null);
        if (error is null)
            Install(new LanguagePackageResourceManager());
        else
            Log.AppLog.Error($"加载 Language Package fail. {name}, {error}");
        onComplete?.Invoke(error);
    }

    /// <summary>
    /// Can be called with nothing loaded. The order matters: the asset manager is detached from
    /// Localization before it is disposed, and disposed before the bundle that its assets may come
    /// from is unloaded.
    /// </summary>
    public void ReleaseLanguage()
    {
        Localization.Sources.Clear();
        m_LanguageSourceAsset = null;
        if (m_LanguageResourceManager is { } assets)
        {
            Localization.ExtraAssets = m_LanguageResourceManager = null;
            assets.Dispose();
        }

        m_LanguageBundle.OrNull()?.Unload(destroyAssets: true);
        m_LanguageBundle = null;
        if (m_LanguageSubsetManifest is { } subset)
            Container.Get<IManifestService>()?.UninstallSubset(subset, forceRelease: true);
        m_LanguageSubsetManifest = null;
    }

    /// <summary>Copies the current language's bundles out of the app's package, once for each version of the app.</summary>
    public void CopyLanguageAssets()
    {
        // The mark holds the app's version and then each language copied under it, such as ",
        // English, German". Another version starts the list afresh, so languages are copied again.
        // It is written only after a copy reports success, so a failed one is tried again at the
        // next call.
        var file = Path.Join(AssetPathHelper.StrLanguage, "LanguageMark.txt");
        var marker = File.Exists(file) ? File.ReadAllText(file).Trim() : "";
        if (!marker.Contains(ConfigSetting.APK_Version))
            marker = ConfigSetting.APK_Version;
        else if (marker.Contains(CurrentLanguage))
            return;

        Directory.CreateDirectory(AssetPathHelper.StrLanguage);
        var source = $"VelmoraAssets/{CurrentLanguage}Package";
        if (HostClasses.Named("tools.FileTool").Call<bool>("CopyAssetDir", source, AssetPathHelper.persistentDataPath, true))
            AtomicFile.Write(file, $"{marker}, {CurrentLanguage}");
    }

    private LanguageReferenceMode LoadTables(string path)
    {
        m_LanguageBundle = BundleArchive.Open(path);
        m_LanguageSourceAsset = m_LanguageBundle.Load<LanguageSourceAsset>("language")
            ?? throw new InvalidDataException($"'{path}' holds no language.");
        Localization.Sources.Add(m_LanguageSourceAsset.ToSource());

        var mode = m_LanguageSourceAsset.ReferenceMode;
        Log.AppLog.Info($"ImportLanguage: {mode}");
        // Rejects a number that no enum member has, which ImportLanguage would otherwise treat as
        // a package with tables only.
        return Enum.IsDefined(mode) ? mode : throw new InvalidDataException($"'{path}' has the unknown reference mode {mode}.");
    }

    /// <summary>
    /// Turns a bad manifest or address into an already failed result, so that the coroutine handles
    /// it like a failed download; other exceptions pass through.
    /// </summary>
    private IAsyncResult DownloadPackage(string name, string folder)
    {
        try
        {
            var url = GetLanguageUrl(CurrentLanguage);
            var text = m_LanguageBundle?.Load<TextAsset>("manifest") ?? throw new InvalidDataException("There is no manifest.");
            // The base address is the package's own without its last segment: "a/b/German" gives
            // "a/b", and one without a slash gives an empty string.
            var subset = new SubsetManifest(name, url[..Math.Max(url.LastIndexOf('/'), 0)], folder);
            subset.InitializeManifest(ManifestFile.Parse(text.Text, name));
            text.Destroy();

            // The field is set before InstallSubset runs, so ReleaseLanguage can uninstall the
            // subset even if that call throws.
            Container.Require<IManifestService>().InstallSubset(m_LanguageSubsetManifest = subset);
            var bundles = subset.GetAllBundleInfo().ConvertAll(bundle => bundle.name);
            return Resources.DownloadBundlesByMainfest(bundles, DownloadPriority.NowDownload);
        }
        catch (Exception error) when (error is InvalidDataException or UriFormatException or Newtonsoft.Json.JsonException)
        {
            var refusal = new AsyncResult();
            refusal.SetException(error);
            return refusal;
        }
    }

    private void Install(ILocalizedAssets assets) => Localization.ExtraAssets = m_LanguageResourceManager = assets;
}
