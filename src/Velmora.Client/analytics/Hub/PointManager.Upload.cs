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

    private readonly NetWorkUser netWorkLoad = new();
    private readonly UploadPause pause = new();
    private int mCurUnActionCount;
    private int mCurUpdateCount;
    private bool mIsOpen = true;

    /// <summary>The pump, called every sixth frame.</summary>
    public void UpdatePointRequest()
    {
        if (DeviceInfo.Reachability == Reachability.None || !mIsOpen || mBuriedPointList.Count == 0 || pause.Holds)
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
        using var watch = HttpSendWatch.Open();
        try
        {
            if (count == 1)
                netWorkLoad.HttpRequest(ServerUrlHelper.UpPost_LogData, mBuriedPointList[0], AnswerEvent);
            else
                netWorkLoad.HttpRequest_Multi(ServerUrlHelper.UpPost_LogData_Multi, mBuriedPointList, count, AnswerEvent);
        }
        catch (Exception) when (watch.Started.Count == 0)
        {
            // A script's replacement failed before anything went out, so no answer will come: the events keep their places
            // and go with the next upload, rather than wait for the rest of the run.
            mIsOpen = true;
            throw;
        }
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

        pause.Answered(accepted is not null);
        mIsOpen = true;
    }
}
