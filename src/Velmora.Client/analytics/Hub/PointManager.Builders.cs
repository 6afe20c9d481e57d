/*
 * Builds the analytics events, one method for each family. A builder starts a map with Begin and
 * an event id, fills numbered parameters through the EventMaps helpers, and hands the map to
 * OnRequsetBuried_point. Parms and Params write empty values too, while GivenParms leaves them
 * out, so the choice of helper decides which keys the server sees. The numbers run from 1 to 11,
 * and a higher one throws. Events from the host come in through the Sdk methods, which filter them
 * first.
 */
namespace Quillora;

// One builder for each family of events. What a parameter means is the caller's business.
public partial class PointManager
{
    /// <summary>Takes "parm1" to "parm9" from the given map.</summary>
    public void EventGet(string? eid, Dictionary<string, string?> parmDic)
    {
        var map = Begin(eid);
        // Keys beyond "parm9" in the given map are ignored.
        for (var number = 1; number <= 9; number++)
        {
            // A key that is present is sent even when its value is empty, and a missing one stays
            // missing: a map with only "parm2" set to "" yields an empty parm2 and no parm1.
            if (parmDic.TryGetValue(EventMaps.Key(number), out var value))
                map.Parms(number, value);
        }

        OnRequsetBuried_point(map);
    }

    /// <summary>A named event; parm5 is its name.</summary>
    public void EventGet(string? parm1, string? parm2, string? parm5, string? parm6) =>
        OnRequsetBuried_point(Begin(ServerUrlHelper.event_get).Parms(1, parm1, parm2).Parms(5, parm5, parm6));

    /// <summary>A named event; parm5 is its name.</summary>
    public void EventGet(
        string? parm1, string? parm2, string? parm3, string? parm4, string? parm5, string? parm6, string? parm7,
        string? parm8, string? parm9, string? parm10, string? parm11) =>
        OnRequsetBuried_point(Begin(ServerUrlHelper.event_get)
            .Parms(1, parm1, parm2, parm3, parm4, parm5, parm6, parm7, parm8, parm9, parm10, parm11));

    /// <summary>An error point: its code, and its cause, which is "1" whenever the device is offline.</summary>
    public void ErrorGet(
        string? parm1, string? parm2, string? parm3, string? parm5, string? parm6, string? parm7, string? parm8,
        string? parm9) =>
        OnRequsetBuried_point(BeginError(parm1, parm2).Parms(3, parm3).Parms(5, parm5, parm6, parm7, parm8).GivenParms(9, parm9));

    /// <inheritdoc cref="ErrorGet"/>
    public void ErrorGet2(
        string? parm1, string? parm2, string? parm3, string? parm4, string? parm5, string? parm6, string? parm7,
        string? parm8) =>
        OnRequsetBuried_point(BeginError(parm1, parm2).Parms(3, parm3, parm4, parm5, parm6, parm7, parm8));

    /// <summary>Step parm4 of the funnel parm8. The step decides which of the first three values are sent.</summary>
    public void FunnelGet(string? parm1, string? parm2, string? parm3, string? parm4, string? parm5, string? parm6, string? parm8)
    {
        // These three go out at every step.
        var map = Begin(ServerUrlHelper.funnel_get).Parms(4, parm4, parm5).Parms(8, parm8);
        // Steps "3", "6", "7" and "8" add parm1 alone, and "5" adds parm1 to parm3. At any other
        // step the three values are dropped, even if the caller filled them in.
        if (parm4 is "3" or "6" or "7" or "8")
            map.Parms(1, parm1);
        else if (parm4 == "5")
            map.Parms(1, parm1, parm2, parm3);
        OnRequsetBuried_point(map);
    }

    /// <summary>
    /// The balances come from the current User, so call this once the login data is in place. parm4
    /// and parm7 to parm10 are not sent.
    /// </summary>
    public void LoginGet(string? status, string? saveStatus) =>
        OnRequsetBuried_point(Begin(ServerUrlHelper.login_get)
            .Parms(1, $"{User.diamond}", $"{User.ticket}", status)
            .Parms(5, UserDataManager.Ins.DeviceIdCache, UserDataManager.GetADID())
            .Parms(11, saveStatus));

    public void CommentGet(string? parm1, string? parm2, string? parm3, string? parm4, string? parm5, string? parm6) =>
        OnRequsetBuried_point(Begin(ServerUrlHelper.comment_get).Parms(1, parm1, parm2, parm3, parm4, parm5, parm6));

    /// <summary>Mind the order of the last two arguments.</summary>
    public void ClickGet(
        string? parm1, string? parm2, string? parm3, string? parm4, string? parm5, string? parm6, string? parm7,
        string? parm8, string? parm9, string? parm11, string? parm10) =>
        OnRequsetBuried_point(Begin(ServerUrlHelper.click_get)
            .Parms(1, parm1, parm2, parm3, parm4, parm5, parm6, parm7, parm8, parm9, parm10, parm11));

    /// <summary>
    /// Sends "param1" to "param11" instead of the usual "parm" keys, with null and empty values
    /// included. HeartGet and CurrencyGet do the same under their own event ids.
    /// </summary>
    public void ADGet(
        string? p1, string? p2, string? p3, string? p4, string? p5, string? p6, string? p7, string? p8, string? p9,
        string? p10, string? p11) =>
        OnRequsetBuried_point(Begin(ServerUrlHelper.ad_get).Params(p1, p2, p3, p4, p5, p6, p7, p8, p9, p10, p11));

