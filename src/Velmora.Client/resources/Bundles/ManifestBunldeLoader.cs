/*
 * Loads a manifest's bundle and its direct dependencies side by side, and succeeds only when all
 * of them have loaded. Load checks the dependency graph, starts the dependencies, then opens the
 * own archive from a stored or packaged file, or downloads it first. The own archive has a
 * separate result, owner, so that it can be ready while the load still waits. Each dependency is a
 * counted bundle from the bundle service that brings in its own dependencies through its own
 * loader; Recycle gives those counts back.
 */
using System.Collections;
using Korvex.Resources.Cache;
using Korvex.Resources.Cryptograph;
using Korvex.Resources.Download;
using Korvex.Resources.Exceptions;
using Korvex.Resources.Manifest;

namespace Korvex.Resources.Bundles;

/// <summary>Opens a bundle of a manifest beside those it depends on, after a download when its file is nowhere.</summary>
public sealed class ManifestBunldeLoader(BundleInfo info, ISubsetManifest? subsetManifest) : BundleLoader(info.name)
{
    // A download reports nothing until it ends, so this share of the progress follows the clock.
    private const float TIME_PROGRESS_WEIGHT = 0.2f;

    private readonly ICryptographService decryptor = Container.Require<ICryptographService>();
    private readonly List<IBundle> dependencies = [];
    private string _openedPath = "";

    private static IManifestService Manifests => Container.Require<IManifestService>();

    private BundleFile Stored => new(info, subsetManifest);

    /// <summary>
    /// Both must hold: with any other encoding the file is opened as it lies, without the
    /// decryptor.
    /// </summary>
    private bool MustDecrypt => info.IsEncrypted && info.encoding == decryptor.AlgorithmName;

    public string GetBundleStoragePath() => Stored.StoragePath;

    /// <summary>The stored file, else the packaged one, else the empty text.</summary>
    public string GetBundleLoadPath(string storagePath) => Stored.LoadPathFrom(storagePath);

    public override bool Exists(ExistsOption op)
    {
        // Without its own file the answer is no whatever the option, so the graph is not walked
        // then.
        if (op == ExistsOption.self || !Stored.Exists)
            return Stored.Exists;

        var needed = new HashSet<BundleInfo>();
        // The walk has already gathered the indirect dependencies, so each is asked with self and
        // does not walk again.
        return FindFault(info, [], needed) is null
            && needed.All(other => other == info || Container.Require<IBundleService>().Exists(other.name, ExistsOption.self));
    }

    public override void Recycle()
    {
        // The own handle enters the release queue first, so it is destroyed before those it refers into.
        var held = dependencies.ToArray();
        // Emptied before the base call, whose cancelling can run callbacks that start a new load
        // and fill this list again.
        dependencies.Clear();
        base.Recycle();
        foreach (var bundle in held)
            bundle.Reslase();
    }

    protected override void Load(LoadResult<IObjectHandle> load)
    {
        if (FindFault(info, [], []) is { } fault)
        {
            KorvexDebug.LogError(fault);
            load.SetException(new AssetException(fault));
            return;
        }

        var parts = DoLoadDependencies(load);
        var owner = DoLoadOwner(load);
        // With the owner in front, its error is the one reported when a dependency fails too.
        parts.Insert(0, owner);

        foreach (var part in parts)
            load.Await(part, () => WaitAllFinished(load, parts, (BundleHandle?)owner.Result));
        // The owner stays in the list even when done, since Average throws on an empty one.
        if (!load.IsDone)
            Executors.RunOnCoroutineNoReturn(ReportProgress(load, parts.FindAll(part => !part.IsDone || part == owner)));
    }

    protected override Exception Explain(Exception error)
    {
        // A file that cannot be read may well be sound; one that is read and gives no archive is not.
        if (MustDecrypt && error is IOException or UnauthorizedAccessException)
            return error;

        var problem = MustDecrypt ? $"{info.name} load error,path:{_openedPath}, bundle load error"
            : error.InnerException is { } unread ? unread.Message
            : $"{info.name} download error,path:{_openedPath} content is empty.";
        return new HTTPException(HTTPException.BadBundle, Reject(_openedPath, problem));
    }

    protected override IAssetBundleProxy Wrap(BundleArchive archive)
    {
        var proxy = ObjectPool.GetManifestAssetBundle();
        proxy.SetAssetBundleInfo(info);
        proxy.SetAssetBundle(archive);
        return proxy;
    }

