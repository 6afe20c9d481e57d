/*
 * Answers day-pass questions, largely by forwarding to services that CrossDomainUtils resolves.
 * DayPassBookInfo is the shared current book: HasDayPass and IsDayPassBookLua set it, and the
 * story id, discount and purchase checks read it. Whether a book is marked comes from the shelf
 * data, whether a pass is usable from IDayPassManager, and reading progress from the save.
 * GetPopupDaypass combines the last two to pick a gift, and DayPassBookInfoList keeps covers for
 * later lookup.
 */
using Korvex.TaskFactory;

namespace Quillora;

/// <summary>The pass that opens one book for a day. Which passes the reader holds is known to the scripts.</summary>
public partial class DayPassManager : Singleton<DayPassManager>
{
    /// <summary>The first line of a book's first chapter.</summary>
    private const int OpeningLine = 10001;

    /// <summary>The book that the day-pass screens are about.</summary>
    public string? DayPassBookInfo;

    public List<DayPassBookInfoItem> DayPassBookInfoList = [];
    public string? mReferrerFrom = "";

    /// <summary>
    /// Looked up at each use and may be null. IsExpired and IsDayPassAvailable then answer false,
    /// so GetUnAvailableBookID takes every book to be without a pass.
    /// </summary>
    private static IDayPassManager? Passes => CrossDomainUtils.Resolve<IDayPassManager>();

    private static IBookDataCenter? Books => CrossDomainUtils.Resolve<IBookDataCenter>();

    /// <summary>Also makes the book the current one.</summary>
    public bool HasDayPass(string? story_id)
    {
        // Set before the check, so the current book changes even when the answer is false or the
        // id is null. IsDayPassBookLua changes it only on a yes.
        DayPassBookInfo = story_id;
        return story_id is not null && IsDayPassBookLua(story_id);
    }

    /// <summary>Whether the shelf marks a book for day passes. One that it does becomes the current book.</summary>
    public bool IsDayPassBookLua(string? bookid)
    {
        if (string.IsNullOrEmpty(bookid))
            return false;
        if (Books is not { } books)
        {
            Log.LibraryLog.Debug("这本书 找不到信息,需要拉取信息 :" + bookid);
            return false;
        }

        // A book that the shelf data does not know compares as null and so counts as unmarked.
        var isMarked = books.GetRawBookInfo(bookid)?.is_day_pass_book == 1;
        if (isMarked)
            DayPassBookInfo = bookid;
        Log.LibraryLog.Debug((isMarked ? "这本书 有 书架上标为daypass :" : "这本书 没有 书架上标为daypass :") + bookid);
        return isMarked;
    }

    public string GetStoryId() => DayPassBookInfo ?? "";

    public string? GetTicketStoreDayPassStoryId() => DayPassBookInfo;

    /// <summary>
    /// Ten chapters give 10 * 0.4 - 0.99 = 3.01. An id that is not a whole number, or no current
    /// book, gives 0.
    /// </summary>
    public float GetDiscountNum() =>
        int.TryParse(DayPassBookInfo, out var book) ? ChapterDataManager.Instance.GetBookChapterNum(book) * 0.4f - 0.99f : 0;

    public bool IsExpired() => Passes?.IsExpired() ?? false;

    public bool IsDayPassAvailable(string storyid) => Passes?.IsDayPassAvailable(storyid) ?? false;

    public void DirtyExpiredDayPassItem() => Passes?.DirtyExpiredDayPassItem();

    public void ShowUIBookDetail(string bookid, string? msg = "") => Passes?.ShowUIBookDetail(bookid);

    public bool LuaCanOpenBookDetail() => mReferrerFrom == "Auto_Shown_Expired";

    /// <summary>
    /// True when a current book is set and no pass for it is available.
    /// </summary>
    public bool CanAffordablePayDayPass() => DayPassBookInfo is { } book && !IsDayPassAvailable(book);

    public void CheckExpiredDayPass() => CrossDomainUtils.Resolve<IDaypassFeature>()?.CheckExpiredDayPass();

    /// <summary>The book that a gift grants: unread before read, and within those one without a pass first.</summary>
    public string? GetPopupDaypass(List<string>? daypassList)
    {
        if (daypassList is null or [])
            return "";

        var byRead = daypassList.Where(book => !string.IsNullOrEmpty(book)).Distinct().ToLookup(HasReadBook);
        // The lookup's key is whether the book was read. If any book is unread the index is false
        // and gives the unread group; otherwise it is true and gives the read ones.
        var group = byRead[!byRead.Contains(false)].ToList();
        // Reached only when each entry was null or empty; the first is then returned as it stands.
        if (group is [])
            return daypassList[0];
        // With A read, B unread with a pass and C unread without one, the group is B and C, and C
        // is chosen. If each has a pass, the first of the group wins.
        return GetUnAvailableBookID(group) is { Length: > 0 } withoutPass ? withoutPass : group[0];
    }

