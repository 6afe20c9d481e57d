using Korvex.Resources.Cache;

namespace Korvex.Resources;

public sealed partial class ResManager
{
    private const string IdleName = "Idle";
    private const int TrimMilliseconds = 3000;

    private static readonly Queue<ResManager> rmCache = new();
    private static readonly Dictionary<string, ResManager> rmDic = [];
    private static readonly Queue<ResObject> resObjCache = new();
    private static readonly Queue<List<Action<ResResult>>> cbCache = new();
    private static SceneObject? abResManagerRoot;
    private static long resObjUid = 1;
    private static bool isInit;

    /// <summary>The manager of a module, made or taken from the pool at its first use.</summary>
    public static ResManager Get(string name)
    {
        Init();
        if (rmDic.TryGetValue(name, out var known))
            return known;

        var manager = rmCache.TryDequeue(out var idle)
            ? idle
            : new SceneObject(name, abResManagerRoot!.Transform).AddComponent<ResManager>();
        manager.Name = name;
        manager.Transform.SetAsFirstSibling();
        manager.InitFromPool();
        return rmDic[name] = manager;
    }

    public static void Back(ResManager manager)
    {
        if (rmDic.GetValueOrDefault(manager.Name) != manager || !rmDic.Remove(manager.Name))
            return;

        manager.Back();
        manager.Name = IdleName;
        manager.Transform.SetAsLastSibling();
        rmCache.Enqueue(manager);
    }

    public static void Back(string name) => rmDic.GetValueOrDefault(name)?.Back();

    public static void Init()
    {
        if (isInit)
            return;

        Container.Require<ICacheService>().AddLowMemListener(LowMemHandle);
        abResManagerRoot = new SceneObject(nameof(ResManager));
        abResManagerRoot.KeepAcrossScenes();
        CSUtil.SetIntervalTask(TrimMilliseconds, IntervalTaskClear);
        EventMgr.Ins.AddEvent(nameof(StatisticalRes), StatisticalRes);
        isInit = true;
    }

    public static long GetUid() => resObjUid++;

    public static ResObject TakeResObject()
    {
        var record = resObjCache.TryDequeue(out var spare) ? spare : new ResObject();
        record.id = GetUid();
        return record;
    }

    public static void BackResObject(ResObject record)
    {
        record.Clear();
        resObjCache.Enqueue(record);
    }

    public static List<Action<ResResult>> TakeActionList() => cbCache.TryDequeue(out var spare) ? spare : [];

    public static void BackActionList(List<Action<ResResult>>? list)
    {
        if (list is null)
            return;

        list.Clear();
        cbCache.Enqueue(list);
    }

    public static void ClearManagerCache(int count)
    {
        while (count-- > 0 && rmCache.TryDequeue(out var idle))
            idle.SceneObject.DestroyImmediate();
    }

    public static void ClearResObjCache(int count) => Shrink(resObjCache, count);

    public static void ClearActionListCache(int count) => Shrink(cbCache, count);

    public static void LowMemHandle(MemWaringLevel level)
    {
        if (level == MemWaringLevel.Waring)
            Trim(managers: 1, records: 3, lists: 3);
        else if (level == MemWaringLevel.Deadly)
            Trim(managers: 1, records: 5, lists: 2);
    }

    public static void IntervalTaskClear() =>
        Trim(managers: rmCache.Count > 3 ? 1 : 0, records: resObjCache.Count > 30 ? 2 : 0, lists: cbCache.Count > 10 ? 1 : 0);

    private static void Trim(int managers, int records, int lists)
    {
        ClearManagerCache(managers);
        ClearResObjCache(records);
        ClearActionListCache(lists);
    }

    private static void Shrink<T>(Queue<T> pool, int count)
    {
        for (count = Math.Min(count, pool.Count); count > 0; count--)
            pool.Dequeue();
    }
}