    /// <summary>Says why a bundle can never load: a dependency is unknown, or two would wait for each other.</summary>
    private static string? FindFault(BundleInfo bundle, HashSet<BundleInfo> trail, HashSet<BundleInfo> sound)
    {
        // The trail is never shortened, so sound is tested first: a bundle in both is finished,
        // one in the trail alone is still being walked. If A needs B and B needs A, the second
        // visit to A finds it in the trail alone and reports it. If B and C both need D, the
        // second visit to D ends here.
        if (sound.Contains(bundle))
            return null;
        if (!trail.Add(bundle))
            return $"The bundle '{bundle.name}' depends on itself through others.";

        foreach (var name in bundle.dependencies.Where(name => name != bundle.name))
        {
            if (Manifests.GetBundleInfo(name) is not { } next)
                return $"The bundle '{bundle.name}' depends on '{name}', which no manifest knows.";
            if (FindFault(next, trail, sound) is { } fault)
                return fault;
        }

        sound.Add(bundle);
        return null;
    }

    private static IEnumerator ReportProgress(LoadResult<IObjectHandle> load, List<IProgressResult<float>> parts)
    {
        for (var startTime = Time.Real; !load.IsDone;)
        {
            // The arctangent turns the waiting time into a share that is 0 at the start, 0.5 at a
            // difference of 1, and nears 1. With the parts at 0.25 on average, that difference
            // gives 0.25 * 0.8 + 0.5 * 0.2 = 0.3.
            var waited = MathF.Atan(Time.Real - startTime) * 2 / MathF.PI;
            load.UpdateProgress(float.Lerp(parts.Average(part => part.Progress), waited, TIME_PROGRESS_WEIGHT));
            yield return null;
        }
    }

    private List<IProgressResult<float>> DoLoadDependencies(LoadResult<IObjectHandle> load)
    {
        var records = new List<BundleInfo>();
        Manifests.GetDependencies(info, recursive: false, records);
        return records.ConvertAll(record => LoadDependency(record, load));
    }

    /// <summary>A dependency that fails has given its count back itself, so only those that load are held.</summary>
    private IProgressResult<float> LoadDependency(BundleInfo record, LoadResult<IObjectHandle> load)
    {
        var bundle = Container.Require<IBundleService>().GetBundle(record.name);
        var part = bundle.LoadBundleASync();
        // Registered before Load awaits the part, so the bundle is listed when WaitAllFinished
        // reads the list. Once the load has ended, a bundle added here would come too late for its
        // Recycle, so its count is given back at once.
        part.OnCompleted(_ =>
        {
            if (part.Exception is null && load.IsDone)
                bundle.Reslase();
            else if (part.Exception is null)
                dependencies.Add(bundle);
        });
        return part;
    }

    private LoadResult<IObjectHandle> DoLoadOwner(LoadResult<IObjectHandle> load)
    {
        // What a waiting bundle has loaded is useless once a bundle that it refers into has been unloaded.
        if (HandleExtend.FindStorageObject(Key) is BundleHandle { RefCount: 0 } waiting
            && !waiting.BuiltOn.TrueForAll(HandleExtend.IsValid))
            Container.Require<ICacheService>().DestroyCacheAsset(waiting.Name);

        var owner = new LoadResult<IObjectHandle>();
        // Ending the load early ends the owner too; Open then finds it done and unloads an archive
        // that arrives late.
        load.OnCompleted(_ => owner.SetCancelled());
        if (TryShare(owner))
            return owner;

        if (GetBundleLoadPath(GetBundleStoragePath()) is { Length: > 0 } path)
            Open(owner, StartOpening(path), from: 0);
        else
            DoDownloadOwner(owner);

        return owner;
    }

    private void DoDownloadOwner(LoadResult<IObjectHandle> owner)
    {
        var download = Container.Require<IDownloadManager>()
            .DownloadFile(Stored.Request(Manifests.DownloadUri, DownloadPriority.NowDownload));
        Fetch(owner, download, () => Open(owner, StartOpening(Stored.StoragePath), from: 0.5f));
    }

    private AssetRequest<BundleArchive> StartOpening(string path)
    {
        // Kept for Explain, which names this path and may have the file deleted.
        _openedPath = path;
        return MustDecrypt
            ? AssetWork.AfterWorker(
                _ => BundleFormat.Read(path, decryptor.Decrypt(File.ReadAllBytes(path))),
                entries => BundleArchive.Open(path, entries))
            : BundleArchive.OpenAsync(path);
    }

    private void WaitAllFinished(LoadResult<IObjectHandle> load, List<IProgressResult<float>> parts, BundleHandle? handle)
    {
        // Called as each part ends. A failure too is reported only after the last one, when the
        // dependencies that did load are listed and Recycle can give them back.
        if (load.IsDone || !parts.TrueForAll(part => part.IsDone))
            return;

        if (parts.Find(part => part.Exception is not null) is { } failed)
        {
            load.SetException(failed.Exception!);
            return;
        }

        if (!HandleExtend.IsValid(handle))
            throw new AssetException($"Not found the AssetBundle {info.name} !");

        // DoLoadOwner checks these handles when it finds this one waiting unused, to tell whether
        // its archive can be taken up again.
        handle.BuiltOn = [.. dependencies.Select(bundle => (bundle as Bundle)?.Handle).OfType<IObjectHandle>()];
        load.Complete(handle);
    }
}
