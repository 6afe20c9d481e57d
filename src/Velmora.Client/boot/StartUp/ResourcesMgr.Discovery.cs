/*
 * InitDoMain builds the addresses and sends four requests, whose callbacks all meet in
 * OnRequestDoMain. A usable domain goes to SetDoMain, which closes the search through isOnce and
 * starts the hot update; a pause notice or an unusable answer ends in an alert. Failed requests
 * are counted in doMainRNum: the fourth sends a last request to the ip endpoint, and a failure
 * after that offers a retry, which runs InitDoMain again.
 */
using Korvex.TaskFactory;
using Newtonsoft.Json.Linq;

namespace Quillora;

// Finding the API's domain: four endpoints are asked at once, and the first good answer counts.
public partial class ResourcesMgr
{
    private const int EndpointCount = 4;
    /// <summary>
    /// Shown to the reader as R0004 in the retry alert.
    /// </summary>
    private const int DiscoveryFailureCode = 4;
    private const int LongestHostName = 253;

    /// <summary>Unanswered requests. The count carries over from one pass to the next.</summary>
    private int doMainRNum;

    /// <summary>The domain is set, so that later answers mean nothing.</summary>
    private bool isOnce;

    private string requestAliUrl = "", requestAmaUrl = "", requestGlobalUrl = "", requestCNUrl = "", requestIp = "";
    private EventMap dicDomainAli = [], dicDomainAma = [], dicDomaintGlobal = [], dicDomainCN = [], dicIP = [];

    public void InitDoMain()
    {
        reportStatus.Status = "Domain_PrepareLocate";
        // Must come before the requests, which read the address and question fields that it fills.
        // A retry fills them anew, so a language changed in the meantime is picked up.
        InitDoMainUrl();

        reportStatus.Status = "Domain_Requesting";
        RequestAliDoMain();
        RequestAmaDoMain();
        RequestGlobalDoMain();
        RequestCNDoMain();
        PointManager.Ins.EnterGameEvent("2", "", "");
    }

    /// <param name="ststus">The answer's "ios_on_off", for scripts that patch this method.</param>
    public void SetDoMain(string requestUrl, int ststus)
    {
        // The first caller wins; until ResetDoMain clears isOnce, further calls change nothing.
        if (isOnce)
            return;

        reportStatus.Status = "Domain_Done";
        doMainRNum = 0;
        // Set before the hot update starts, so that an answer arriving later cannot start it a
        // second time.
        isOnce = true;

        // The addresses that answer later are not read.
        netWorkLoad.ReadAhead = null;
        ServerUrlHelper.Init(requestUrl);
        Log.AppLog.Info($"{Envelope.Head(requestUrl)}结束设置域名   ");
        PointManager.Ins.GameStartTime = Time.Scaled;
        HotUpdateController.StartHotUpdate();
        LoadingViewModel.UpdateDomainProgress(1);
    }

    private void InitDoMainUrl()
    {
        (requestAliUrl, dicDomainAli) = Question(ServerUrlHelper.doMainAli);
        (requestAmaUrl, dicDomainAma) = Question(ServerUrlHelper.doMainAma);
        (requestGlobalUrl, dicDomaintGlobal) = Question(ServerUrlHelper.doMainGlobal);
        (requestCNUrl, dicDomainCN) = Question(ServerUrlHelper.doMainChina);
        (requestIp, dicIP) = Question(ServerUrlHelper.ip);

        // The ip address gets the same suffix and question as the four domain endpoints, which is
        // why its answer can be read by the same method.
        static (string, EventMap) Question(string address) => (address + ServerUrlHelper.doMainSuffix, new EventMap
        {
            ["language_id"] = LanguageManager.Ins.CurrentLanguageKey,
            ["device_platform"] = DeviceInfo.OperatingSystem,
        });
    }

    private void RequestAliDoMain() => netWorkLoad.HttpSend(requestAliUrl, dicDomainAli, OnRequestDoAli);

    private void RequestAmaDoMain() => netWorkLoad.HttpSend(requestAmaUrl, dicDomainAma, OnRequestDoAma);

    private void RequestGlobalDoMain() => netWorkLoad.HttpSend(requestGlobalUrl, dicDomaintGlobal, OnRequestDoGlobal);