    public void HeartGet(
        string? p1, string? p2, string? p3, string? p4, string? p5, string? p6, string? p7, string? p8, string? p9,
        string? p10, string? p11) =>
        OnRequsetBuried_point(Begin(ServerUrlHelper.heart_get).Params(p1, p2, p3, p4, p5, p6, p7, p8, p9, p10, p11));

    public void CurrencyGet(
        string? p1, string? p2, string? p3, string? p4, string? p5, string? p6, string? p7, string? p8, string? p9,
        string? p10, string? p11) =>
        OnRequsetBuried_point(Begin(ServerUrlHelper.currency_get).Params(p1, p2, p3, p4, p5, p6, p7, p8, p9, p10, p11));

    /// <summary>The device record, which the first event of an install brings with it.</summary>
    public void DevGet()
    {
        // The values start at parm5: the device id, the maker and model joined by "_", the screen
        // size, such as "1080*1920", and the system version.
        var host = HostClasses.TolvaUtil;
        OnRequsetBuried_point(Begin(ServerUrlHelper.dev_get).Parms(
            5,
            UserDataManager.Ins.DeviceIdCache,
            $"{host.Call<string>("getManu")}_{host.Call<string>("getphoneMode")}",
            $"{Screen.Width}*{Screen.Height}",
            host.Call<string>("getOSVersion")));
    }

    /// <summary>
    /// The four values land in parm1, parm2, parm5 and parm6, with "cdn_stat" as the event's name
    /// in parm5.
    /// </summary>
    public void CDNReport(string? changeType, string? cdnType, string? address) =>
        EventGet(changeType, cdnType, "cdn_stat", address);

    public void TrackThreads(string? triggerReason, string? eventname)
    {
        // A failure while counting or reporting is logged here and doesn't reach the caller, whose
        // own work goes on.
        try
        {
            // The switch works in reverse: turning it on stops the reports.
            if (!CommonTools.IsSwitchOn("UnTrackThreadsMaxCount"))
                EventGet(triggerReason, $"{CommonTools.GetActiveThreadsCount()}", eventname, "");
        }
        catch (Exception error)
        {
            Log.AppLog.Warning("TrackThreads exception " + error.Message);
        }
    }

    /// <summary>An event from the host; parm8 names the host's method, and only three are passed on.</summary>
    public void SdkEventGet(string? parm5, string? parm6, string? parm7, string? parm8, string? parm9, string? parm10)
    {
        // Other method names, null among them, are dropped without a log entry.
        if (parm8 is "fbMobileAdEvent" or "sendCurrencyEventWithValue" or "statSpecialEventWithValue")
            OnRequsetBuried_point(Begin(ServerUrlHelper.event_get).Parms(5, parm5, parm6, parm7, parm8, parm9, parm10));
    }

    /// <summary>A click from the host. The answer to the tracking question is reported only when it changes.</summary>
    public void SdkClickGet(
        string? parm1, string? parm2, string? parm3, string? parm4, string? parm5, string? parm6, string? parm7,
        string? parm8, string? parm9, string? parm11)
    {
        const string TrackingAnswer = "att_click";
        // An empty answer skips the comparison and leaves the saved one alone, but the click is
        // still reported.
        if (parm5 == TrackingAnswer && !string.IsNullOrEmpty(parm1))
        {
            // The saved answer starts as "0", so a first answer of "0" is not reported. The
            // answers "1", "1", "2" give two reports, for the first and the last.
            if (SharedSaveDataUtil.Ins.GetString(TrackingAnswer, "0") == parm1)
                return;
            SharedSaveDataUtil.Ins.SetString(TrackingAnswer, parm1);
        }

        // parm10 is passed as empty, so ReportFromSdk leaves that key out.
        ReportFromSdk(ServerUrlHelper.click_get, parm1, parm2, parm3, parm4, parm5, parm6, parm7, parm8, parm9, "", parm11);
    }

    public void ReportFromSdk(
        string? eid, string? parm1, string? parm2, string? parm3, string? parm4, string? parm5, string? parm6,
        string? parm7, string? parm8, string? parm9, string? parm10, string? parm11)
    {
        // Without an event id there is nothing to file the values under, so the event is dropped.
        if (string.IsNullOrEmpty(eid))
            return;

        // Leaving out an empty value doesn't shift the rest: "a", "", "c" become parm1 and parm3.
        OnRequsetBuried_point(Begin(eid)
            .GivenParms(1, parm1, parm2, parm3, parm4, parm5, parm6, parm7, parm8, parm9, parm10, parm11));
    }

    /// <summary>Error point "3005", which carries nothing but a message.</summary>
    internal void ReportProblem(string message) => ErrorGet("3005", "", "", "", "", "", message, "");

    /// <summary>
    /// Being offline overrides the caller's cause: a cause of "5" goes out as "1" when there is no
    /// network. ErrorGet and ErrorGet2 both start here, so the rule holds for both.
    /// </summary>
    private EventMap BeginError(string? point, string? cause) =>
        Begin(ServerUrlHelper.err_get).Parms(1, point, DeviceInfo.Reachability == Reachability.None ? "1" : cause);
}
