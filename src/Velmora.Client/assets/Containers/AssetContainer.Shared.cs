using Korvex.Resources.Cache;

namespace Quillora;

public partial class AssetContainer
{
    /// <summary>Whether an object that can fetch its file without loading it does so.</summary>
    public static bool IsUsingInterfacePreDownload = true;

    private static readonly Dictionary<string, AssetContainer> m_ContainerSet = [];
    private static readonly AssetRetryQueuer m_RetryCtrl = new();
    private static readonly float m_ClearOnceInterval = 2;
    private static float m_ClearOnceTimer;
    private static AssetContainerFastRelease? fastReleaseStrategy;

    // Pictures refused for want of room, each with what decoded pictures had let go by then, and how many that nothing holds
    // were out of sight, which the refused decoding could not let go of or could not do with.
    private static readonly Dictionary<AssetObject, (long LetGo, int Releasable)> m_WaitingForRoom = [];

    public static AssetContainer GetContainer(string? name)
    {
        var key = string.IsNullOrEmpty(name) ? "default" : name.ToLowerInvariant();
        return m_ContainerSet.TryGetValue(key, out var container) ? container : m_ContainerSet[key] = new AssetContainer(key);
    }

    public static T? GetOrNewAsset<T>(string? containerName, string? assetName) where T : AssetObject, new() =>
        GetContainer(containerName).GetOrNew<T>(assetName);

    public static void Tick(float dt)
    {
        m_RetryCtrl.Tick(dt);
        if (m_WaitingForRoom.Count > 0)
            RetryWhereRoomCame();
        if (!AssetObject.g_IsImmMode && (m_ClearOnceTimer += dt) >= m_ClearOnceInterval)
        {
            m_ClearOnceTimer = 0;
            DoClearOnce();
        }

        fastReleaseStrategy?.Update(dt);
    }

    public static void AddRetry(IRetryEntry entry) => m_RetryCtrl.AddEntry(entry);

    public static void RemoveRetry(IRetryEntry entry) => m_RetryCtrl.RemoveEntry(entry);

    /// <summary>Retries a picture refused for want of room as soon as there is room, rather than when its retry is due.</summary>
    /// <param name="letGo">What decoded pictures had let go when it was refused.</param>
    public static void RetryOnRoom(AssetObject asset, long letGo) => m_WaitingForRoom[asset] = (letGo, ReleasablePictures());

    public static void DoCleanCache(MemWaringLevel level)
    {
        foreach (var container in m_ContainerSet.Values.ToArray())
            container.OnLowMemory(level);
    }

    public static void SetFastRelease(EReleaseTriggerMode triggerType, int count, int maxCacheCount, int p1, float p2)
    {
        if (fastReleaseStrategy is null)
        {
            fastReleaseStrategy = new AssetContainerFastRelease();
            fastReleaseStrategy.Init(m_ClearOnceInterval);
        }

        fastReleaseStrategy.SetFastRelease(triggerType, count, maxCacheCount, p1, p2);
    }

    public static void CancleFastRelease() => fastReleaseStrategy?.CancleFastRelease();

    public static void AddToReleaseCache(AssetObject asset) => fastReleaseStrategy?.Add(asset);

    /// <summary>The pictures that are loaded for nobody, each with its object.</summary>
    public static IEnumerable<(Texture2D Texture, AssetObject Asset)> IdlePictures() =>
        m_ContainerSet.Values.SelectMany(container => container.m_AssetsDict.Values)
            .Where(asset => asset.IsIdle && asset.Asset is Texture2D)
            .Select(asset => ((Texture2D)asset.Asset!, asset));

    public static void DisposeForceAll()
    {
        foreach (var container in m_ContainerSet.Values.ToArray())
            container.Dispose();
        m_ContainerSet.Clear();
    }

    /// <summary>
    /// Room has come once a picture has been let go since the refusal, or more that nothing holds are out of sight, which the
    /// decoding can let go itself.
    /// </summary>
    private static void RetryWhereRoomCame()
    {
        var letGo = PictureMemory.LetGo;
        var releasable = new Lazy<int>(ReleasablePictures);
        foreach (var (asset, refused) in m_WaitingForRoom.ToArray())
        {
            if (asset.Status != AssetObject.EStatus.LoadFailure || !asset.IsUsing)
            {
                m_WaitingForRoom.Remove(asset);
            }
            else if (letGo > refused.LetGo || releasable.Value > refused.Releasable)
            {
                m_WaitingForRoom.Remove(asset);
                m_RetryCtrl.RemoveEntry(asset);
                EngineLog.Guard(asset.Retry);
            }
        }
    }

    private static int ReleasablePictures() => IdlePictures().Count(picture => !picture.Texture.MayBeOnScreen);

    /// <summary>One asset at a time, which spreads the cost of destroying them.</summary>
    private static void DoClearOnce()
    {
        foreach (var container in m_ContainerSet.Values)
        {
            if (container.ClearOnce())
                return;
        }
    }
}
