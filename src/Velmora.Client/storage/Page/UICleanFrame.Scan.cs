using System.Text.RegularExpressions;
using Korvex.TaskFactory;

namespace Quillora;

// Finding the books on disk, and asking the server what they are called.
public partial class UICleanFrame
{
    private const string InfoEvent = "C_CleanFrame_RequireBookInfo", InfoWait = "CleanFrame_RequireBookInfo";
    private const int InfoSeconds = 15;

    /// <summary>Books that the server does not know. They go with the next deletion.</summary>
    private readonly List<ClearItemData> mMissingItemDatas = [];

    /// <summary>The names of the numbered folders. Sorted, a book comes right before its chapters.</summary>
    private readonly List<string> bookspathList = [];

    /// <summary>Numbered zips without a folder. They go with the next deletion.</summary>
    private readonly List<string> booksLeftZipList = [];

    private NetWorkModule? mNet;

    /// <summary>The busy indicator of the last request for the books' titles.</summary>
    private AnswerHold? infoWait;

    [GeneratedRegex("^[0-9]+$")]
    private static partial Regex mRegex { get; }

    private static CleanStorageMgr Storage => CleanStorageMgr.Ins;

    public async Task RefreshContent()
    {
        Storage.PersistentDataPath = AssetPathHelper.persistentDataPath;
        StopLoading();
        BeginWork(Work.Scan);
        bool isCurrent;
        try
        {
            isCurrent = await GetClearItemsData();
        }
        finally
        {
            // A script's replacement of the scan may fail, and the page must not stay blocked.
            EndWork(Work.Scan);
        }

        if (isCurrent)
            EngineLog.Guard(RequestBookInfos);
    }

    /// <summary>False when it was stopped, and then it adds nothing. After an error it lists what it had measured.</summary>
    public async Task<bool> GetClearItemsData()
    {
        Storage.mCancellationTokenSource = new();
        var token = Storage.Token;
        List<BookFileInfo> books = [], parts = [];
        ClearRows();
        try
        {
            ListNumberedEntries();
            await MeasureFolders(books, parts, token);
        }
        catch (OperationCanceledException stop)
        {
            ReportError("GetClearItemsData:" + stop.Message);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);

            // Which zips are leftovers is known only once every folder has been seen.
            if (!token.IsCancellationRequested)
                booksLeftZipList.Clear();
        }

        if (token.IsCancellationRequested)
            return false;

