/*
 * Matches cells to the local paths they want and picks the path to serve next. AddDataToLoadDic
 * registers a cell and queues its path; CheckLoadImg works from the front, shows what is already
 * held, and stops at a path that must be loaded. ShowState and isLoading both gate that loop, and
 * the report of a finished load starts it again.
 */
using System.Collections;

namespace Quillora;

// The cells that want each local path, and the paths that wait to be served.
public partial class LoadImgMgr
{
    private readonly Dictionary<string, List<LoadImgCom>> LoadImgComDic = [];
    private readonly List<string> changeIndexList = [];

    public void BeginCheck()
    {
        ShowState = true;
        CheckLoadImg();
    }

    public void AddDataToLoadDic(LoadImgCom com)
    {
        EnsureServing();
        AddDataNeedDown(com);
        if (com.data?.localPath is { } path)
            AddDataToLoadDicPath(path);
    }

    public void AddDataToLoadDicPath(string path)
    {
        EnsureServing();
        // A path already waiting moves to the back instead of being queued twice: asking for a
        // again turns [a, b] into [b, a].
        changeIndexList.Remove(path);
        changeIndexList.Add(path);
        CheckLoadImg();
    }

    public void AddDataNeedDown(LoadImgCom com)
    {
        if (com.data?.localPath is not { } path)
            return;

        if (!LoadImgComDic.TryGetValue(path, out var cells))
            LoadImgComDic[path] = cells = [];
        if (!cells.Contains(com))
            cells.Add(com);
    }

    /// <summary>Stops at a file whose texture is not here, for a script to load.</summary>
    public void CheckLoadImg()
    {
        while (ShowState && !isLoading && changeIndexList is [var path, ..])
        {
            // Taken out before it is served, so a callback that re-enters the queue does not meet
            // it again. With [a, b, c], where a is unwanted, b is held and c is only on disk, a is
            // dropped, b is shown and the loop returns at c.
            changeIndexList.RemoveAt(0);
            if (IsWanted(path) && File.Exists(path) && !LoadImgByCacheDic(path))
                return;
        }
    }

    public void DownImgSuccessCallBack(int indexId, string downPath)
    {
        if (IsWanted(downPath))
            AddDataToLoadDicPath(downPath);
    }

    public void DownImgFailedCallBack(int indexId, string downPath)
    {
        if (IsNeedReDown && ShowState && isEnable)
            StartRoutine(ReCheckDown(indexId, downPath));
    }

    public IEnumerator ReCheckDown(int indexId, string downPath)
    {
        yield return TimePools.GetWaitSeconds(WaitTime);
        // Checked anew, since the cells may have gone or been recycled during the wait. One cell
        // is enough, because serving a path shows it in all its cells.
        if (isEnable && LoadImgComDic.GetValueOrDefault(downPath) is [var first, ..] && first.data?.localPath == downPath)
            first.LoadByLocalOrDown();
    }

    /// <summary>The textures stay.</summary>
    public void AllClear(bool isUnload = true, bool isClearCom = true)
    {
        StopAllRoutines();
        if (isClearCom)
        {
            foreach (var cell in LoadImgComDic.Values.SelectMany(cells => cells).ToArray())
                cell.OrNull()?.Clear();
            LoadImgComDic.Clear();
        }

        changeIndexList.Clear();
    }

    /// <summary>
    /// An emptied list can remain under its path, so finding the key is not enough.
    /// </summary>
    private bool IsWanted(string path) => LoadImgComDic.GetValueOrDefault(path) is [_, ..];

    /// <summary>A copy, without the cells that were recycled for another path.</summary>
    private List<LoadImgCom> CellsOf(string path) =>
        LoadImgComDic.GetValueOrDefault(path)?.FindAll(cell => cell != null && cell.data?.localPath == path) ?? [];

    private void EnsureServing()
    {
        if (!ShowState)
            BeginCheck();
    }
}
