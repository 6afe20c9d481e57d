using Newtonsoft.Json.Linq;

namespace Quillora;

/// <summary>Routes heartbeat replies to their listeners, unless the server says that the service is paused.</summary>
public class NetWorkActivity : NetWorkModule
{
    private readonly ParameterTables mRequestData = [];

    /// <summary>The key's table of parameters, emptied.</summary>
    public SortedDictionary<string, string?> GetSorDic(string key) => mRequestData.Emptied(key);

    public void AddCallback(string key)
    {
        if (dicCallBackDelegate.TryAdd(key, OnHeartBeatCallBack))
            mRequestData.Emptied(key);
    }

    public void RemoveCallback(string key)
    {
        if (dicCallBackDelegate.Remove(key))
            mRequestData.Remove(key);
    }

    public void OnHeartBeatCallBack(HttpCall request, HttpReply? response, string eventkey)
    {
        // An error page or an empty body tells nothing, and the next beat asks again: no report, no listener. But the first
        // launch's reply is what starts the beats, and a page in its place must not leave the app without them.
        if (request.EndedUnusable(response))
        {
            if (eventkey == TimeTaskManager.EVT_FistLaunchTime)
                TimeTaskManager.Ins.StartHearBeat();
            return;
        }

        if (!response.IsUsable())
        {
            ApiReplies.ReportUnanswered(request);
            TimeTaskManager.Ins.BroadCastToCallback(eventkey, null);
            return;
        }

        var json = Base64Unzip(response);
        var reply = ApiReplies.Parse(json);
        if (!reply.IsGood())
        {
            ApiReplies.ReportRefused(request);
            TimeTaskManager.Ins.BroadCastToCallback(eventkey, null);
            return;
        }

        var notice = reply.Find("data").Find("pause_server");
        if (notice.Find("is_pause_server").AsInt() == 1)
            ShowPause(notice);
        else
            TimeTaskManager.Ins.BroadCastToCallback(eventkey, json);
    }

    private static void ShowPause(JToken? notice)
    {
        var alert = new AlterData(reset: true)
        {
            title = notice.Find("title").Text(),
            content = notice.Find("content").Text(),
            center = notice.Find("button").Text(),
            type = AlterType.thirdType,
        };
        EventMgr.Ins.AddEvent("ComfirmAlter", _ => Application.Quit());
        Raise("StopServer");
        Raise("ShowAlterView", alert);
    }
}
