/*
 * Links an outside sign-in to a reader's account through two requests to the server.
 * CheckBindRequset parses the sign-in message, keeps it in loginDic under the outside id and sends
 * a check, whose reply OnCheckBindLoginCallBack matches to the waiting login by bind_id. A reply
 * that names an owner makes the client switch to that reader and restart; otherwise the login goes
 * out as an event, and BindRequset later picks it up by id. Both paths end in ReqBind, which
 * empties loginDic, so a reply or request that finds no waiting login does nothing.
 */
using Korvex.TaskFactory;
using Newtonsoft.Json.Linq;

namespace Quillora;

public partial class UserManager
{
    private const string mBindId = "bind_id";
    private const string mBusinessUserBindId = "business_user_bind_id";
    private const string BindType = "bind_type";
    private const string SecretCode = "sms_code";

    /// <summary>
    /// The order matters: GetPlatformLoginBindType reports the index plus one, so "facebook" gives
    /// "1" and "email" gives "5". It matches by substring and takes the first hit; a type that
    /// matches none gives "".
    /// </summary>
    private static readonly string[] Platforms = ["facebook", "googleplus", "apple", "vkontake", "email"];

    /// <summary>Sign-ins that wait for the server or the scripts, by the outside account's id.</summary>
    private readonly Dictionary<string, OrderedDictionary<string, string>> loginDic = [];

    /// <summary>
    /// Changed only by BindRequset but sent with every ReqBind, so a bind started by BecomeReader
    /// carries the last requested value, or "0" if there was none.
    /// </summary>
    private string mBindUserPlatformHead = "0";

    /// <summary>The host's message after a sign-in.</summary>
    public void ThirdLoginFinish(string josnStr)
    {
        if (!UserDataManager.Ins.IsLoginBind())
            CheckBindRequset(josnStr);
    }

    public void OnThirdLoginWithoutSDK(object? obj)
    {
        Log.AppLog.Debug("[EmailLogin]OnThirdLoginWithoutSDK: " + Masked(obj));
        ThirdLoginFinish($"{obj}");
    }

    /// <summary>Asks the server whether the outside account of a sign-in belongs to a reader already.</summary>
    public void CheckBindRequset(object? obj)
    {
        // OnRequestLoginStatus returns early while this flag is false, so status requests pause
        // from here until the flag is set again.
        UserDataManager.Ins.mIsLogined = false;
        Log.AppLog.Debug("第3方回调：" + Masked(obj));

        var result = Json.Parse($"{obj}");
        var (id, type) = (GetValueFromJsonData(result, "id"), GetValueFromJsonData(result, "logintype"));
        ReportSignIn(type);

        var login = new OrderedDictionary<string, string> { [mBindId] = id, [BindType] = type };
        foreach (var key in (string[])["cover", "link", "name", "gender", "email", "photo", "locale", "birthday", "age"])
            login[key] = GetValueFromJsonData(result, key);
        // An empty name is taken out altogether, while the other absent fields stay in the login
        // as "".
        login["device_id"] = "";
        if (login["name"] == "")
            login.Remove("name");
        // TryAdd keeps the entry already waiting under this id instead of throwing on a repeated
        // sign-in.
        loginDic.TryAdd(id, login);

        var parameters = new SortedDictionary<string, string?> { [BindType] = type, ["email"] = login["email"], [mBindId] = id };
        // The code goes only into the check's parameters. It is not among the keys copied to the
        // login, so it appears neither in loginDic nor in the JSON sent to the scripts.
        if (type.Contains("email"))
            parameters[SecretCode] = GetValueFromJsonData(result, SecretCode);
        var url = CommonTools.IsUAC() ? ServerUrlHelper._loaderCheckBindUser : ServerUrlHelper._loaderCheckBindUserV2;
        // The last argument is the event name under which Listen registers
        // OnCheckBindLoginCallBack; the two must stay equal.
        netWorkLoad.HttpRequest(url, parameters, "CheckBindLogin");
    }

    public void OnCheckBindLoginCallBack(object? obj)
    {
        if (loginDic.Count == 0 || obj is null)
            return;

        Log.AppLog.Debug("检测绑定接口：" + obj);
        var data = UnpackedReply.Read(obj as string ?? $"{obj}", ReadBindCheck).Find("data");
        // The reply must name a login that still waits; one without an id, or with an id that is
        // no longer in loginDic, is ignored.
        if (data.Find(mBindId).Text() is not { } bindId || !loginDic.TryGetValue(bindId, out var login))
            return;

        var businessId = GetValueFromJsonData(data, "facebook_bind_id");
        ReportBindCheck(login[BindType], bindId, businessId);
        // This login is the object held in loginDic, so the business id is still there when
        // BindRequset looks it up later.
        if (businessId != "")
            login[mBusinessUserBindId] = businessId;
        Log.AppLog.Debug("绑定操作 ：" + Json.Write(login));

        // With a uuid, the account has an owner and the client becomes that reader. Without one,
        // the scripts get the login and can answer through BindRequset.
        if (data.Find("uuid").Text() is { } owner)
            BecomeReader(owner, login, businessId == "" ? bindId : businessId);
        else
            EventMgr.Ins.Dispacher("BindLoginUser", Json.Write(login));
    }

