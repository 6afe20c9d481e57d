using System.Net.Sockets;
using Korvex.Resources.Exceptions;

namespace Quillora.UI.Chapter;

/// <summary>One load of a view template. When the network fails it, the reader may try again as often as they like.</summary>
internal sealed class TemplateLoad(string path, Transform? parent, bool isShowLoading, Action<SceneObject?, Exception?> callback)
{
    private AlterData? retryAlert;
    private Exception? firstFailure;

    public static bool IsNetworkFailure(Exception? error) => error is HTTPException or SocketException;

    public void Start()
    {
        TellBusyIndicator("ShowLoadingFlower", path);
        Attempt();
    }

    private static AlterData CreateRetryAlert() => new()
    {
        type = AlterType.FitstType,
        title = CommonTools.GetLocalString("Common/Info", "Info"),
        content = CommonTools.GetLocalString("Common/Your network seems have some problems, please check it"),
        comfirm = CommonTools.GetLocalString("AlterData/Try Again", "Try Again"),
        cancel = "Cancel",
    };

    private void Attempt() => Resources.InstantiateAsync(new ExtendParam(path), parent).OnCompleted(OnFinished);

    private void OnFinished(IAsyncResult<SceneObject> load)
    {
        if (IsNetworkFailure(load.Exception))
        {
            firstFailure ??= load.Exception;
            Alert.Show(retryAlert ??= CreateRetryAlert(), _ => TryAgain(), _ => GiveUp());
            TellBusyIndicator("StopLoading");
            return;
        }

        try
        {
            Complete(load.Result, load.Exception);
        }
        finally
        {
            // A panel whose script fails while it opens must not leave the screen blocked.
            TellBusyIndicator("HideLoadingFlower", path);
        }
    }

    private void TryAgain()
    {
        TellBusyIndicator("RevertLoading");
        Attempt();
    }

    private void GiveUp()
    {
        TellBusyIndicator("RevertLoading");
        TellBusyIndicator("HideLoadingFlower", path);
        Complete(null, firstFailure);
    }

    private void Complete(SceneObject? instance, Exception? error)
    {
        if (error is not null || instance == null)
            PointManager.Ins.ErrorGet("6052", "", "", path, "", "", error?.ToString() ?? "[NoExcep] Go is null.", "");
        callback(instance.OrNull(), error);
    }

    private void TellBusyIndicator(string key, string? payload = null)
    {
        if (isShowLoading)
            EventMgr.Ins.Dispacher(key, payload);
    }
}
