using System.Collections;

namespace Quillora;

/// <summary>A list that waits for its first creation.</summary>
public class AdapterData
{
    public AdapterPullRefresh? refresh;
    public int createCount;
}

/// <summary>Builds the shelves over several frames: one list a frame, the weekly one first, and one item a frame.</summary>
public class UIBookRackCreatAdapter : Behaviour
{
    private const string PreUnloadGame = "EVT_PreUnloadGame";

    public bool isPool;

    private readonly List<AdapterData> adapterList = [];
    private readonly List<AdapterPrefabItem> refreshItemList = [];
    private bool isHaveWeek;
    private bool isCreatOver = true;
    private int index;
    private int IDCount;

    /// <summary>The one in the first scene.</summary>
    public static UIBookRackCreatAdapter Ins { get; private set; } = null!;

    public int GetItemIndexId() => ++IDCount;

    public void RegiestAdapter(AdapterPullRefresh adapter, int creatCount)
    {
        var parentName = adapter.Transform.Parent?.Name ?? "";
        if (parentName == "Discover")
        {
            adapter.CreateReal(creatCount);
            return;
        }

        var isWeekly = adapter.Name.Contains("Week") && parentName.Contains("Week");
        adapterList.Insert(isWeekly ? 0 : adapterList.Count, new AdapterData { refresh = adapter, createCount = creatCount });
        isHaveWeek |= isWeekly;
        if (isHaveWeek)
            CheckAdapterCreateItem();
    }

    /// <summary>For a screen without a weekly list, which the others would wait for.</summary>
    public void SetWeekTrue()
    {
        isHaveWeek = true;
        CheckAdapterCreateItem();
    }

    public void CheckAdapterCreateItem()
    {
        if (isCreatOver)
            StartRoutine(CreateLists());
    }

    public void RefreshAdapterItemRegiest(AdapterPrefabItem item) => refreshItemList.Add(item);

    public void ClearRefreshItemList(object? obj = null)
    {
        refreshItemList.Clear();
        index = 0;
    }

    protected override void Awake()
    {
        Ins = this;
        EventMgr.Ins.AddEvent(PreUnloadGame, Forget);
    }

    protected override void OnDestroy() => EventMgr.Ins.DelEvent(PreUnloadGame, Forget);

    protected override void Update()
    {
        if (!isPool || index >= refreshItemList.Count)
            return;

        // Taken off first, so that an item whose script fails does not hold up the rest.
        var item = refreshItemList[index++];
        if (item == null || !item.SceneObject.ActiveSelf)
            return;

        item.UpdateShowItemReal();
        item.ChangeRectSizeDeltaReal();
    }

    /// <summary>
    /// This object outlives a restart, and the lists and items that wait here belong to panels that it destroys, whose
    /// scripts they would keep alive.
    /// </summary>
    private void Forget(object? _)
    {
        adapterList.Clear();
        ClearRefreshItemList();
    }

    private IEnumerator CreateLists()
    {
        while (adapterList is [var head, ..])
        {
            isCreatOver = false;
            adapterList.RemoveAt(0);
            EngineLog.Guard(() => head.refresh.OrNull()?.CreateReal(head.createCount));
            yield return null;
        }

        isCreatOver = true;
    }
}
