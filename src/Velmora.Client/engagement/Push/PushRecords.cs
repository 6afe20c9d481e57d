namespace Quillora;

/// <summary>One notice from the server: a text, or a gift.</summary>
public class PushGeneralDataItem
{
    public string? uuid;
    public int push_id;
    public int push_type;
    public int reward_type;

    /// <summary>Goods lines such as "92000*50#91000*2", or a day pass with its books: "93002*1,5001,5002".</summary>
    public string? reward_content;

    public string? title;
    public string? desc;
    public string? cover;

    /// <summary>The address of the button's picture.</summary>
    public string? image;

    public bool IsGotReward;
    public int start_time;
    public int end_time;

    /// <summary>A notice that names nobody becomes the current reader's.</summary>
    public string? UserId => string.IsNullOrEmpty(uuid) ? uuid = UserDataManager.Ins.LoginUserData.uuid : uuid;
}

/// <summary>The answer to a claim.</summary>
public class ReceiveRewardData : BaseResponseMsg
{
    public ReceiveRewardDataItem? data;
}

public class ReceiveRewardDataItem
{
    public string? uuid;
    public int push_id;
    public int push_type;
    public int reward_type;
    public string? reward_content;

    /// <summary>The new balance, not the gain.</summary>
    public int diamond;

    /// <inheritdoc cref="diamond"/>
    public int ticket;

    public List<GoodItemDataExtra?>? item_data;
    public string? exmsginfo = "";
}

/// <summary>One line of a claimed reward. A day pass names its book and that book's cover.</summary>
public class GoodItemDataExtra
{
    public string id = "0";
    public int num;
    public string story_id = "";
    public string cover = "";
}
