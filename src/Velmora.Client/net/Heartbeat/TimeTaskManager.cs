namespace Quillora;

/// <summary>The heartbeat, which keeps the server's clock.</summary>
public partial class TimeTaskManager : Singleton<TimeTaskManager>
{
    /// <summary>The server's seconds since 1970, as of the last reply that told them; 0 before.</summary>
    public int UTCTimeTotalSeconds;
}
