/*
 * Turns the host's error, statistics and log messages into PointManager points and log lines. A
 * JSON message goes through ReadReport, which parses it, wraps it in a HostReport and runs the
 * caller's lambda on it; a failure ends there as a warning. HostReport puts a default in place of
 * a missing member, so the lambdas need no null checks.
 */
using Newtonsoft.Json.Linq;

namespace Quillora;

// What the host has for the analytics and the log.
public partial class NativeCallReceiver
{
    /// <param name="text">A JSON object with a code and a message, or any other text.</param>
    public void OnReceiveException(string? text)
    {
        // Text without a brace at both ends is reported whole under 3005; a lone "{" counts as
        // such, since the pattern needs two characters. Null and empty text go on to ReadReport,
        // which drops them.
        if (text is [_, ..] and not ['{', .., '}'])
        {
            ReportError("3005", text);
            return;
        }

        ReadReport(text, "OnReceiveException", report =>
        {
            if (report["parm1"] is [_, ..] code)
                ReportError(code, report["msg"]);
        });
    }

    public void OnSendDataInvoke(string? json) => ReadReport(json, "OnSendDataInvokes", report => PointManager.Ins.SdkEventGet(
        "u3d_function_stat", report["payCode"], report["orderId"], report["methodName"], report["argjson"],
        report["priceDollar", "0"]));

    public void OnSendClickGet(string? json) => ReadReport(json, "OnSendClickGet", report =>
    {
        Log.AppLog.Info($"OnSendClickGet {json}");
        PointManager.Ins.SdkClickGet(
            report[1], report[2], report[3], report[4], report[5], report[6], report[7], report[8], report[9], report[11]);
    });

    public void OnReportVelmoraMsg(string? json) => ReadReport(json, "OnReportVelmoraMsg", report =>
    {
        Log.AppLog.Info($"OnReportVelmoraMsg {json}");
        PointManager.Ins.ReportFromSdk(
            report["eid"], report[1], report[2], report[3], report[4], report[5], report[6], report[7], report[8], report[9],
            report[10], report[11]);
    });

    /// <param name="line">Such as "[WARN]text". A line with an unknown level is dropped.</param>
    public void ZDWLogCallBack(string line)
    {
        // For "[WARN]text" open is 0 and close is 5, so the word is "WARN" and "text" is printed;
        // anything ahead of the bracket is cut. A line lacking either bracket is printed whole as
        // DEBUG. IsDefined accepts exact names only, not digits or another case, so Enum.Parse
        // cannot throw.
        var (open, close) = (line.IndexOf('['), line.IndexOf(']'));
        if (open < 0 || close < 0)
            Log.Get("Native").Print(Level.DEBUG, line);
        else if (open < close && line[(open + 1)..close] is var word && Enum.IsDefined(typeof(Level), word))
            Log.Get("Native").Print(Enum.Parse<Level>(word), line[(close + 1)..]);
    }

    public void ThirdLoginFailed(string? reason)
    {
        if (string.IsNullOrEmpty(reason))
            return;

        Log.AppLog.Debug($"ThirdLoginFailed: {reason}");
        ReportError("6050", reason);
    }

    private static void ReportError(string code, string message) =>
        PointManager.Ins.ErrorGet(code, "", "", "", "", "", message, "");

    private static void ReadReport(string? json, string name, Action<HostReport> use)
    {
        if (string.IsNullOrEmpty(json))
            return;

        // The try spans the lambda as well as the parsing, so an exception from PointManager is
        // logged here too and does not reach the host.
        try
        {
            use(new HostReport(Json.Parse(json)));
        }
        catch (Exception error)
        {
            Log.AppLog.Warning($"{name} throw exception {error.Message}");
        }
    }

    private readonly struct HostReport(JToken? members)
    {
        public string this[string key, string missing = ""] => members.Find(key).Text() ?? missing;

        public string this[int parm] => this[$"parm{parm}"];
    }
}
