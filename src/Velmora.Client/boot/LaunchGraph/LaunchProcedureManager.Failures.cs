using System.Collections;

namespace Quillora;

// Steps that fail. All main steps that have used up their retries share one alert.
public partial class LaunchProcedureManager
{
    /// <summary>The code of the alert for a failure of the scripts, which come with the bundles.</summary>
    private const int ScriptFailureCode = 7;

    private readonly HashSet<LaunchNodeDataBase> tryAgainNodeSet = [];
    private bool _isWaitingForAlert;

    public void ShowTryAgain(LaunchNodeDataBase? node)
    {
        if (node is null)
            return;

        ReportFailure(node);
        node.CurrentTry = 0;
        node.AlterData ??= node.ErrorCode > 0 ? GetAlterData(node.ErrorCode) : BlankAlert(node);
        tryAgainNodeSet.Add(node);
        if (!Alert.IsShowing())
            ShowAlert(node);
        else if (!_isWaitingForAlert)
            Executors.RunOnCoroutine(ShowAfterOtherAlert());
    }

    public void TryAgain()
    {
        var waiting = tryAgainNodeSet.ToArray();
        tryAgainNodeSet.Clear();
        foreach (var node in waiting)
            StartNode(node.Id);
    }

    public AlterData GetAlterData(int errorCode) => RetryAlert(StartUpProblems.ConnectionText(errorCode));

    private static AlterData RetryAlert(string content) => StartUpProblems.OneButton("Info", content, "Try Again", reset: false);

    private static AlterData BlankAlert(LaunchNodeDataBase node)
    {
        Log.AppLog.Warning($"please set alterdata or errorcode [{node.Id}]");
        return RetryAlert("");
    }

    private static void ReportFailure(LaunchNodeDataBase node)
    {
        if (node is not (InterfaceNodeData or ConfigurationFileNodeData))
            return;

        var address = StartUpProblems.ParseAddress((node as InterfaceNodeData)?.Url ?? (node as ConfigurationFileNodeData)?.Url);
        var code = node.ErrorCode > 0 ? node.ErrorCode : node.Id;
        foreach (var point in new[] { "2001", $"50{code:D2}" })
            PointManager.Ins.ErrorGet(point, "2", "", address?.LocalPath ?? "", address?.Host ?? "", "", "", "");
    }

    private void RetryOrGiveUp(LaunchNodeDataBase node, int retries, HttpCall? request)
    {
        node.State = InterfaceNodeState.Fail;
        if (node.CurrentTry < retries)
        {
            node.CurrentTry++;
            StartNode(node.Id);
            return;
        }

        // The owner may go on without the step, such as with the copy that it already has, by changing the state.
        Hear(node, request, null);
        if (node.IsMainProcess && node.State == InterfaceNodeState.Fail)
            ShowTryAgain(node);
    }

    /// <summary>
    /// Tells a step's owner of its state. A script that fails there would leave the start-up waiting for ever with nothing
    /// said: the step fails instead, and a main one offers to try again.
    /// </summary>
    private void Hear(LaunchNodeDataBase node, HttpCall? request, HttpReply? response)
    {
        try
        {
            node.CallBack?.Invoke(node, request, response);
        }
        catch (Exception error)
        {
            Log.AppLog.Error($"The start-up step '{node.Name}' failed: {error}");
            if (node.State == InterfaceNodeState.Abort)
                return;

            node.State = InterfaceNodeState.Fail;

            // The last step enters the game, which the reader waits for like any main one.
            if (node.Id == EndNodeId)
                node.AlterData ??= GetAlterData(ScriptFailureCode);
            if (node.IsMainProcess || node.Id == EndNodeId)
                ShowTryAgain(node);
        }
    }

    private void ShowAlert(LaunchNodeDataBase node) => Alert.Show(node.AlterData!, _ => TryAgain());

    /// <summary>The alert on screen may not be the graph's own, and then nobody would ever restart the waiting steps.</summary>
    private IEnumerator ShowAfterOtherAlert()
    {
        _isWaitingForAlert = true;
        try
        {
            yield return new WaitWhile(Alert.IsShowing);
        }
        finally
        {
            // A script's replacement of the test may fail, and then the next failure must be able to wait again.
            _isWaitingForAlert = false;
        }

        if (tryAgainNodeSet.FirstOrDefault() is { } node)
            ShowAlert(node);
    }
}
