using System.Diagnostics.CodeAnalysis;
using Korvex.TaskFactory;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Quillora;

/// <summary>The checks that reply handlers make, and what they do about a failure.</summary>
internal static class ApiReplies
{
    public static bool IsUsable([NotNullWhen(true)] this HttpReply? response) => response is { IsSuccess: true, Bytes: not [] };

    /// <summary>
    /// The request finished, but with nothing to read: no reply, an empty body or an error page. The server was reached, so
    /// this is no failure to reach it, and most handlers let it pass without a word.
    /// </summary>
    public static bool EndedUnusable(this HttpCall request, HttpReply? response) =>
        request.State == HttpCallState.Finished && !response.IsUsable();

    /// <summary>
    /// Null for a text that is no JSON or that would build more than a reply may, which every check then takes for a
    /// refusal. Replies in the envelope were held to those bounds as they were unpacked, and are not read through again;
    /// plain ones are held to them here. The text of a reply that a worker unpacked comes with its tree, once.
    /// </summary>
    public static JToken? Parse(string? json) =>
        json is not null && UnpackedReply.TryTakeTree(json, out var tree) ? tree : Read<JToken>(json);

    /// <summary>
    /// A record from a JSON text held to the bounds of a reply, or none; for a reply in plain JSON, and for a JSON text that
    /// a reply carries in one of its texts, which its own bounds counted as one value.
    /// </summary>
    public static T? Read<T>(string? json)
    {
        try
        {
            Json.Check(json ?? "", BuildSettings.Current.ReplyBounds);
            return Json.Read<T>(json);
        }
        catch (JsonException)
        {
            return default;
        }
    }

    public static int ErrorCode(this JToken? reply) => reply.Find("error_code").AsInt(fallback: -1);

    public static string ErrorMessage(this JToken? reply) => reply.Find("error_msg").Text() ?? "";

    public static bool IsGood(this JToken? reply) => reply.ErrorCode() == 1 && reply.ErrorMessage() == "success";

    public static void ReportUnanswered(HttpCall request) => Report(request, "2", "");

    public static void ReportRefused(HttpCall request, string message = "") => Report(request, "3", message);

    public static void Toast(string text) => EventMgr.Ins.Dispacher("ShowTipPanel", new TipParm(text));

    public static void ToastTimeOut() => Toast("Connection timed out.Please make sure you're connected to Network.");

    public static void ToastIfTimedOut(HttpCall request)
    {
        if (CommonTools.IsTimeOut(request))
            ToastTimeOut();
    }

    /// <param name="message">The server's own words, of which the point keeps only the head.</param>
    private static void Report(HttpCall request, string kind, string message)
    {
        var (path, host) = (request.Uri.LocalPath, request.Uri.Host);
        PointManager.Ins.ErrorGet("2001", kind, "", path, host, CommonTools.GetIp(host), Envelope.Head(message), "");
    }
}
