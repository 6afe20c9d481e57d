/*
 * Turns an editable list of template paths into entries that each load one instance. AddAsset,
 * RemoveAsset and ClearAsset change only the wanted paths and the bookkeeping; ResolveLoadAsset
 * then unloads what is no longer wanted and loads what is new. Each entry reports back through
 * OnEntryInstantiateComplete and OnEntryInstantiateProgress, which raise the events for that path
 * and then those for the whole set. Unload drops the entries but keeps paths and parents, so Load
 * can build them again.
 */
namespace Quillora.Framework.AssetProxies;

/// <summary>Keeps an instance for each of a set of template paths. Edits wait for <see cref="ResolveLoadAsset"/>.</summary>
public partial class InstantiateListProxy : Behaviour
{
    private readonly Dictionary<string, Transform?> assetParentDict = [];
    private readonly Dictionary<string, Entry> resolveAssets = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> removedSet = new(StringComparer.OrdinalIgnoreCase);

    [Serialized]
    private Transform? parentNode;

    [Serialized]
    private bool isAutoLoad = true;

    [Serialized]
    private List<string> assetList = [];

    public delegate void AssetCompleteCallback(string assetPath, SceneObject? instance, Exception? error);

    public delegate void AssetProgressCallback(string assetPath, float assetProgress);

    public event AssetCompleteCallback? AssetCompleteEvent;

    public event AssetProgressCallback? AssetProgressEvent;

    /// <summary>Raised whenever a check finds that every entry has ended, well or not.</summary>
    public event Action? CompleteEvent;

    public event Action<float>? ProgressEvent;

    /// <summary>
    /// Setting this moves no instance: it is read when an entry is created or its path is added
    /// again without a parent of its own.
    /// </summary>
    public Transform? ParentNode { get => parentNode; set => parentNode = value; }

    public bool IsAutoLoad { get => isAutoLoad; set => isAutoLoad = value; }

    public List<string> AssetList => assetList;

    public bool IsEmpty => resolveAssets.Count == 0;

    /// <summary>
    /// The test for emptiness is needed because All is true for an empty set.
    /// </summary>
    public bool IsDone => !IsEmpty && resolveAssets.Values.All(entry => entry.IsDone);

    /// <summary>
    /// An ended entry counts as 1 even if it failed. With two ended, one at 0.5 and one not begun,
    /// the result is (1 + 1 + 0.5 + 0) / 4 = 0.625. Average would throw on an empty set.
    /// </summary>
    public float Progress => IsEmpty ? 0 : resolveAssets.Values.Average(entry => entry.IsDone ? 1 : entry.Progress);

    public SceneObject? GetAsset(string assetPath) => Find(assetPath)?.AssetObject;

    public bool IsCompletedAsset(string assetPath) => Find(assetPath) is { IsDone: true };

    public bool IsSuccessfulAsset(string assetPath) => Find(assetPath) is { IsDone: true, Exception: null };

    public Exception? GetAssetError(string assetPath) => Find(assetPath)?.Exception;

    /// <param name="parent">Null for <see cref="ParentNode"/>.</param>
    public void AddAsset(string assetPath, Transform? parent = null)
    {
        // A path that is removed and added again before the next resolve thus keeps its instance.
        removedSet.Remove(assetPath);
        if (!assetList.Contains(assetPath))
            assetList.Add(assetPath);
        assetParentDict[assetPath] = parent;
        // The entry exists from here on but has no request, so IsDone is false until it has been
        // loaded and has ended.
        EntryFor(assetPath).SetParent(ParentOf(assetPath));
    }

    /// <summary>
    /// The entry stays, and GetAsset still finds its instance, until UnloadInvalidAssets runs.
    /// </summary>
    public void RemoveAsset(string assetPath)
    {
        assetList.Remove(assetPath);
        assetParentDict.Remove(assetPath);
        removedSet.Add(assetPath);
    }

    public void ClearAsset()
    {
        assetList.Clear();
        assetParentDict.Clear();
        removedSet.UnionWith(resolveAssets.Keys);
    }

    public void Load()
    {
        assetList.ForEach(path => EntryFor(path));

        // A load that fails at once runs listeners, which may edit the set.
        foreach (var entry in resolveAssets.Values.ToArray())
        {
            // Skips an entry that a listener has dropped or replaced meanwhile; loading it would
            // make an instance that no later Unload reaches.
            if (ReferenceEquals(Find(entry.AssetPath), entry))
                entry.Load(OnEntryInstantiateComplete, OnEntryInstantiateProgress);
        }
    }

    /// <summary>Releases every instance, and keeps the wanted paths for the next load.</summary>
    public void Unload()
    {
        foreach (var entry in resolveAssets.Values)
            entry.Unload();
        resolveAssets.Clear();
        removedSet.Clear();
    }

    public void Reload()
    {
        Unload();
        Load();
    }

    public void UnloadInvalidAssets()
    {
        // AssetList hands out the list itself, so paths taken out of it directly are caught here
        // as well.
        removedSet.UnionWith(resolveAssets.Keys.Except(assetList));
        foreach (var path in removedSet)
        {
            if (resolveAssets.Remove(path, out var entry))
                entry.Unload();
        }

        removedSet.Clear();
    }

    public void ResolveLoadAsset()
    {
        UnloadInvalidAssets();
        // Checked before Load because removals may leave only ended entries, none of which would
        // report again. An entry just added has no request yet, so it holds CompleteEvent back
        // until its own end.
        CheckInstantiateComplete();
        Load();
    }

    protected override void Start()
    {
        if (IsAutoLoad)
            Load();
    }

    protected override void OnDestroy() => Unload();

    protected virtual void OnEntryInstantiateComplete(Entry entry)
    {
        AssetCompleteEvent?.Invoke(entry.AssetPath, entry.AssetObject, entry.Exception);
        CheckInstantiateComplete();
    }

    protected virtual void OnEntryInstantiateProgress(Entry entry)
    {
        AssetProgressEvent?.Invoke(entry.AssetPath, entry.Progress);
        ProgressEvent?.Invoke(Progress);
    }

    protected virtual void CheckInstantiateComplete()
    {
        if (IsDone)
            CompleteEvent?.Invoke();
        ProgressEvent?.Invoke(Progress);
    }

    private Entry? Find(string assetPath) => resolveAssets.GetValueOrDefault(assetPath);

    private Entry EntryFor(string assetPath) =>
        Find(assetPath) ?? (resolveAssets[assetPath] = new Entry(assetPath, ParentOf(assetPath)));

    private Transform? ParentOf(string assetPath) => assetParentDict.GetValueOrDefault(assetPath).OrNull() ?? ParentNode;
}
