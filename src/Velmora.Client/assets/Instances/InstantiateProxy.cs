/*
 * Loads a single instance for a path and follows it through one current request, AssetRequest.
 * Load starts the request, and its reports reach OnInstantiateProgress and OnInstantiateComplete
 * only while it is still the current one. Unload abandons and clears it, which also makes room for
 * the next Load. With auto-load on, a new AssetPath runs both in turn, so a load under way for the
 * old path is dropped.
 */
namespace Quillora.Framework.AssetProxies;

/// <summary>Keeps one instance of the template at a path below a parent.</summary>
public class InstantiateProxy : AbstractInstantiateProxy
{
    [Serialized]
    private bool isAsync = true;

    [Serialized]
    private bool isAutoLoad = true;

    [Serialized]
    private string? assetPath;

    [Serialized]
    private Transform? parentNode;

    public event Action<float>? ProgressEvent;

    public IProgressResult<float, SceneObject>? AssetRequest { get; private set; }

    public float ProgressValue { get; private set; }

    public override SceneObject? SceneGo { get; protected set; }

    /// <summary>Only stored: a load is never synchronous.</summary>
    public bool IsAsync { get => isAsync; set => isAsync = value; }

    /// <summary>Whether it loads when it starts, and whenever the path changes.</summary>
    public bool IsAutoLoad { get => isAutoLoad; set => isAutoLoad = value; }

    public Transform? ParentNode { get => parentNode; set => parentNode = value; }

    public string? AssetPath
    {
        get => assetPath;
        set
        {
            var old = assetPath;
            // Stored before OnAssetChange, because the reload that it may start reads the field.
            // Setting an equal path does nothing.
            assetPath = value;
            if (value != old)
                OnAssetChange(value, old);
        }
    }

    public override void Load()
    {
        // An ended request blocks a load too, even if it failed, so trying again takes Reload.
        // Setting an empty path with auto-load on unloads the old instance and then stops here.
        if (AssetRequest is not null || string.IsNullOrEmpty(assetPath))
        {
            Log.ResLog.Warning(AssetRequest is not null ? "AssetRequest is not null!" : "assetPath is empty!");
            return;
        }

        ProgressValue = 0;
        var key = new ExtendParam(assetPath);
        // AssetRequest is set before Follow, so that a request that has already ended still passes
        // the comparison and is reported.
        var request = AssetRequest = Resources.InstantiateAsync(key, ParentNode);
        request.Follow(
            () => AssetRequest == request, () => OnInstantiateComplete(request, key), () => OnInstantiateProgress(request, key));
    }

    public override void Unload()
    {
        AssetRequest?.Abandon();
        (AssetRequest, SceneGo) = (null, null);
    }

    protected override void Start()
    {
        // Setting the path just after adding the component has begun the load already.
        if (IsAutoLoad && AssetRequest is null)
            Load();
    }

    protected override void OnDestroy() => Unload();

    protected virtual void OnAssetChange(string? newPath, string? oldPath)
    {
        if (IsAutoLoad)
            Reload();
    }

    protected virtual void OnInstantiateComplete(IProgressResult<float, SceneObject> request, ExtendParam asset)
    {
        var instance = request.Result.OrNull();
        if (request.Exception is { } error)
        {
            Log.ResLog.Error($"load fail... {asset}\nException:\n{error}");
            DoFailureEvent(error);
        }
        else if (instance is not null)
        {
            // ParentNode may have changed since the request was made.
            instance.Transform.SetParent(ParentNode);
            // SceneGo is assigned before the event is raised, so listeners can read it.
            DoSuccessEvent(SceneGo = instance);
        }
        else
        {
            // An end with neither error nor instance counts as a failure, with an exception made
            // here to name the asset.
            Log.ResLog.Error($"load fail... result is null. {asset}");
            DoFailureEvent(new NullReferenceException(asset.ToString()));
        }

        DoCompleteEvent(instance, request.Exception);
    }

    protected virtual void OnInstantiateProgress(IProgressResult<float, SceneObject> request, ExtendParam asset)
    {
        ProgressValue = request.Progress;
        ProgressEvent?.Invoke(ProgressValue);
    }
}