    /// <summary>How the answer to a binding check is read: on a worker as it arrives, when it came as the event's text.</summary>
    internal static JToken? ReadBindCheck(string? answer) => Json.ReadOrDefault<JToken>(answer);

    /// <summary>The scripts ask to bind a waiting sign-in to the present account.</summary>
    public void BindRequset(object? obj)
    {
        var request = Json.ReadOrDefault<JToken>($"{obj}");
        if (!request.Has(mBindId))
            return;

        mBindUserPlatformHead = request.Find("bindUserPlatformHead").Text() ?? "0";
        // An empty id, or one that an earlier bind has cleared from loginDic, sends nothing,
        // though the platform head above is stored by then.
        if (GetValueFromJsonData(request, mBindId) is not "" and var id && loginDic.TryGetValue(id, out var login))
            ReqBind(null, GetBusinessBindJson(login));
    }

    /// <param name="uuid">Null for the present reader.</param>
    public void ReqBind(string? uuid, string json)
    {
        var parameters = new SortedDictionary<string, string?>
        {
            ["uuid"] = uuid ?? User.uuid,
            ["data"] = json,
            ["device_platform"] = "android",
            ["is_platform_head"] = mBindUserPlatformHead,
        };
        netWorkLoad.HttpRequest(ServerUrlHelper._loaderBindLoginUser, parameters, "BindLoginEvent");
        // Drops all waiting sign-ins, not just the one being bound. Callers have already turned
        // their login into JSON by this point.
        loginDic.Clear();
    }

    /// <summary>The login data, with a business id in place of the personal one where there is one.</summary>
    public string GetBusinessBindJson(IDictionary<string, string> login)
    {
        // Works on a copy, so the waiting login keeps both ids. For example, bind_id "A" with
        // business_user_bind_id "B" is written as bind_id "B" alone; with no business id, "A"
        // stays.
        var copy = new OrderedDictionary<string, string>(login);
        if (copy.ContainsKey(mBindId) && copy.Remove(mBusinessUserBindId, out var businessId))
            copy[mBindId] = businessId;
        return Json.Write(copy);
    }

    /// <summary>The platform's number in analytics.</summary>
    public string GetPlatformLoginBindType(string? bindType) =>
        Array.FindIndex(Platforms, platform => bindType?.Contains(platform) == true) is >= 0 and var index ? $"{index + 1}" : "";

    /// <summary>
    /// Turns a missing value into "", so callers compare with "" and need no null checks.
    /// </summary>
    public string GetValueFromJsonData(JToken? data, string key) => data.Find(key).Text() ?? "";

    /// <summary>
    /// Parses the message afresh, so masking touches only the logged copy. Text that is not a JSON
    /// object is replaced as a whole, because a code inside it could not be found and masked.
    /// </summary>
    private static string Masked(object? signIn)
    {
        if (Json.ReadOrDefault<JToken>($"{signIn}") is not JObject result)
            return "<unreadable>";

        if (result.Has(SecretCode))
            result[SecretCode] = "***";
        return Json.Write(result);
    }

    /// <summary>
    /// Sends the bind for the owner first, then stores the id and type, and restarts only as the
    /// last step, once saving is off and the chapter flag is down. The stored id is the business id
    /// when the reply had one.
    /// </summary>
    private void BecomeReader(string uuid, OrderedDictionary<string, string> login, string bindId)
    {
        ReqBind(uuid, GetBusinessBindJson(login));
        SharedSaveDataUtil.Ins.SetString(mBindId, bindId);
        SharedSaveDataUtil.Ins.SetString(BindType, login[BindType]);
        LoadResTool.Ins.ClearAll();
        EnterChapterDir.SetIfLastInChapter(false);
        UserDataManager.Ins.mCanSaveData = false;
        ResourcesMgr.Ins?.RestartGame(false, "cs_checkbind");
    }

    /// <summary>
    /// The two fixed texts stand in the fifth and sixth places, which is why the remembered
    /// parameters jump from 4 to 7.
    /// </summary>
    private void ReportSignIn(string type)
    {
        var points = PointManager.Ins;
        points.EventGet(
            GetPlatformLoginBindType(type), points.LoginView, Last(3), Last(4), "platform_login", "complete",
            Last(7), Last(8), Last(9), Last(10), Last(11));

        string? Last(int number) => points.GetLastLoginParm($"parm{number}");
    }

    /// <summary>
    /// Each matched reply is reported as a click; an exact "facebook" type adds an event with both
    /// ids, where the business id is "" if the reply had none.
    /// </summary>
    private void ReportBindCheck(string type, string bindId, string businessId)
    {
        var clickCode = PointManager.AccountCode(type);
        var points = PointManager.Ins;
        points.ClickGet(
            "13", "", clickCode, "2", "account_deletion_click", "-1", UserDataManager.Ins.DeviceIdCache, "2", "", "0", "0");
        if (type == "facebook")
        {
            points.EventGet(
                GetPlatformLoginBindType(type), points.LoginView, "", "", "platform_login", "fb_business_check",
                bindId, businessId, "", "", "");
        }
    }
}
