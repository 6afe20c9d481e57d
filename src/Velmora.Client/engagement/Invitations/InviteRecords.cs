namespace Quillora;

/// <summary>The envelope of the server's answers about invitations.</summary>
public class BaseResponseMsg
{
    public int error_code;
    public string? error_msg;
    public int error_ver;
}

/// <summary>The state of one task.</summary>
public class BaseInviteData
{
    /// <summary>1 while the reward can be claimed.</summary>
    public int canGet;

    public int multiple;
}

public class ReadOneChapter : BaseInviteData
{
    public string? recommendBookId;
}

public class ContinuousLogin : BaseInviteData
{
    public int days;
}

public class InviteReward : BaseInviteData
{
    /// <summary>How many invited friends have completed the task.</summary>
    public int count;
}

/// <summary>The reader as somebody's guest.</summary>
public class InviteeInfo : BaseResponseMsg
{
    public int haveInviteCode;
    public string? inviteCode;
    public BaseInviteData? inviteCodeLogin;
    public ReadOneChapter? readOneChapter;
    public BaseInviteData? purchaseOneTime;
    public ContinuousLogin? continuousLogin;
}

/// <summary>The reader as host of their friends.</summary>
public class InviterInfo : BaseResponseMsg
{
    public string? inviteCode;
    public int accumulateInviteTotal;

    /// <summary>The numbers of friends whose reward has been claimed.</summary>
    public int[]? accumulateInviteGetNumber;

    public Dictionary<string, InviteReward>? rewards;
}

public class ResponseInviteReward : BaseResponseMsg
{
    /// <summary>The diamonds granted.</summary>
    public int count;

    public string exmsginfo = "";
}

/// <summary>The task or claim whose answer is awaited.</summary>
public class TaskAndReward
{
    public int TaskType;

    /// <summary>1 for the inviter, 2 for the invitee.</summary>
    public int UserType;

    /// <summary>Undoes what was assumed when the task was reported.</summary>
    internal Action? TakeBack;

    /// <summary>The first word on the report counts: one that was not taken has what it assumed undone.</summary>
    internal void Settle(bool taken)
    {
        var takeBack = TakeBack;
        TakeBack = null;
        if (!taken)
            takeBack?.Invoke();
    }
}

/// <summary>One of the server's activities. Its times are Unix seconds.</summary>
public class ActivityItem
{
    public string? title;
    public string? description;
    public int startTimestamp;
    public int endTimestamp;
}

public class ResponseActivityList : BaseResponseMsg
{
    public List<ActivityItem>? data;
}
