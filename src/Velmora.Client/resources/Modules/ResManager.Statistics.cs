using System.Globalization;
using System.Reflection;
using Korvex.Resources.Assets;
using Korvex.Resources.Bundles;
using Korvex.Resources.Cache;

namespace Korvex.Resources;

public sealed partial class ResManager
{
    /// <summary>Newest first.</summary>
    public static readonly List<StatisticalInfo> statisticalInfos = [];

    /// <summary>Notes what every module and every layer below holds now.</summary>
    public static void StatisticalRes(object? payload)
    {
        var snapshot = new StatisticalInfo { time = Clock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) };
        statisticalInfos.Insert(0, snapshot);

        foreach (var manager in rmDic.Values)
            Note(manager.Name, manager.resDic.Keys.Select(key => key.GetAssetPath()));
        if (Container.Get<IAssetService>() is AssetsService assets)
            Note("资源管理(AssetsService)", assets.AssetObjects.Where(IsUsed).Select(asset => asset.Data.GetAssetPath()));
        if (Container.Get<IRepository>() is DefaultRepository repository)
            Note("仓库资源管理(DefaultRepository)", repository.Handles.Where(IsUsed).Select(NameOf));
        if (Container.Get<IBundleService>() is BundleService bundles)
            Note("Bundle管理(BundleService)", bundles.GetBundles().Where(IsUsed).Select(bundle => bundle.Name));
        if (Container.Get<ICacheService>() is CacheService queue)
            Note("缓存管理(CacheService)", queue.Waiting.Select(item => item.Name));

        void Note(string name, IEnumerable<string?> held) =>
            snapshot.modules.Add(new ModuleInfo { name = name, res = [.. held] });

        static bool IsUsed(object item) => item is not IRef { RefCount: < 1 };

        static string NameOf(IObjectHandle handle) => handle.Name.Length > 0 ? handle.Name : handle.GetType().Name;
    }

    public static object? GetFieldVal(object obj, string name) =>
        obj.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(obj);
}

/// <summary>What the resource system held at one moment.</summary>
public sealed class StatisticalInfo
{
    public string time = "";
    public List<ModuleInfo> modules = [];

    public ModuleInfo? Find(string name) => modules.Find(module => module.name == name);
}

/// <summary>What one module or layer held.</summary>
public sealed class ModuleInfo
{
    public string name = "";
    public List<string?> res = [];

    public bool IsExist(string name) => res.Contains(name);
}
