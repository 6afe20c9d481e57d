namespace Quillora;

/// <summary>The scripts' bridge to the second analytics service in the host.</summary>
public class ALManager : Singleton<ALManager>
{
    /// <param name="eventName">Must not be empty.</param>
    /// <param name="dicStr">The event's values as a JSON object.</param>
    public void TrackEvent(string? eventName, string? dicStr)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            Log.AppLog.Debug("ALManager event name is nil or empty.");
            return;
        }

        HostClasses.Named("statistics.ALManager").Call("trackEventFromJson", eventName, dicStr);
        if (CommonTools.IsTest())
            Log.AppLog.DebugFormat("ALManager  time: {0},eventName: {1} dicStr: {2}", Clock.Now, eventName, dicStr ?? "NULL");
    }
}
