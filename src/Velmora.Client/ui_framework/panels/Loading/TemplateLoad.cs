using System.Collections;
using System.Net.Sockets;
using Korvex.Resources.Exceptions;

namespace Quillora.UI.Chapter;

/// <summary>One load of a view template. When the network fails it, the reader may try again as often as they like.</summary>
internal sealed class TemplateLoad(string path, Transform? parent, bool isShowLoading, Action<SceneObject?, Exception?> callback)
{
    private Exception? firstFailure;
    private IAsyncResult<SceneObject>? current;

    public static bool IsNetworkFailure(Exception? error) => error is HTTPException or SocketException;

    public void Start()
    {
        TellBusyIndicator("ShowLoadingFlower", path);
        Attempt();
    }

    /// <summary>For a panel destroyed while it loads: its template is not made, and the load ends as cancelled.</summary>
    public void Cancel() => current?.Cancel();

    private void Attempt()
    {
        var load = current = Load();
        if (load.IsDone)
            Routine.Start(FinishNextFrame(load));
        else
            load.OnCompleted(OnFinished);
    }

    /// <summary>A script's replacement of the load that fails, or gives nothing, fails the panel as a load that fails does.</summary>
    private IAsyncResult<SceneObject> Load()
    {
        Exception failure;
        try
        {
            if (Resources.InstantiateAsync(new ExtendParam(path), parent) is { } load)
                return load;
            failure = new InvalidOperationException($"No load was made of {path}.");
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            failure = error;
        }

        var failed = new AsyncResult<SceneObject>();
        failed.SetException(failure);
        return failed;
    }

    // An unknown template fails at once, but the opening that asked for it must end before the failure closes the panel.
    private IEnumerator FinishNextFrame(IAsyncResult<SceneObject> load)
    {
        yield return null;
        OnFinished(load);
    }

    private void OnFinished(IAsyncResult<SceneObject> load)
    {
        if (IsNetworkFailure(load.Exception))
        {
            firstFailure ??= load.Exception;
            RetryQuestion.Ask(TryAgain, GiveUp);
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
        if (error is not OperationCanceledException && (error is not null || instance == null))
            PointManager.Ins.ErrorGet("6052", "", "", path, "", "", error?.ToString() ?? "[NoExcep] Go is null.", "");
        callback(instance.OrNull(), error);
    }

    private void TellBusyIndicator(string key, string? payload = null)
    {
        if (isShowLoading)
            EventMgr.Ins.Dispacher(key, payload);
    }
}
