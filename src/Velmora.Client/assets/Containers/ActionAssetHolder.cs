/*
 * Adapts a delegate to the asset holder interface, under the name "Default" if none is given,
 * until Dispose drops the delegate.
 */
namespace Quillora;

/// <summary>A holder that passes each status change to a callback.</summary>
public class ActionAssetHolder(string name, ActionAssetHolder.OnStatusChangedDelegate? callback) : IAssetHolder, IDisposable
{
    private readonly string m_Name = name;
    private OnStatusChangedDelegate? m_OnStatusChanged = callback;

    public ActionAssetHolder(OnStatusChangedDelegate? callback) : this("Default", callback)
    {
    }

    public delegate void OnStatusChangedDelegate(AssetObject asset);

    public string Name => m_Name;

    public void OnStatusChanged(AssetObject asset) => m_OnStatusChanged?.Invoke(asset);

    /// <summary>
    /// Later status changes are then ignored, and the callback's target is no longer kept alive
    /// from here.
    /// </summary>
    public void Dispose() => m_OnStatusChanged = null;
}
