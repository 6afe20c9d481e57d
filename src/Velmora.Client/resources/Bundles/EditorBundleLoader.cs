namespace Korvex.Resources.Bundles;

/// <summary>Stands in for a bundle whose sources lie loose in an authoring tool's folder. The app never makes one.</summary>
public sealed class EditorBundleLoader(string name, string folder) : BundleLoader(name)
{
    public override bool Exists(ExistsOption op) => Directory.Exists(folder);

    protected override void Load(LoadResult<IObjectHandle> load)
    {
        if (TryShare(load))
            return;

        if (Exists(ExistsOption.self))
            Hold(load, ObjectPool.GetEditorAssetBundle());
        else
            load.SetException(new DirectoryNotFoundException(folder));
    }
}
