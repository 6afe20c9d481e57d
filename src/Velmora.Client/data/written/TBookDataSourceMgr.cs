/*
 * Keeps two lists of books in memory, one being browsed and one of the reader's own, and a
 * separate list of recently shown picture paths. Refresh methods replace a list through Renew,
 * while load-more methods append to it. AddTFBook and RemoveTFBook raise RefreshMyFavorite, and
 * dispatch an event when the own list gets its first book or is left empty. InsertPath records a
 * picture and lets ReleaseTexture trim the path list once it is too long.
 */
using System.Diagnostics.CodeAnalysis;

namespace Quillora;

/// <summary>The lists of books that readers wrote: the one being browsed, and the reader's own.</summary>
public class TBookDataSourceMgr : Singleton<TBookDataSourceMgr>
{
    private const string OwnListEvent = "RefreshMyTBook";
    /// <summary>
    /// Keeping far fewer paths than the limit spaces the trims out: the 31st path cuts the list to
    /// 10, and 21 more new paths are needed before the next cut.
    /// </summary>
    private const int PathsKept = 10;
    private const int MostPaths = 30;
    private const int MostPathsWhileMoving = 40;

    public Texture? DefaultBookCover;
    public bool DownLoad;
    public List<TBookItemData> mItemDataList = [];
    public List<TBookItemData> mMyDataList = [];
    /// <summary>
    /// Follows the browsed list only through DoRefreshDataSource and DoLoadMoreDataSource; editing
    /// mItemDataList directly leaves it behind.
    /// </summary>
    public int TotalDataCount;
    public List<TBookItemData>? mRefreshData;
    public List<TBookItemData>? mRefreshData1;
    public List<TBookItemData>? mLoadData;
    public List<TBookItemData>? mLoadData1;
    /// <summary>
    /// True while ReleaseTexture works, during which InsertPath drops new paths and a nested
    /// release returns at once.
    /// </summary>
    public bool onClear;
    public bool OnMove;
    public bool RefreshMyFavorite;
    public bool RefreshHistory;
    public TBookParm? Parm;

    private RectTransform? mClickItemRect;

    /// <summary>The pictures that were shown, least recent first.</summary>
    [AllowNull]
    public List<string> PathCache { get => field ??= []; set; }

    public RectTransform? ClickItemRect { get => mClickItemRect; set => mClickItemRect = value; }

    public int TotalMyDataCount => mMyDataList.Count;

    public int TotalLumbrinBookCount => mItemDataList.Count;

    public List<TBookItemData> ItemDataList => mItemDataList;

    public List<TBookItemData> MyDataList { get => mMyDataList; set => mMyDataList = value; }

    /// <summary>
    /// An index below zero or past the end gives null instead of throwing.
    /// </summary>
    public TBookItemData? GetItemDataByIndex(int index) => mItemDataList.ElementAtOrDefault(index);

    public TBookItemData? GetMyDataByIndex(int index) => mMyDataList.ElementAtOrDefault(index);

    public void DoRefreshDataSource(List<TBookItemData> data) => TotalDataCount = Renew(ref mItemDataList, data);

    public void DoRefreshMyDataSource(List<TBookItemData> data) => Renew(ref mMyDataList, data);

    public void DoLoadMoreDataSource(List<TBookItemData> data)
    {
        mItemDataList.AddRange(data);
        TotalDataCount = mItemDataList.Count;
    }

    public void DoLoadMoreMyDataSource(List<TBookItemData> data) => mMyDataList.AddRange(data);

    public bool CheckItemData(string bookId) => mItemDataList.Exists(book => book.bookId == bookId);

    public bool CheckMyFavoriteItemData(string bookId) => mMyDataList.Exists(book => book.bookId == bookId);

    public void AddTFBook(TBookItemData data)
    {
        // A book already in the list changes nothing: no move to the front, no event and no flag.
        if (CheckMyFavoriteItemData(data.bookId))
            return;

        mMyDataList.Insert(0, data);
        // Dispatched only when the list was empty before; later additions just raise the flag.
        if (mMyDataList.Count == 1)
            EventMgr.Ins.Dispacher(OwnListEvent, mMyDataList);
        RefreshMyFavorite = true;
    }

    public void RemoveTFBook(string id)
    {
        // Takes out the last entry with this id. An unknown id removes nothing, yet the flag is
        // still raised, and the event still goes out if the list is empty.
        if (mMyDataList.FindLastIndex(book => book.bookId == id) is >= 0 and var index)
            mMyDataList.RemoveAt(index);
        RefreshMyFavorite = true;
        if (mMyDataList.Count == 0)
            EventMgr.Ins.Dispacher(OwnListEvent);
    }

    public void InsertPath(string path)
    {
        if (onClear)
            return;

        // Removing before adding moves a known path to the end, which keeps paths unique and the
        // least recent first, as the trim relies on.
        PathCache.Remove(path);
        PathCache.Add(path);
        ReleaseTexture();
    }

    /// <summary>Frees memory once many pictures have gone by; a list that is scrolling is given longer.</summary>
    public void ReleaseTexture()
    {
        // The limit itself is allowed: 30 paths stay and 31 are trimmed, or 40 and 41 while the
        // list moves.
        if (onClear || PathCache.Count <= (OnMove ? MostPathsWhileMoving : MostPaths))
            return;

        onClear = true;
        PathCache.RemoveRange(0, PathCache.Count - PathsKept);
        CommonTools.Dispose();
        onClear = false;
    }

    public bool ContainsPath(string path) => PathCache.Contains(path);

    public List<string> GetPaths() => [.. PathCache];

    /// <summary>
    /// Fills a new list and empties the old one, so code that still holds the old list sees no
    /// books and must fetch the field again.
    /// </summary>
    private static int Renew(ref List<TBookItemData> list, List<TBookItemData> data)
    {
        // The data may be the old list itself.
        List<TBookItemData> fresh = [.. data];
        list.Clear();
        return (list = fresh).Count;
    }
}
