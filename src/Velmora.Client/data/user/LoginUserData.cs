namespace Quillora;

public enum EProductType
{
    Diamond = 1,
    Ticket = 2,
    MonthCard = 3,
    RemoveAd = 4,
    DayPass = 5,
    Subscription = 6,
}

/// <summary>The server's record of the reader. The scripts fill it from the login answer, whose keys are these names.</summary>
public class LoginUserData
{
    public string? uuid;
    public string? device_platform;
    public string? channel_id;
    public string? device_id;
    public string? account_type;
    public string? account_id;
    public string? app_version;
    public string? base_code_version;
    public string? code_version;
    public string? created_at;
    public string? updated_at;
    public string? bind_time;
    public string? bind_id;
    public string? bind_type;
    public int ticket;
    public int read_time;
    public int diamond;
    public string? photo;
    public string? link;
    public string? gender;
    public int age;
    public string? email;
    public string? locale;
    public string? name;
    public string? birthday;
    public string? desc;
    public int danmaku_count;
    public int comment_count;
    public int is_forbidden;
    public int login_status;
    public int is_new_user;
    public int is_new_guide;
    public string? script_url;
    public int error_code;

    /// <summary>Sets a new balance, with the effect of a gain. A claim under way shows its own.</summary>
    public void UpdateProduct(int amount, EProductType type)
    {
        SilenceRefresh(amount, type);
        SetBalance(amount, type);
        if (!LuaGlobalManager.Ins.ClaimDiamonds && !LuaGlobalManager.Ins.ClaimTickets)
            EventMgr.Ins.Dispacher("UpdateUserProduct");
        EventMgr.Ins.Dispacher("EVT_VirtualCoinChange");
    }

    /// <summary>Sets a balance to <paramref name="amount"/> without any effect.</summary>
    public void UpdateProductNum(int amount, EProductType type)
    {
        SetBalance(amount, type);
        EventMgr.Ins.Dispacher("EVT_VirtualCoinChange");
    }

    /// <summary>Plays the effect of reaching this balance, and changes none.</summary>
    public void SilenceRefresh(int amount, EProductType type)
    {
        if (type == EProductType.Ticket && amount > ticket && !LuaGlobalManager.Ins.ClaimTickets)
            EventMgr.Ins.Dispacher("EVT_PlayTicketEffect", $"{amount - ticket}");
        else if (type == EProductType.Diamond && amount > diamond && !LuaGlobalManager.Ins.ClaimDiamonds)
            EventMgr.Ins.Dispacher("EVT_PlayDiamondEffect", $"{amount - diamond}");
    }

    private void SetBalance(int amount, EProductType type)
    {
        if (type == EProductType.Ticket)
            ticket = amount;
        else if (type == EProductType.Diamond)
            diamond = amount;
    }
}