        mItemDatas.AddRange(books.Select(book => MakeRow(book, parts)).OrderByDescending(row => row.Size));
        return true;
    }

    /// <summary>Measures a folder on a worker, and lists it and the zip beside it.</summary>
    public async Task CalDirTotalSize(
        DirectoryInfo dirinfo, string filename, string filepath, List<BookFileInfo> listmainBook,
        List<BookFileInfo> listsubBook, bool ismain)
    {
        var token = Storage.Token;
        try
        {
            var size = await Task.Run(() => Storage.CalDirFilesSize(dirinfo), token);
            token.ThrowIfCancellationRequested();
            (ismain ? listmainBook : listsubBook).Add(new(filename, filepath, size, dirinfo.CreationTime, isDir: true));
        }
        catch (OperationCanceledException stop)
        {
            ReportError("CalDirTotalSize:" + stop.Message);
            return;
        }

        if (new FileInfo(Path.Join(Storage.PersistentDataPath, filename + ".zip")) is { Exists: true } zip)
        {
            listsubBook.Add(new(zip.Name, zip.FullName, zip.Length, zip.CreationTime, isDir: false));
            booksLeftZipList.Remove(zip.FullName);
        }
    }

    /// <summary>
    /// The answer hides the busy indicator; so does a script's replacement of the sending that fails, at once, or that
    /// never passes the answer on, after the time-out.
    /// </summary>
    public void RequestBookInfos()
    {
        mNet ??= new NetWorkModule { dicCallBackDelegate = { [InfoEvent] = OnReqCallback } };
        var ids = Json.Write(mItemDatas.ConvertAll(row => row.BookId));
        LoadingFlower.StaticShow(InfoWait);
        infoWait = new AnswerHold(() => LoadingFlower.StaticHide(InfoWait)).Send(
            () => mNet.HttpRequest(
                ServerUrlHelper.doMain + "na/story/v1/story/summary/show", new() { ["book_ids"] = ids }, InfoEvent),
            InfoSeconds);

        // The answer of an earlier request must not hide the indicator of this one.
        foreach (var request in infoWait.Requests)
            request.Tag = infoWait;
    }

    public void OnReqCallback(HttpCall req, HttpReply? resp, string eventKey)
    {
        (req.Tag as AnswerHold)?.End();
        if (resp is not { IsSuccess: true })
            return;

        try
        {
            var json = mNet!.Base64Unzip(resp);
            var answer = UnpackedReply.TryTakeTree(json, out var tree) && tree is not null ? tree : Json.Parse(json);
            if (answer.ErrorCode() != 1)
                return;

            Describe(answer.Member("data"));
            mIsBySize = true;
            RefreshBookListUI();
        }
        catch (Exception error)
        {
            EngineLog.Error($"[CleanFrame_RequireBookInfo][error]{error}");
        }
    }

    public void AddToMissingList(ClearItemData item)
    {
        if (!mMissingItemDatas.Contains(item))
            mMissingItemDatas.Add(item);
    }

    private static ClearItemData MakeRow(BookFileInfo book, List<BookFileInfo> parts)
    {
        var id = book.FileName;
        List<BookFileInfo> files = [book, .. parts.Where(part => part.FileName.StartsWith(id, StringComparison.Ordinal))];
        var lastRead = UserDataManager.Ins.SaveData.ReadStoryLastTime.GetValueOrDefault(id);
        return new ClearItemData
        {
            BookId = id,
            Name = id,
            TotalFiles = files,
            Size = files.Sum(file => file.FileSize),
            LastTime = lastRead >= 1 ? DateTime.UnixEpoch.AddSeconds(lastRead).ToLocalTime() : book.WriteDateTime,
        };
    }

    /// <summary>An old answer would not know the new rows, and so would mark them for deletion.</summary>
    private void StopLoading()
    {
        Storage.CancelScan();
        mNet?.Abort();
        infoWait?.End();
    }

    private void ListNumberedEntries()
    {
        var root = Storage.PersistentDataPath;
        var names = AppFiles.FoldersIn(root).Select(folder => Path.GetFileNameWithoutExtension(folder.Name));
        bookspathList.Clear();
        bookspathList.AddRange(names.Where(name => mRegex.IsMatch(name)).Distinct().Order(StringComparer.Ordinal));

        var zips = AppFiles.FilesIn(root, "*.zip").Where(zip => mRegex.IsMatch(Path.GetFileNameWithoutExtension(zip.Name)));
        booksLeftZipList.Clear();
        booksLeftZipList.AddRange(zips.Select(zip => zip.FullName));
    }

    private async Task MeasureFolders(List<BookFileInfo> books, List<BookFileInfo> parts, CancellationToken token)
    {
        string? book = null;
        foreach (var name in bookspathList.ToArray())
        {
            var folder = new DirectoryInfo(Path.Join(Storage.PersistentDataPath, name));
            if (!folder.Exists)
            {
                ReportError(folder.FullName + " not exist .");
                continue;
            }

            if (book is null || !name.StartsWith(book, StringComparison.Ordinal))
                book = name;
            await CalDirTotalSize(folder, name, folder.FullName, books, parts, ismain: book == name);
            token.ThrowIfCancellationRequested();
        }
    }

    private void Describe(Newtonsoft.Json.Linq.JToken summaries)
    {
        var byId = summaries.ToLookup(summary => summary.Member("bookid").Text());
        mMissingItemDatas.Clear();
        foreach (var row in mItemDatas)
        {
            if (byId[row.BookId].FirstOrDefault() is { } summary)
            {
                (row.Name, row.Url) = (summary.Find("title").Text(), summary.Find("address_logo").Text());
                continue;
            }

            AddToMissingList(row);
            Log.AppLog.Debug($"删除清理列表不存在的书籍，避免界面拿不到图片 [{row.BookId}]");
        }

        mItemDatas.RemoveAll(mMissingItemDatas.Contains);
    }
}
