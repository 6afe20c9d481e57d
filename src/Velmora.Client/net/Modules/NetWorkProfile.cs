/*
 * Ties each profile key to a handler in dicCallBackDelegate, and the handlers reduce a reply to an
 * event raised under the key they are given. Plain actions go through RaiseOutcome, which gives
 * true or null; typed answers go through RaiseData, which gives the payload or null. The two lists
 * of people pass RaisePeople first, so that an unanswered request is also reported. The
 * constructor registers the record readers beside the handlers, and both name the same answer
 * types.
 */
using Korvex.TaskFactory;

namespace Quillora;

/// <summary>Turns replies about the profile page into events. A failure raises the event with no payload.</summary>
public class NetWorkProfile : NetWorkModule
{
    public Dictionary<string, string> mDownloadDic = [];
    public int mCount;

    public NetWorkProfile()
    {
        dicCallBackDelegate["EditNewUserInfo"] = OnEditNewUserInfoFinish;
        dicCallBackDelegate["UpdateUserHead"] = OnUpdateUserHeadFinish;
        dicCallBackDelegate["BuyMaterial"] = OnBuyMaterialFinish;
        dicCallBackDelegate["ComplainUser"] = OnComplainUserFinish;
        dicCallBackDelegate["FollowUser"] = OnFollowUserFinish;
        dicCallBackDelegate["CheckHasNewFollower"] = OnCheckHasNewFollowerFinish;
        dicCallBackDelegate["GetFollowerList"] = OnGetFollowerFinish;
        dicCallBackDelegate["GetFollowingList"] = OnGetFollowingFinish;
        dicCallBackDelegate["GetAllAchieve"] = OnGetAllAchieveFinish;
        dicCallBackDelegate["UpdateAchieve"] = OnUpdateAchieveFinish;
        dicCallBackDelegate["GetAllCollectedCard"] = OnGetAllCollectedCardFinish;
        dicCallBackDelegate["UpdateCollectCard"] = OnUpdateCollectCardFinish;
        dicCallBackDelegate["GetLikedBookList"] = OnGetLikedBookListFinish;
        dicCallBackDelegate["UpdateStoryLike"] = OnUpdateStoryLikeFinish;
        dicCallBackDelegate["Ex_UserInfo"] = OnGetUserInfoFinish;

        // The type registered for a key here is the one its handler gives to RaiseData, so the two
        // have to be changed together. FollowerData serves both lists of people.
        ReadsRecord("FollowUser", Json.ReadOrDefault<FollowUserData>);
        ReadsRecord("GetAllAchieve", Json.ReadOrDefault<AllAchieveData>);
        ReadsRecord("GetAllCollectedCard", Json.ReadOrDefault<AllCollectedCardData>);
        ReadsRecord("GetLikedBookList", Json.ReadOrDefault<LikedBookData>);
        ReadsRecord("GetFollowerList", Json.ReadOrDefault<FollowerData>);
        ReadsRecord("GetFollowingList", Json.ReadOrDefault<FollowerData>);
    }

    public void OnEditNewUserInfoFinish(HttpCall request, HttpReply? response, string key) => RaiseOutcome(response, key);

    public void OnUpdateUserHeadFinish(HttpCall request, HttpReply? response, string key) => RaiseOutcome(response, key);

    public void OnBuyMaterialFinish(HttpCall request, HttpReply? response, string key) => RaiseOutcome(response, key);

    public void OnComplainUserFinish(HttpCall request, HttpReply? response, string key) => RaiseOutcome(response, key);

    public void OnUpdateAchieveFinish(HttpCall request, HttpReply? response, string key) => RaiseOutcome(response, key);

    public void OnUpdateCollectCardFinish(HttpCall request, HttpReply? response, string key) => RaiseOutcome(response, key);

    public void OnUpdateStoryLikeFinish(HttpCall request, HttpReply? response, string key) => RaiseOutcome(response, key);

    public void OnFollowUserFinish(HttpCall request, HttpReply? response, string key) =>
        RaiseData<FollowUserData, FollowUser>(response, key);

    public void OnGetAllAchieveFinish(HttpCall request, HttpReply? response, string key) =>
        RaiseData<AllAchieveData, AllAchieveList>(response, key);

    public void OnGetAllCollectedCardFinish(HttpCall request, HttpReply? response, string key) =>
        RaiseData<AllCollectedCardData, AllCollectedCardList>(response, key);

    public void OnGetLikedBookListFinish(HttpCall request, HttpReply? response, string key) =>
        RaiseData<LikedBookData, LikedBookList>(response, key);

    public void OnGetFollowerFinish(HttpCall request, HttpReply? response, string key) => RaisePeople(request, response, key);

    public void OnGetFollowingFinish(HttpCall request, HttpReply? response, string key) => RaisePeople(request, response, key);

    public void OnCheckHasNewFollowerFinish(HttpCall request, HttpReply? response, string key)
    {
        // A usable reply whose decoded text is empty raises nothing. Other text raises the bare
        // key without being parsed, so listeners get no count or names from it.
        if (!response.IsUsable())
            RaiseUnanswered(request, key);
        else if (Base64Unzip(response) != "")
            Raise(key);
    }

    /// <summary>Scripts replace this to read the decoded reply.</summary>
    public void OnGetUserInfoFinish(HttpCall request, HttpReply? response, string key)
    {
        // A usable reply raises no event here, so by default listeners hear only of a failure.
        if (response.IsUsable())
            Base64Unzip(response);
        else
            Raise(key);
    }

    private static void RaiseUnanswered(HttpCall request, string key)
    {
        Raise(key);
        ApiReplies.ReportUnanswered(request);
        ApiReplies.ToastIfTimedOut(request);
    }

    /// <summary>
    /// Usability is tested first, so an unusable reply is not read at all. Only code 1 gives true;
    /// another code, such as 0, gives null and not false.
    /// </summary>
    private void RaiseOutcome(HttpReply? response, string key) =>
        Raise(key, response.IsUsable() && Read(response).ErrorCode() == 1 ? true : null);

    /// <summary>
    /// The constraint to ProfileAnswer is what lets one method read error_code and data from the
    /// different answer types.
    /// </summary>
    private void RaiseData<TAnswer, TData>(HttpReply? response, string key)
        where TAnswer : ProfileAnswer<TData>
        where TData : class
    {
        var answer = response.IsUsable() ? UnpackedReply.Read(Base64Unzip(response), Json.ReadOrDefault<TAnswer>) : null;
        // The pattern also covers a null answer. The payload is therefore null for an unusable
        // reply, for a code other than 1, and for a code of 1 that came without data.
        Raise(key, answer is { error_code: 1 } ? answer.data : null);
    }

    private void RaisePeople(HttpCall request, HttpReply? response, string key)
    {
        // This tests IsSuccess, and RaiseData tests IsUsable again. A successful reply that is not
        // usable thus raises the key with null, without the report and the toast.
        if (response is { IsSuccess: true })
            RaiseData<FollowerData, FollowerList>(response, key);
        else
            RaiseUnanswered(request, key);
    }
}
