/*
 * Passes file downloads, bundle downloads and the update check on to the IResources behind Imp,
 * which hands them to the download manager, the manifest service or the update service. No state
 * is kept here. The version query goes to the container instead of Imp, so it neither needs nor
 * fills the cached instance.
 */
using Korvex.Resources.Download;
using Korvex.Resources.HotUpdate;

namespace Korvex.Resources;

public static partial class Resources
{
    /// <summary>
    /// Packs the loose arguments into one DownloadFile; a null storeFile and a timeOut of 0 are
    /// passed on unchanged.
    /// </summary>
    public static IProgressResult<float, DownloadStatus> DownloadFile(
        string url, string storePath, DownloadPriority priority = default, string? storeFile = null, float timeOut = 0) =>
        Imp.DownloadFile(
            new() { url = url, storePath = storePath, priority = priority, storeFile = storeFile, timeOut = timeOut });

    public static IProgressResult<float, DownloadStatus> DownloadFile(DownloadFile args) => Imp.DownloadFile(args);

    public static IProgressResult<float, List<DownloadStatus>> DownloadFiles(List<DownloadFile> args) => Imp.DownloadFiles(args);

    public static IProgressResult<float> DownloadBundlesByMainfest(List<string> files, DownloadPriority priority = default) =>
        Imp.DownloadBundlesByMainfest(files, priority);

    /// <summary>Sets the address below which the manifest's bundle files lie.</summary>
    public static void SetMainfestRemoteAddress(string address) => Imp.SetMainfestRemoteAddress(address);

    public static IProgressResult<Progress, Progress> CheckUpdate(string? newVer, string? newManifestUrl) =>
        Imp.CheckUpdate(newVer, newManifestUrl);

    /// <summary>Null until the resource system is built.</summary>
    public static string? GetMainfestVersion() => Container.Get<IResources>()?.GetMainfestVersion();
}
