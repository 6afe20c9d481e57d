using static Quillora.InterfaceNodeState;

namespace Quillora;

/// <summary>
/// Runs the graph of steps in which the scripts describe the rest of the launch. A step starts when all its parents have
/// ended, and ends when its owner passes it to <see cref="FinishedNode"/>.
/// </summary>
public partial class LaunchProcedureManager : Singleton<LaunchProcedureManager>
{
    private const int EndNodeId = -1;

    public Dictionary<int, LaunchNodeDataBase> RequestDict = [];
    public List<int>? MainProcessList;
    public int BeginId;
    public int EndId = EndNodeId;

    /// <summary>Runs once, when the end node is reached.</summary>
    public Action? EndAction;

    public bool IsFinishedGameLaunch;
    public int CurrentCompleteReq;

    /// <summary>Never reset, so that nothing left of an old graph can name a node of the new one.</summary>
    private int _id;

    private NetWorkModule netWorkModule = new();

    public LaunchProcedureManager() => ReportStatus.AddStatus("LaunchProcedure", new LP_ReportStatus());

    public int TotalMainReq => MainProcessList?.Count ?? 1;

    /// <summary>Drops any earlier graph, and begins one that has only its begin and end nodes.</summary>
    public void PreInitialize()
    {
        if (RequestDict.Count > 0)
            Abort();

        CurrentCompleteReq = 0;
        _arriving.Clear();
        IsFinishedGameLaunch = false;
        netWorkModule = new NetWorkModule();
        MainProcessList = [];
        EndId = EndNodeId;
        RequestDict = new() { [EndId] = new LaunchNodeDataBase(EndId, "结束", false, EndNodeCallBack, 0, Initial) };
        BeginId = AddNode("开始", true, FirstNodeCallback, 0);
    }

    public void PostInitialize() => StartNode(BeginId);

    public int AddNode(string? name, bool ismain, LaunchNodeCallback? callback, int errorcode = 0) =>
        Add(new LaunchNodeDataBase(GetSerialId(), name, ismain, callback, errorcode, Initial));

    public int AddInterfaceNode(
        string? name, string url, EventMap? dict, bool ismain, LaunchNodeCallback? callback, int tryconnect = 0,
        int errorcode = 0, AlterData? alterData = null) =>
        Add(new InterfaceNodeData(GetSerialId(), name, url, dict, ismain, callback, tryconnect, errorcode, alterData, Initial));

    public int AddConfigurationNode(
        string? name, string? url, string? directory, string? filename, string? md5, bool iszip, bool ismain,
        LaunchNodeCallback? callback, int tryconnect = 0, int errorcode = 0, AlterData? alterData = null) =>
        Add(new ConfigurationFileNodeData(
            GetSerialId(), name, url, directory, filename, md5, iszip, ismain,
            callback, tryconnect, errorcode, alterData, Initial));

    /// <summary>Ids that name no node are skipped.</summary>
    public void SetRelation(int parentId, params int[] childs)
    {
        if (GetNodeById(parentId) is not { } parent)
            return;

        foreach (var child in Nodes(childs))
        {
            parent.Childs.Add(child.Id);
            child.Parents.Add(parentId);
        }
    }

    public int GetSerialId() => ++_id;

    public LaunchNodeDataBase? GetNodeById(int nodeId) => RequestDict.GetValueOrDefault(nodeId);

    /// <summary>Two children keep the order in which they were related; the scripts' graphs count on that.</summary>
    public List<LaunchNodeDataBase>? GetSortChildNodesById(int nodeId)
    {
        if (GetNodeById(nodeId) is not { } node)
            return null;

        var children = Nodes(node.Childs).ToList();
        return children.Count > 2 ? [.. children.OrderBy(child => child.Priority)] : children;
    }

    public bool IsParentNodeEnd(int nodeId) =>
        GetNodeById(nodeId) is { } node && Nodes(node.Parents).All(parent => parent.State == End);

    /// <summary>Every node that the end waits for.</summary>
    public List<LaunchNodeDataBase> GetLogDict()
    {
        var list = new List<LaunchNodeDataBase>();
        if (GetNodeById(EndId) is { } end)
            GetParent(list, end);
        return list;
    }

    private void GetParent(List<LaunchNodeDataBase> list, LaunchNodeDataBase node)
    {
        foreach (var parent in Nodes(node.Parents))
        {
            if (list.Contains(parent))
                continue;

            list.Add(parent);
            if (parent.Id != BeginId)
                GetParent(list, parent);
        }
    }

    private IEnumerable<LaunchNodeDataBase> Nodes(IEnumerable<int> ids) => ids.Select(GetNodeById).OfType<LaunchNodeDataBase>();

    private int Add(LaunchNodeDataBase node)
    {
        if (!RequestDict.TryAdd(node.Id, node))
            return node.Id;

        node.State = Queued;
        if (node.IsMainProcess)
            (MainProcessList ??= []).Add(node.Id);
        return node.Id;
    }

    private void FirstNodeCallback(LaunchNodeDataBase node, HttpCall? request, HttpReply? response) => FinishedNode(node);

    private void EndNodeCallBack(LaunchNodeDataBase node, HttpCall? request, HttpReply? response)
    {
        if (node.State != Finished)
            return;

        Log.AppLog.Info("end node and init sth.");
        StoryCardDataManager.Ins.initStoryCards(null);
        StoryDataManager.Instance.Clear();
        ChapterDataManager.Instance.ClearChapterNumDic();
        ChapterDataManager.Instance.InitChapterDic();
        StoryDataManager.Instance.InitStoryCfgStory();

        Log.AppLog.Info("end node callback.");
        EndAction?.Invoke();
        EndAction = null;
        FinishedNode(node);
        IsFinishedGameLaunch = true;
    }

    public class LP_ReportStatus : IReportStatus
    {
        public override string ToString() => Json.Write(Ins.GetLogDict());
    }
}