    private void RequestCNDoMain() => netWorkLoad.HttpSend(requestCNUrl, dicDomainCN, OnRequestDoChina);

    /// <summary>
    /// Sent only by CountFailure, once the count reaches EndpointCount.
    /// </summary>
    private void RequestIp() => netWorkLoad.HttpSend(requestIp, dicIP, OnRequestDoIP);

    private void OnRequestDoAli(HttpCall request, HttpReply? reply) => OnRequestDoMain(request, reply, ServerUrlHelper.doMainAli);

    private void OnRequestDoAma(HttpCall request, HttpReply? reply) => OnRequestDoMain(request, reply, ServerUrlHelper.doMainAma);

    private void OnRequestDoGlobal(HttpCall request, HttpReply? reply) =>
        OnRequestDoMain(request, reply, ServerUrlHelper.doMainGlobal);

    private void OnRequestDoChina(HttpCall request, HttpReply? reply) =>
        OnRequestDoMain(request, reply, ServerUrlHelper.doMainChina);

    private void OnRequestDoIP(HttpCall request, HttpReply? reply) => OnRequestDoMain(request, reply, ServerUrlHelper.ip);

    private void OnRequestDoMain(HttpCall request, HttpReply? response, string endpoint)
    {
        if (isOnce)
            return;

        reportStatus.Status = "Domain_Responsed";
        // A missing reply and an unsuccessful one both count as failures. A successful reply with
        // bad content does not: it goes to AskToRetry below without touching the count.
        if (response is not { IsSuccess: true })
        {
            CountFailure(request, endpoint);
            return;
        }

        var answer = ApiReplies.Parse(CommonTools.Base64Unzip(response.Text));
        // With an error code other than 1 data is null, so neither the pause nor the domain is
        // found and the last branch asks for a retry.
        var data = answer.ErrorCode() == 1 ? answer.Find("data") : null;
        // "is var" matches even null and only names the value; the comparison with 1 decides. The
        // pause is tested before the domain, so an answer that holds both stops the start-up.
        if (data.Find("pause_server") is var notice && notice.Find("is_pause_server").AsInt() == 1)
        {
            ShowPause(notice);
        }
        else if (data.Find("domain").Text() is [_, ..] domain && IsReachable($"https://{domain}/"))
        {
            Log.AppLog.Info($"domain ===   {Envelope.Head($"https://{domain}/")}      ====  {endpoint}");
            SetDoMain($"https://{domain}/", data.Find("ios_on_off").AsInt());
        }
        else
        {
            Log.AppLog.Info("DoMain数据解析异常");
            AskToRetry();
        }
    }

    /// <summary>A name longer than the name system allows would fail every request after it, with no way back.</summary>
    private static bool IsReachable(string address) =>
        StartUpProblems.ParseAddress(address) is { Host.Length: <= LongestHostName };

    private void CountFailure(HttpCall request, string endpoint)
    {
        // From zero, failures 1 to 3 only count, the fourth asks the ip endpoint, and the fifth
        // reports 5004 with the address of the request that failed last, resets the count and
        // offers the retry.
        doMainRNum++;
        Log.AppLog.Info($"domain failure ===       ======  {endpoint}");
        if (doMainRNum == EndpointCount)
        {
            RequestIp();
        }
        else if (doMainRNum > EndpointCount)
        {
            StartUpProblems.Report("5004", request.Uri);
            doMainRNum = 0;
            AskToRetry();
        }
    }

    private void AskToRetry()
    {
        // The retry repeats the whole pass, with all four endpoints. The host's splash is closed
        // at once, without the wait for the loading panel that CloseSplash makes.
        StartUpProblems.AskToRetry(DiscoveryFailureCode, _ => InitDoMain());
        NativeCloseView();
    }

    private void ShowPause(JToken? notice)
    {
        var (title, content, button) = (notice.Find("title"), notice.Find("content"), notice.Find("button"));
        // The texts come from the server's notice, and the one button quits the app; unlike
        // AskToRetry, this alert offers no new attempt.
        Alert.Show(StartUpProblems.OneButton(title.Text(), content.Text(), button.Text()), _ => Application.Quit());
        EventMgr.Ins.Dispacher("StopServer");
        NativeCloseView();
    }
}
