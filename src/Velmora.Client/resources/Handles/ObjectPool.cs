/*
 * Keeps one shared pool for each kind of bundle wrapper and request wrapper, with a Get and a
 * Recycle method for each. BundleHandle returns its wrapper through RecycleBundleProxy after
 * unloading the bundle. Whoever recycles an instance must drop its reference, since a later Get
 * may hand the same one to somebody else.
 */
using Korvex.ObjectPool;
using Korvex.Resources.Bundles;

namespace Korvex.Resources;

/// <summary>The spare wrappers of archives and of their requests.</summary>
public static class ObjectPool
{
    /// <summary>
    /// Passed to each of the three bundle pools separately, not shared among them; the two request
    /// pools take the other number.
    /// </summary>
    private const int Bundles = 500;
    private const int Requests = 100;

    private static readonly InstancePool<EditorAssetBundle> editorBundle = new(Bundles);
    private static readonly InstancePool<RuntimeAssetBundle> runtimeBundle = new(Bundles);
    private static readonly InstancePool<ManifestAssetBundle> manifestAssetBundle = new(Bundles);
    private static readonly InstancePool<RuntimeAssetProgress> runtimeProgress = new(Requests);
    private static readonly InstancePool<EditorAssetProgress> editorProgress = new(Requests);

    public static EditorAssetBundle GetEditorAssetBundle() => editorBundle.Get();

    public static RuntimeAssetBundle GetRuntimeBundle() => runtimeBundle.Get();

    public static ManifestAssetBundle GetManifestAssetBundle() => manifestAssetBundle.Get();

    public static RuntimeAssetProgress GetRuntimeProgress() => runtimeProgress.Get();

    public static EditorAssetProgress GetEditorProgress() => editorProgress.Get();

    public static void RecycleEditorAssetBundle(EditorAssetBundle? bundle) => editorBundle.Recycle(bundle);

    public static void RecycleRuntimeBundle(RuntimeAssetBundle? bundle) => runtimeBundle.Recycle(bundle);

    public static void RecycleManifestAssetBundle(ManifestAssetBundle? bundle) => manifestAssetBundle.Recycle(bundle);

    public static void RecycleRuntimeProgress(RuntimeAssetProgress? progress) => runtimeProgress.Recycle(progress);

    public static void RecycleEditorProgress(EditorAssetProgress? progress) => editorProgress.Recycle(progress);

    /// <summary>The wrapper of a manifest bundle is left to the collector.</summary>
    public static void RecycleBundleProxy(IAssetBundleProxy? proxy)
    {
        // A cast that does not fit gives null, so both calls are made for whatever comes in, and
        // Recycle has to accept null. A new kind of wrapper needs its own line here.
        RecycleRuntimeBundle(proxy as RuntimeAssetBundle);
        RecycleEditorAssetBundle(proxy as EditorAssetBundle);
    }
}
