/*
 * Forwards each event to the host's statistics class by method name, looking that class up anew on
 * every call.
 */
namespace Quillora;

/// <summary>Passes the scripts' advert revenue events to the host's statistics.</summary>
public static class AnalyticUtils
{
    private static HostObject Statistics => HostClasses.Named("statistics.StatisticHelper");

    /// <summary>
    /// A null currency is sent as empty text, a null event name as null.
    /// </summary>
    public static void AdvertiseRevenueTROASEvent(string? eventName, double value, string? currency) =>
        Statistics.Call("advertiseRevenueTROASEvent", eventName, value, currency ?? "");

    public static void AdvertiseRevenueCPAEvent(string? eventName) => Statistics.Call("advertiseRevenueCPAEvent", [eventName]);
}
