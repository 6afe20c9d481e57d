namespace Quillora;

// The question, the deletion and its result.
public partial class UICleanFrame
{
    public string Tip2 = "Memory released successfully.Your choices' record stays the same,But you "
        + "<color=\"white\">i</color>will need to download all source files to read agin.";

    public void OnBtnDelete()
    {
        if (mItemDatas.Exists(row => row.IsChecked))
            DoDeleteFromLua();
    }

    public void DoDeleteFromLua() => ShowAlert1FromLua();

    public void ShowAlert1FromLua() => ShowAlert1(
        "Info",
        CommonTools.GetLocalString("UICleanFrame/TxtTip1", "Are you sure you want to release memory of this book?"),
        CommonTools.GetLocalString("Common/Delete", "Delete"),
        OnDelOkCallback,
        null);

    public void ShowAlert1(
        string? title, string? msg, string? okMsg, Action<object?>? confirmAction, Action<object?>? cancelAction) =>
        Alert.Request(MakeAlert(title, msg, okMsg, AlterType.FitstType, AlterTextType.DangerType), confirmAction, cancelAction);

    public void ShowAlert2FromLua() => ShowAlert2(
        "Info",
        CommonTools.GetLocalString("UICleanFrame/TxtTip2", Tip2),
        CommonTools.GetLocalString(" Common/OK", "OK"),
        null,
        null);

    public void ShowAlert2(
        string? title, string? msg, string? okMsg, Action<object?>? confirmAction, Action<object?>? cancelAction) =>
        Alert.Request(MakeAlert(title, msg, okMsg, AlterType.thirdType, AlterTextType.NotmalType), confirmAction, cancelAction);

    public void OnDelOkCallback(object? obj)
    {
        EventMgr.Ins.DelEvent(Alert.ConfirmKey, OnDelOkCallback);
        _ = OnDelOk(obj);
    }

    public async Task OnDelOk(object? obj)
    {
        _hasDeleted = true;
        BeginWork(Work.Deletion);
        bool succeeded;
        try
        {
            SetShown("TipDelete/Tip1", false);
            SetShown("TipDelete/Tip2", true);
            succeeded = await DeleteOnWorker(DeleteBooks);
            if (!IsDestroyed)
                EngineLog.Guard(RefreshBookListUI);

            succeeded = succeeded && await DeleteOnWorker(DelMissingBooks) && await DeleteOnWorker(DelLeftZip);
        }
        finally
        {
            // Each step is a script's to replace, and the page must not stay blocked when one fails.
            EndWork(Work.Deletion);
        }

        if (succeeded)
            EngineLog.Guard(ShowAlert2FromLua);
    }

    /// <summary>For a worker.</summary>
    public void DeleteBooks()
    {
        List<ClearItemData> selected;
        lock (mItemDatas)
            selected = mItemDatas.FindAll(row => row.IsChecked);

        foreach (var row in Enumerable.Reverse(selected))
        {
            DeleteFilesOf(row);
            lock (mItemDatas)
            {
                if (mItemDatas.Remove(row))
                    mTotalSize -= row.Size;
            }
        }
    }

    /// <summary>For a worker.</summary>
    public void DelMissingBooks()
    {
        for (var index = mMissingItemDatas.Count - 1; index >= 0; index--)
        {
            DeleteFilesOf(mMissingItemDatas[index]);
            mMissingItemDatas.RemoveAt(index);
        }
    }

    /// <summary>For a worker.</summary>
    public void DelLeftZip()
    {
        foreach (var zip in Enumerable.Reverse(booksLeftZipList.FindAll(File.Exists)))
        {
            AppFiles.Delete(zip);
            booksLeftZipList.Remove(zip);
        }
    }

    public void OnOk() => HideDeleteTips();

    public void OnDelCancel() => HideDeleteTips();

    private static AlterData MakeAlert(string? title, string? text, string? confirm, AlterType buttons, AlterTextType style) =>
        new() { title = title, content = text, comfirm = confirm, type = buttons, comfirmType = style };

    private static void DeleteFilesOf(ClearItemData book) => book.TotalFiles.ForEach(file => AppFiles.Delete(file.FilePath));

    private static async Task<bool> DeleteOnWorker(Action delete)
    {
        try
        {
            await Task.Run(delete);
            return true;
        }
        catch (OperationCanceledException stop)
        {
            ReportError("OnDelOk:" + stop.Message);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }

        return false;
    }

    private void HideDeleteTips()
    {
        SetShown("TipDelete", false);
        SetShown("TipDelete/Tip1", false);
        SetShown("TipDelete/Tip2", false);
    }
}
