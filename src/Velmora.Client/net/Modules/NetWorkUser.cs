using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json.Linq;

namespace Quillora;

/// <summary>Turns replies about the account, and those of the analytics upload, into events.</summary>
public class NetWorkUser : NetWorkModule
{
    private const string LoginStatusEvent = "LoginStatus";

    public NetWorkUser()
    {
        dicCallBackDelegate["BindLoginEvent"] = onRequsetBindLoginUserFinished;
        dicCallBackDelegate["CheckBindLogin"] = OnRequestCheckBindFinished;
        dicCallBackDelegate["EditUserInfo"] = OnRequestEditUserInfo;
        dicCallBackDelegate["BuriedPointResponse"] = OnRequsetBuriedPoint;
        dicCallBackDelegate[LoginStatusEvent] = OnRequsetLoginStatus;
        dicCallBackDelegate["Forbidden"] = OnRequsetUserForbidden;

        // The answer is parsed here, and once more by the account's binding when it hears the event.
        ReadsRecord("CheckBindLogin", UserManager.ReadBindCheck, tree: true);
    }

    public string ZipStr(string str) => Base64Zip(str);

    public void onRequsetBindLoginUserFinished(HttpCall request, HttpReply? response, string eventKey)
    {
        if (Accepted(request, response) is not { } reply)
            return;

        var data = reply.Find("data");
        if (data.Find("bind_id").Text() is not { } id || data.Find("bind_type").Text() is not { } type)
        {
            ApiReplies.ReportRefused(request, reply.ErrorMessage());
            return;
        }

        SharedSaveDataUtil.Ins.SetString("bind_id", id);
        SharedSaveDataUtil.Ins.SetString("bind_type", type);
        LoadResTool.Ins.ClearAll();
        EnterChapterDir.SetIfLastInChapter(false);
        Raise(eventKey);
    }

    public void OnRequestCheckBindFinished(HttpCall request, HttpReply? response, string eventKey)
    {
        if (!Arrived(request, response))
            return;

        var json = Base64Unzip(response);
        Raise("EVT_CheckBindLoginFinished", json);

        var reply = ApiReplies.Parse(json);
        if (reply.ErrorCode() is 1 or 2)
            Raise(eventKey, json);
        else
            ApiReplies.ReportRefused(request, reply.ErrorMessage());
    }

    public void OnRequestEditUserInfo(HttpCall request, HttpReply? response, string eventKey) => Accepted(request, response);

    /// <summary>The analytics host says 0 for success. A failure is not reported, as the report would go the same way.</summary>
    public void OnRequsetBuriedPoint(HttpCall request, HttpReply? response, string eventKey)
    {
        // The stand-in for an undecodable reply has the code 0 too, and must not pass for a receipt.
        var decoded = true;
        var json = response.IsUsable() ? CommonTools.Base64Unzip(response.Text, failed: () => decoded = false) : null;
        Raise(eventKey, decoded && ApiReplies.Parse(json).ErrorCode() == 0 ? true : null);
    }

    public void OnRequsetLoginStatus(HttpCall request, HttpReply? response, string eventKey)
    {
        if (Accepted(request, response) is not { } reply)
            return;

        if (!UserDataManager.Ins.mIsLogined)
            UserDataManager.Ins.mIsLogined = true;
        else if (reply.Find("data").Find("status").Text() == "0")
            Raise(eventKey);
    }

    public void OnRequsetUserForbidden(HttpCall request, HttpReply? response, string eventKey)
    {
        if (Arrived(request, response) && Read(response) is var reply
            && reply.ErrorCode() == 1 && reply.Find("is_forbidden").AsInt() == 1)
            Raise(LoginStatusEvent, true);
    }

    /// <summary>For scripts to register under a key of their own.</summary>
    public void OnRequestTimestamp(HttpCall request, HttpReply? response, string eventKey)
    {
        if (Accepted(request, response) is not { } reply)
            return;

        if (reply.Find("timestamp").Text() is { } timestamp)
            Raise(eventKey, timestamp);
        else
            ApiReplies.ReportRefused(request, reply.ErrorMessage());
    }

    private static bool Arrived(HttpCall request, [NotNullWhen(true)] HttpReply? response)
    {
        if (response.IsUsable())
            return true;

        ApiReplies.ReportUnanswered(request);
        return false;
    }

    /// <summary>The reply when its code is 1. Anything else is reported, and gives null.</summary>
    private JToken? Accepted(HttpCall request, HttpReply? response)
    {
        if (!Arrived(request, response))
            return null;

        var reply = Read(response);
        if (reply.ErrorCode() == 1)
            return reply;

        ApiReplies.ReportRefused(request, reply.ErrorMessage());
        return null;
    }
}
