using System.Runtime.CompilerServices;

namespace Quillora;

/// <summary>The front of the track objects, and the context that they read: the page, the pending choice, the book.</summary>
public class AnalyticManager : Singleton<AnalyticManager>
{
    // The page codes. The scripts have three more, from 10 to 12.
    public const int SceneOther = 0;
    public const int SceneShiJueDaTing = 1;
    public const int SceneMsgDaTing = 3;
    public const int SceneMsgCreate = 4;
    public const int SceneMsgYueDu = 5;
    public const int SceneInStoryGame = 6;
    public const int SceneToday = 7;
    public const int SceneInEChatHall = 8;
    public const int SceneInEChatChat = 9;

    public const string UNKNOW = "unknow";

    /// <summary>The story choice that the next currency event will name.</summary>
    public string? ChoiceId = "";

    /// <summary>The choice that the last currency event named.</summary>
    public string? PayChoiceId = "";

    public int ActivityId;
    public int CardId;

    /// <summary>A chat story's chapter and book, which take the place of the visual story's in advert events.</summary>
    public string? TempSmsId = "", TempSmsBookId = "";

    private readonly Dictionary<ETrackEvent, BaseTrack?> mTracks = [];
    private int mFromWhere;
    private int mLastWhere;

    /// <summary>The page code. A change remembers the one before, unless that was 0.</summary>
    public int FromWhere
    {
        get => mFromWhere;
        set
        {
            if (mFromWhere != SceneOther && mFromWhere != value)
                mLastWhere = mFromWhere;
            mFromWhere = value;
        }
    }

    public void Track(int eventId, string?[] args)
    {
        if ((ETrackEvent)eventId is ETrackEvent.HeartGet or ETrackEvent.CurrencyGetTwo or ETrackEvent.AdGet)
            GetTrack(eventId)?.Set(args);
    }

    public BaseTrack? GetTrack(int eventId)
    {
        var id = (ETrackEvent)eventId;
        if (mTracks.TryGetValue(id, out var track))
            return track;

        return mTracks[id] = id switch
        {
            ETrackEvent.HeartGet => new HeartGetTrack(),
            ETrackEvent.CurrencyGetTwo => new CurrencyGetTrackTwo(),
            ETrackEvent.AdGet => new AdGetTrack(),
            _ => null,
        };
    }

    public CurrencyGetTrackTwo? TrackCurrency() => GetTrack((int)ETrackEvent.CurrencyGetTwo) as CurrencyGetTrackTwo;

    public AdGetTrack? TrackAd() => GetTrack((int)ETrackEvent.AdGet) as AdGetTrack;

    public void TrackGoods(string? trackname, int type, int changeValue, int oldNum, string? changeInfo) =>
        TrackCurrency()?.TrackGoods(trackname, type, changeValue, oldNum, changeInfo);

    public void SetChoiceId(string? id) => ChoiceId = id;

    public void SetPayChoiceId(string? id) => PayChoiceId = id;

    public int GetWhere() => FromWhere;

    public void SetWhere(int value) => FromWhere = value;

    public int GetLastWhere() => mLastWhere;

    /// <summary>Brings the page code up to date with what is on screen.</summary>
    public int GetFromWhere()
    {
        var before = FromWhere;
        if (AdBonusManager.Ins.isInScene(AdBonusManager.Ins.ReadingSceneName))
        {
            FromWhere = SceneInStoryGame;
        }
        else if (CrossDomainUtils.Resolve<IOpenUImanager>() is not { } pages)
        {
            FromWhere = SceneOther;
            Log.AppLog.WarningFormat(
                "GetFromWhere was called ,but the lua object is nil now, set FrommWhere to 0 ;last value is:{0}", mLastWhere);
        }
        else if (pages.GetCurBottomIndex() == 0)
        {
            FromWhere = SceneToday;
        }
        else if (FromWhere == SceneInStoryGame)
        {
            FromWhere = mLastWhere;
        }

        if (before is >= 10 and <= 12)
            FromWhere = before;
        return FromWhere;
    }

    /// <summary>Whether the page belongs to the chat stories.</summary>
    public bool IsInDuanXin() => FromWhere is SceneMsgDaTing or SceneMsgCreate or SceneMsgYueDu;

    public bool IsInMsgCreate() => FromWhere == SceneMsgCreate;

    /// <summary>The chat story being read. Without the scripts' service the caller's variables keep their values.</summary>
    public void GetDuanXinBook(out int bookid, out int progress)
    {
        Unsafe.SkipInit(out bookid);
        Unsafe.SkipInit(out progress);
        if (CrossDomainUtils.Resolve<IChatBookReadDataSourceMgr>() is { } chat)
            (bookid, progress) = (chat.GetProgressId(), chat.GetProgressCIndex());
    }

    /// <summary>The last visual story and the place in it. For what is not known the caller's variable keeps its value.</summary>
    public void GetLastBookProgress(out int bookid, out string? chapterProgress, out string? chatProgress)
    {
        Unsafe.SkipInit(out bookid);
        Unsafe.SkipInit(out chapterProgress);
        Unsafe.SkipInit(out chatProgress);
        var last = EnterChapterDir.GetLastBookId();
        if (last == 0)
            return;

        bookid = last;
        var save = UserDataManager.Ins.SaveData;
        if (save.GetReadChapterNum($"{last}") is not 0 and var chapter)
            chapterProgress = $"{chapter}";
        if (save.GetReadChatNum($"{last}") is not 0 and var chat)
            chatProgress = $"{chat}";
    }

    public string? GetSmsBookId(string? visualbookid) => string.IsNullOrEmpty(TempSmsBookId) ? visualbookid : TempSmsBookId;

    public string? GetSmsId(string? visualchapterid) => string.IsNullOrEmpty(TempSmsId) ? visualchapterid : TempSmsId;

    // The rest are defaults for the scripts to replace.
    public int GetBottomPage() => -1;

    public bool IsSmsRebuild() => true;

    public int GetSmsRebuildBookId() => 0;

    public int GetSmsRebuildProgressIndex() => 0;

    public string? LuaGetBookId(string? bookid, object? arg) => bookid;

    public string? LuaGetChapterId(string? chapterid, object? arg) => chapterid;

    public int LuaGetBookIdInt(int bookid, object? arg) => bookid;

    public int LuaGetChapterIdInt(int chapterid, object? arg) => chapterid;

    public string LuaConvertChapterId(string? bookid, string? chapterid, object? arg) => "";
}
