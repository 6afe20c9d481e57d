namespace Quillora;

// The wait runs on the server's clock from a start that is saved, so neither leaving nor the device's clock changes it.
public partial class SmsChatStoryEndAd
{
    public string UnlockId = "";
    public bool IsCoutingDown;

    private const int WaitSeconds = 1800;

    private float mIntervalTime;
    private string mIndex = "";
    private string bookId = "";

    private static SaveData Save => UserDataManager.Ins.SaveData;

    private int SecondsLeft => GetTimeStamp(UnlockId) + WaitSeconds - TimerBehaviour.Ins.GetGameTimeStamp();

    /// <summary>Arms the gate for a chapter of a book. An id keeps its first start.</summary>
    public void SetTimeStamp(string id, string cIndex, string mbookid)
    {
        (UnlockId, mIndex, bookId) = (id, cIndex, mbookid);
        Save.SmsChapUnlockStartTime.TryAdd(id, TimerBehaviour.Ins.GetGameTimeStamp());
    }

    /// <summary>0 for an id that was never armed.</summary>
    public int GetTimeStamp(string id) => Save.SmsChapUnlockStartTime.GetValueOrDefault(id);

    public void CanShowTimer(out bool show, out string lefttime)
    {
        var left = GetTimeStamp(UnlockId) == 0 ? 0 : SecondsLeft;
        show = left > 1;
        lefttime = show ? $"{left / 3600:D2}:{left % 3600 / 60:D2}:{left % 60:D2}" : "";
    }

    public void OnShowSmsTimer(object? payload)
    {
        var isOpened = Save.SmsBuyChapter.GetValueOrDefault(bookId)?.Contains(mIndex) ?? false;
        if (isOpened || this == null || mReadScrollRoot.OrNull() is not { SceneObject.ActiveInHierarchy: true })
            return;

        CanShowTimer(out var show, out var lefttime);
        if (!show)
            return;

        Show(true);
        RefreshTime2(lefttime);
    }

    public void RefreshTime()
    {
        if (GetTimeStamp(UnlockId) == 0)
            return;

        CanShowTimer(out var show, out var lefttime);
        RefreshTime2(show ? lefttime : "00.00");
        if (show)
            return;

        IsCoutingDown = false;
        Hide();
    }

    public void RefreshTime2(string? text) => mTxt?.Text = text ?? "";

    /// <summary>Records the chapter as opened, for good.</summary>
    public void SetChapterProgress()
    {
        Save.SmsBuyChapter.TryAdd(bookId, []);
        if (!Save.SmsBuyChapter[bookId].Contains(mIndex))
            Save.SmsBuyChapter[bookId].Add(mIndex);
    }

    protected override void Update()
    {
        mIntervalTime += Time.Delta;
        if (mIntervalTime < 1)
            return;

        RefreshTime();
        mIntervalTime = 0;
    }
}