    /// <summary>Whether the reader has got past a book's first line.</summary>
    public bool HasReadBook(string? bookid)
    {
        if (string.IsNullOrEmpty(bookid))
            return false;

        var save = UserDataManager.Ins.SaveData;
        // Only the last two digits count. 101 gives 1, where the line must be beyond 10001 to
        // count as read; 102 gives 2, which is read whatever the line.
        var chapter = save.GetReadChapterNum(bookid) % 100;
        return chapter == 1 ? save.GetReadChatNum(bookid) > OpeningLine : chapter > 1;
    }

    /// <summary>
    /// Takes the first match in list order. The empty string means that there is none, which
    /// GetPopupDaypass tests by its length.
    /// </summary>
    public string GetUnAvailableBookID(List<string>? booklList) =>
        booklList?.Find(book => !string.IsNullOrEmpty(book) && !IsDayPassAvailable(book)) ?? "";

    /// <summary>
    /// Gives an empty string without an id or a book service, but null when the book or its image
    /// is unknown, so callers must handle both.
    /// </summary>
    public string? GetBookAddressLogoLua(string? bookid) =>
        !string.IsNullOrEmpty(bookid) && Books is { } books ? books.GetRawBookInfo(bookid)?.image : "";

    public void AsyncSetBookAddressLogoLua(string bookid, Image? ig) => Books?.AsyncGetRawBookInfo(bookid, book =>
    {
        // Checked in the callback rather than at the request, since the image may be gone by then.
        // Without an address the image keeps what it showed.
        if (ig == null || book?.image is not { Length: > 0 } address)
            return;

        var proxy = ig.SceneObject.GetOrAddComponent<ImageProxy>();
        proxy.SetSubDir("BookLogo");
        proxy.sprite = address;
    });

    public void AddDayPassInfo(string? bookid, string? bookcover, string? msg = "")
    {
        // A known book gets its cover replaced in place, so the list does not grow when the same
        // pass is claimed twice.
        if (EntryOf(bookid) is { } known)
            known.booklogo = bookcover;
        else
            DayPassBookInfoList.Add(new() { bookid = bookid, booklogo = bookcover });
    }

    public string GetDayPassCover(string? bookid) => EntryOf(bookid)?.booklogo ?? "";

    /// <summary>Remembers the covers of the day passes among claimed goods.</summary>
    public void ParseGoodItemData(List<GoodItemDataExtra?>? items)
    {
        foreach (var item in items ?? [])
        {
            // The pattern also skips null items.
            if (item is { id: GoodsCodes.DayPass })
                AddDayPassInfo(item.story_id, item.cover, "");
        }
    }

    public void LuaAddDaypassToMyBook(string? bookid)
    {
        if (!string.IsNullOrEmpty(bookid))
            UserDataManager.Ins.SaveData.UpdateMybook(bookid, false);
    }

    /// <summary>Asks for notifications, without which no reminder of the pass's end reaches the reader.</summary>
    public void CheckOpenSetting()
    {
        if (NativeUtils.IsNotificationEnable())
            return;

        var message = CommonTools.GetLocalString(
            "StrongTip/IsSysNotificationOpen",
            "Turn on your notifications to\n receive a reminder of when\n your day pass will expire.");
        // The system's notification settings open only from the dialog's callback, not from this
        // call.
        EventMgr.Ins.Dispacher(
            "ShowStrongTipDlg", new StrongTipParm("", message, "Turn on", 52, () => NativeUtils.OpenNotificationAccess()));
    }

    public void ReportTokenToServer()
    {
        var parameters = new SortedDictionary<string, string?>(Envelope.KeyOrder)
        {
            ["action"] = "add",
            ["uuid"] = ApiRequests.UserId,
            ["device_token"] = CommonTools.GetToken(),
            ["android_token"] = CommonTools.GetNewToken(),
            ["device_platform"] = "android",
            ["code_version"] = "3.2",
            ["app_version"] = CommonTools.GetVersionName(),
        };
        HttpRequestUtility.HttpRequest(ServerUrlHelper.DeviceToken, parameters, "POST", HttpRequestUtility.RequestCallback);
    }

    public void LuaTrackMonthCardException(string? fireName, string? msg)
    {
        if (string.IsNullOrEmpty(fireName) || string.IsNullOrEmpty(msg))
            return;

        var text = $"月卡数据异常排查:firename {fireName}    ;msg: {msg}";
        PointManager.Ins.ErrorGet("6014", "", "", "", "", "", text, "");
        Log.UserAssetLog.Debug(text);
    }

    /// <summary>
    /// A null or empty id matches no entry, even if one was stored under it.
    /// </summary>
    private DayPassBookInfoItem? EntryOf(string? bookid) =>
        string.IsNullOrEmpty(bookid) ? null : DayPassBookInfoList.Find(entry => entry.bookid == bookid);
}
