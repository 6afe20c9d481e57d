/*
 * Holds the day-pass state that is open to the scripts, as public fields, beside entry points
 * whose bodies here do nothing or return a fixed value. It shares one singleton with the other
 * half of DayPassManager, which does the lookups. The small data classes describe books, drops and
 * covers.
 */
namespace Quillora;

// What is kept here for the scripts, and the entries that they fill.
public partial class DayPassManager
{
    public const string DayPassAtlas = "DayPassStore";
    public const string DayPassStateAtlas = "DayPassState";
    public const string DayPassGiftOpen = "DayPassGiftOpen";
    public const string DayPassConfigBundle = "configs/daypass";
    public const string CHECKSETTING =
        "Please check settings to allow Velmora to send you notifications when this book releases.";

    public int ScenePosId = -1;
    /// <summary>
    /// Starts with one empty name, so its count is 1 and not 0.
    /// </summary>
    public List<string> UIDayPassTicketBundle = [""];
    public List<string> GiftOpenBundle = ["ue/giftopen", "ue/congratulation", "prefabs/uigiftopen", "ue/shine"];
    public Dictionary<string, DayPassBook> mBooks = [];
    public Dictionary<string, List<DayPassDrop>> mDayPassDrop = [];
    public int TicketStyle;
    public string? RewardDayPassId;
    public Action? OnCloseBtnFallDownHandler, OnRefreshUIDaypassState;
    public bool HideUIDayPassState, CancelExpiredDayPass, IsRefreshDayPass, IsClickShowDayPass, HasShowDayPassActivity;
    public bool GameLaunch, IsGameLaunch;
    /// <summary>
    /// DayPassExpiredManager.Stop clears mIsPlaying before it stops the feature.
    /// </summary>
    public bool mIsDayPassRunning, mIsCoroutineRunning, mIsPlaying, mHasRegistered, mCDWithSeds;

    /// <summary>The app was entered through a link.</summary>
    public bool LinkJump;

    public void GetRandomDayPass(List<string>? books) { }

    public void RandomDayPass(List<DayPassDrop>? drops, List<string>? books) { }

    public void LuaUpdatePassList(string? json) { }

    public bool ReadAllDropDayPass(List<string>? books) => false;

    public string GetSuanFaId() => "";
}

public class DayPassBook
{
    public string? id;
    public int propid;
    public int num;
}

public class DayPassDrop
{
    /// <summary>
    /// Text here but a number in DayPassBook, so comparing the two needs a conversion.
    /// </summary>
    public string? propid;
    public int num;
    public float per;
    public float Min;
    public float Max;
}

/// <summary>The address of a book's cover.</summary>
public class DayPassBookInfoItem
{
    public string? bookid;
    /// <summary>
    /// May be null; GetDayPassCover turns that into an empty string.
    /// </summary>
    public string? booklogo;
}
