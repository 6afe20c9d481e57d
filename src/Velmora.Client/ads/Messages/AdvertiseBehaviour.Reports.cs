/*
 * Reports views, clicks, closes and payments of adverts to analytics, by format. The first three
 * read the format from "adtype" and go through Report, while a payment takes it from the revenue
 * data nested in its message. Both revenue messages also go out on the event bus under RevenueKey.
 */
namespace Quillora;

// The states and the revenue of adverts of any format.
public partial class AdvertiseBehaviour
{
    private const string RevenueKey = "EVT_AdvertisingRevenue";

    public void OnAdShown(object? json)
    {
        // A message without "adtype" gives an empty format and is still reported; only one that
        // yields no message at all, such as a non-string argument, stops here.
        if (FormatOf(json) is not { } format)
            return;

        Ads.AttributeView();
        // The offer wall gets its placement only when shown; its click and close go through
        // PlacementOf, which gives an empty text.
        var placement = format == nameof(AdFormatType.OfferWall) ? $"{AdGetTrack.JiFenWallInActivity}" : PlacementOf(format);
        Report(placement, AdGetTrack.Start, format);
    }

    public void OnAdClick(object? json)
    {
        if (FormatOf(json) is { } format)
            Report(PlacementOf(format), AdGetTrack.Click, format);
    }

    public void OnAdClosed(string? json)
    {
        if (FormatOf(json) is { } format)
            Report(PlacementOf(format), AdGetTrack.Complete, format);
    }

    public void OnAdPaid(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return;

        if (AdMessage.Parse(json) is { } message)
        {
            Ads.AttributeView();
            // "ilrdJson" is a text that itself holds JSON, so it is parsed a second time to find
            // the format.
            var revenue = message.Find("ilrdJson").Text() ?? "";
            // The revenue data is the ad network's own, and is passed on as it came whether or not it can be read.
            var format = AdMessage.ParseOrNull(revenue).Find("adFormat").Text() ?? "";
            Report(PlacementOf(format), AdGetTrack.ImpressionStr, format, message.Find("impressionId").Text() ?? "", revenue);
        }

        // Sent even when parsing gave no message, with the whole text as it arrived.
        EventMgr.Ins.Dispacher(RevenueKey, json);
    }

    public void OnMopubOnImpression(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return;

        var message = Json.Parse(json);
        var (impression, revenue) = (message.Member("impressionId").Text(), message.Member("ilrdJson").Text() ?? "");
        // Analytics needs an impression id, but the event below is sent without one too.
        if (!string.IsNullOrEmpty(impression))
        {
            AnalyticManager.Ins.TrackAd()?.TrackILRD(impression, revenue);
            CrossDomainUtils.Resolve<IMixAnalyticMgr>()?.AdGetTrackTrackILRD(revenue);
        }

        EventMgr.Ins.Dispacher(RevenueKey, json);
    }

    /// <summary>Null when the message says nothing at all.</summary>
    private static string? FormatOf(object? json) =>
        AdMessage.Parse(json as string) is { } message ? message.Find("adtype").Text() ?? "" : null;

    private static string PlacementOf(string format) =>
        format == nameof(AdFormatType.Banner) ? $"{AdGetTrack.SMSReadingBanner}" : "";

    /// <summary>
    /// When TrackAd gives null, the report is dropped silently.
    /// </summary>
    private static void Report(string placement, string state, string format, string impression = "", string revenue = "") =>
        AnalyticManager.Ins.TrackAd()?.ReportAdEvent("", placement, "", "", 0, state, format, "", impression, revenue, "", "");
}
