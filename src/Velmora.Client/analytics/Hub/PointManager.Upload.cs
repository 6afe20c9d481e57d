namespace Quillora;

// One upload at a time. Its events keep their places at the front of the queue until the answer comes.
public partial class PointManager
{
    private const string AnswerEvent = "BuriedPointResponse";

    public int MaxUpdateCount = 10;

    /// <summary>How many pump calls a short queue waits for more events.</summary>
    public int MaxUnActionCount = 20;

    /// <summary>The queue, oldest first.</summary>
    public readonly List<EventMap> mBuriedPointList = [];

    // After a failed upload the pump waits 5 s, then twice as long after each further failure, up to 2 minutes; a share of
    // chance keeps many clients that failed together from coming back together. A success ends the wait.
    private const double FirstPause = 5;
    private const double LongestPause = 120;

    private readonly NetWorkUser netWorkLoad = new();
    private int failuresInARow;
    private double pausedUntil;
    private int mCurUnActionCount;
    private int mCurUpdateCount;
    private bool mIsOpen = true;

    /// <summary>The pump, called every sixth frame.</summary>
    public void UpdatePointRequest()
    {
        if (DeviceInfo.Reachability == Reachability.None || !mIsOpen || mBuriedPointList.Count == 0
            || Time.Unscaled < pausedUntil)
            return;

        if (mBuriedPointList.Count < MaxUpdateCount && mCurUnActionCount < MaxUnActionCount)
            mCurUnActionCount++;
        else
            UpdatePointRequest(Math.Min(MaxUpdateCount, mBuriedPointList.Count));
    }

    /// <summary>Uploads the oldest events, unless an upload is under way.</summary>
    public void UpdatePointRequest(int count)
    {
        count = Math.Min(count, mBuriedPointList.Count);
        if (count <= 0 || !mIsOpen)
            return;

        (mIsOpen, mCurUnActionCount, mCurUpdateCount) = (false, 0, count);
        if (count == 1)
            netWorkLoad.HttpRequest(ServerUrlHelper.UpPost_LogData, mBuriedPointList[0], AnswerEvent);
        else
            netWorkLoad.HttpRequest_Multi(ServerUrlHelper.UpPost_LogData_Multi, mBuriedPointList, count, AnswerEvent);
    }

    /// <summary>Null means that the upload failed; its events then go behind the newer ones.</summary>
    public void RequsetPointFinish(object? accepted)
    {
        if (mIsOpen)
            return;

        var sent = mBuriedPointList[..Math.Min(mCurUpdateCount, mBuriedPointList.Count)];
        mBuriedPointList.RemoveRange(0, sent.Count);
        if (accepted is null)
        {
            sent.ForEach(map => map.Remove("signature"));
            mBuriedPointList.AddRange(sent);
        }

        failuresInARow = accepted is null ? failuresInARow + 1 : 0;
        pausedUntil = accepted is null ? Time.Unscaled + PauseAfter(failuresInARow) : 0;

        mIsOpen = true;
    }

    /// <summary>Between three quarters and all of the doubled pause.</summary>
    private static double PauseAfter(int failures) =>
        Math.Min(LongestPause, FirstPause * Math.Pow(2, Math.Min(failures, 16) - 1)) * (0.75 + Random.Shared.NextDouble() / 4);
}
