using static Quillora.InterfaceNodeState;

namespace Quillora;

// The life of a step, from its start to its end.
public partial class LaunchProcedureManager
{
    /// <summary>The share that has come of each main download under way.</summary>
    private readonly Dictionary<LaunchNodeDataBase, float> _arriving = [];

    /// <summary>Does nothing while a parent has not ended. The node's own state does not matter, so this also retries.</summary>
    public void StartNode(int id)
    {
        if (GetNodeById(id) is not { } node || !IsParentNodeEnd(id))
            return;

        node.StartTime = CommonTools.GetTimeStamp(false);
        node.State = Process;
        Hear(node, null, null);

        // The owner skips the work by changing the state.
        if (node.State != Process)
            return;

        if (node is ConfigurationFileNodeData download)
            StartConfigurationFileNode(download);
        else if (node is InterfaceNodeData request)
            StartInterfaceNode(request);
        else
            StartNormalNode(node);
    }

    /// <summary>Accepts a step that has finished its work, and starts the children that no longer wait.</summary>
    public void FinishedNode(LaunchNodeDataBase node)
    {
        if (node.State != Finished)
            return;

        if (!IsFinishedGameLaunch)
        {
            var name = string.IsNullOrEmpty(node.Name) ? $"{node.Id}" : node.Name;
            PointManager.Ins.EnterGameEvent("6", $"{CommonTools.GetTimeStamp(false) - node.StartTime}", name);
        }

        MarkEnded(node);
        foreach (var child in GetSortChildNodesById(node.Id) ?? [])
            StartNode(child.Id);
    }

    /// <summary>Ends a step without starting its children.</summary>
    public void ForceEndedNode(int nodeId)
    {
        if (GetNodeById(nodeId) is { } node)
            MarkEnded(node);
    }

    public void AddCompleteReqNum()
    {
        CurrentCompleteReq++;
        ShowGameProgress();
    }

    /// <summary>Downloads that are under way run on, unheard.</summary>
    public void Abort()
    {
        tryAgainNodeSet.Clear();
        foreach (var node in RequestDict.Values.ToArray().Where(node => node.State != End))
        {
            node.State = InterfaceNodeState.Abort;
            Hear(node, null, null);
            node.CallBack = null;
            node.Childs.Clear();
            node.Parents.Clear();
        }

        netWorkModule.Abort();
    }

    /// <param name="callback">Hears each state of the download, such as "success".</param>
    public void DownLoadFile(
        string? url, string? directory, string? filename, string? md5, bool iszip,
        Action<string, HttpCall?, HttpReply?>? callback) =>
        _ = new CDNDownLoad(new DownInfo(url, directory, filename, md5, iszip), callback);

    private void StartNormalNode(LaunchNodeDataBase node)
    {
        node.State = Finished;
        Hear(node, null, null);
    }

    private void MarkEnded(LaunchNodeDataBase node)
    {
        _arriving.Remove(node);
        if (node.IsMainProcess)
            AddCompleteReqNum();
        node.State = End;
    }

    /// <summary>The finished main steps, and the share of each main download that has come, so that a slow one moves the bar.</summary>
    private void ShowGameProgress() => ResourcesMgr.Ins?.LoadingViewModel.UpdateGameProgress(
        (CurrentCompleteReq + _arriving.Values.Sum()) / TotalMainReq);

    private void Follow(ConfigurationFileNodeData node, CDNDownLoad download)
    {
        if (!node.IsMainProcess)
            return;

        download.setProcessBack((_, received, total) =>
        {
            // A report that comes after the step's end must not count its download again beside the finished step.
            if (node.State is InterfaceNodeState.Abort or End || total <= 0)
                return;
            _arriving[node] = Math.Clamp((float)received / total, 0, 1);
            ShowGameProgress();
        });
    }

    private void StartInterfaceNode(InterfaceNodeData node) =>
        netWorkModule.HttpSend(node.Url, node.Param, (request, response) => OnInterfaceRequestFinished(node, request, response));

    private void OnInterfaceRequestFinished(InterfaceNodeData node, HttpCall request, HttpReply? response)
    {
        if (node.State == InterfaceNodeState.Abort)
            return;

        if (CommonTools.IsRequestFail(request, response))
        {
            RetryOrGiveUp(node, node.TryConnect, request);
            return;
        }

        node.State = Finished;
        Hear(node, request, response);
    }

    private void StartConfigurationFileNode(ConfigurationFileNodeData node)
    {
        // Only a node with a size needs more than the scripts' own way in.
        var info = new DownInfo(node.Url, node.DirectoryName, node.FileName, node.MD5, node.IsZip) { size = node.Size };
        Follow(node, new CDNDownLoad(info, Heard));

        void Heard(string code, HttpCall? request, HttpReply? response)
        {
            if (node.State == InterfaceNodeState.Abort)
                return;

            // An attempt that failed starts again from nothing.
            if (code is CDNDownLoad.RESULT_FAIL_ONCE or CDNDownLoad.RESULT_FAIL_MD5 or CDNDownLoad.RESULT_FAILED)
                _arriving.Remove(node);

            node.Code = code;
            if (code is CDNDownLoad.RESULT_SUCCESS or CDNDownLoad.RESULT_EXIST)
                node.State = Finished;
            else if (code is CDNDownLoad.RESULT_FAILED)
                RetryOrGiveUp(node, node.TryConnect, request);
            Hear(node, request, response);
        }
    }
}
