using Quillora.Framework.AssetProxies;

namespace Quillora;

/// <summary>Loads a further template for a page when a script asks, and tells the script when it is there.</summary>
public class UGCPagePrefabProxy : Behaviour
{
    public InstantiateProxy? Proxy;
    public SceneObject? mGoDefault;

    private bool mInitalize;
    private SceneObject? mGoLoaded;

    /// <summary>Gets the template's path and its instance.</summary>
    public Action<string?, SceneObject>? PrefabLoaded { get; set; }

    /// <summary>Comes before <see cref="DoLoadProxyAsset"/>.</summary>
    public void Initialize()
    {
        if (!mInitalize)
            SetProxyEventHandler();
        mInitalize = true;
    }

    public void SetProxyEventHandler()
    {
        if (Proxy == null)
            return;

        Proxy.CompleteEvent -= OnProxyHandler;
        Proxy.CompleteEvent += OnProxyHandler;
    }

    public void DoLoadProxyAsset() => Proxy.OrNull()?.Load();

    public void SetPrefabLoadedCallback(Action<string?, SceneObject>? callback) => PrefabLoaded = callback;

    public SceneObject? GetLoadedGo() => mGoLoaded.OrNull();

    public void OnProxyHandler(SceneObject? go, Exception? e)
    {
        if (Proxy == null)
            return;

        if (e is not null)
            Log.AppLog.Warning($"{this} OnProxyHandler throw exception {e.Message}");
        if (go == null)
        {
            Log.AppLog.Warning($"{this} OnProxyHandler go is null.");
            return;
        }

        mGoLoaded = go;
        PrefabLoaded?.Invoke(Proxy.AssetPath, go);
    }

    protected override void OnDestroy() => PrefabLoaded = null;
}
