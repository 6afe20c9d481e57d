/*
 * Turns template loads into instances, at most one a frame. Enqueue follows a load and, once it
 * succeeds, queues a task that LateUpdate later turns into an instance and records in instances.
 * That record stands for one hold on the template: when the instance ends, Forget removes the
 * record and releases the key. Awake must run first, since it sets assetMgr.
 */
namespace Korvex.Resources;

/// <inheritdoc cref="IInstantiateService"/>
public sealed class InstantiateService : Behaviour, IInstantiateService
{
    private readonly Queue<InstTask> taskQueue = new(20);
    private readonly Dictionary<SceneObject, InstTask> instances = [];
    private ResManager assetMgr = null!;

    public IProgressResult<float, SceneObject> Instantiate(ExtendParam args, Transform? parent) =>
        Enqueue(assetMgr.LoadAssetASync<SceneObject>(args), args, parent);

    public IProgressResult<float, SceneObject> InstantiateByPath(ExtendParam args, Transform? parent) =>
        Enqueue(assetMgr.LoadAllAssets(typeof(SceneObject), args), args, parent);

    public bool Relase(object? o)
    {
        // Forget runs before Destroy, so the handle's own call to Forget finds no record and the
        // key is released once, not twice.
        if (o is not SceneObject instance || !Forget(instance))
            return false;

        instance.Destroy();
        return true;
    }

    public bool Release(ExtendParam args)
    {
        args.ToLower();
        // Without a match FirstOrDefault gives a pair with a null Key, which Relase answers with
        // false.
        return Relase(instances.FirstOrDefault(instance => instance.Value.key == args).Key);
    }

    /// <summary>An instance that was never active cannot report its end, so those are swept up here.</summary>
    public void OnMemWaring(MemWaringLevel level)
    {
        foreach (var instance in instances.Keys.Where(instance => instance.IsDestroyed).ToArray())
            Forget(instance);
    }

    protected override void Awake() => assetMgr = ResManager.Get(nameof(InstantiateService));

    protected override void LateUpdate()
    {
        if (!taskQueue.TryDequeue(out var task))
            return;

        // A caller that no longer wants the instance has cancelled its result: no screen of a closed run may wake.
        if (task.progress.IsCancelled)
        {
            // No instance exists whose end would release the key, so it is released here; the
            // frame's turn is used up all the same.
            assetMgr.Release(task.key);
            return;
        }

        try
        {
            var template = task.prefab.OrNull() ?? throw new AssetException($"{task.key.GetAssetPath()} is not a template.");
            var instance = template.Instantiate(task.parent);
            instance.AddComponent<InstantiateHandle>().onDestroy = handle => Forget(handle.SceneObject);
            // Recorded before Complete, so a listener that releases the instance at once finds it.
            instances[instance] = task;
            task.progress.Complete(instance);
        }
        catch (Exception error)
        {
            assetMgr.Release(task.key);
            Fail(task.progress, error);
        }
    }

    private static void Fail(IPromise result, Exception error)
    {
        result.SetException(error);
        // A load is cancelled when its template is let go, as at a quit: its caller hears of it, and nothing went wrong.
        if (error is not OperationCanceledException)
            KorvexDebug.ResLogError("Instantiate", $"Instantiate: {error}");
    }

    private LoadResult<SceneObject> Enqueue(IProgressResult<float> load, ExtendParam key, Transform? parent)
    {
        // Release lower-cases its key too, so the two match: "Assets/UI/A.prefab" is kept as
        // "assets/ui/a.prefab".
        key.ToLower();
        var result = new LoadResult<SceneObject>(cancelable: true);
        result.Follow(load, 0, 1, () =>
        {
            // LoadAllAssets gives an array, of which only the first entry counts; an empty one
            // gives null, which LateUpdate turns into an AssetException.
            var template = load.Result is object[] all ? all.FirstOrDefault() : load.Result;
            if (load.Exception is { } error)
                Fail(result, error);
            else
                taskQueue.Enqueue(new InstTask(key, template as SceneObject, parent, result));
        });
        return result;
    }

    private bool Forget(SceneObject instance)
    {
        if (!instances.Remove(instance, out var task))
            return false;

        assetMgr.Release(task.key);
        return true;
    }

    private readonly record struct InstTask(
        ExtendParam key, SceneObject? prefab, Transform? parent, LoadResult<SceneObject> progress);
}
