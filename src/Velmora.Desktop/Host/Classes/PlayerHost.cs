namespace Velmora.Desktop;

/// <summary>The class through which the app finds the activity.</summary>
public sealed class PlayerHost(ActivityHost activity) : IHostObject
{
    public ActivityHost currentActivity => activity;
}
