namespace Quillora;

// One upload at a time. Its events keep their places at the front of the queue until the answer comes.
public partial class PointManager
{
    private const string AnswerEvent = "BuriedPointResponse";

    /// <summary>The longest that an upload's request takes, from its start to its end.</summary>
    private const int RequestSeconds = 15;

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

    // The upload under way, which its answer ends.
    private AnswerHold? uploadWait;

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
        AnswerHold? hold = null;
        uploadWait = hold = new AnswerHold(() => Unanswered(hold!));
        hold.Send(
            () =>
            {
                if (count == 1)
                    netWorkLoad.HttpRequest(ServerUrlHelper.UpPost_LogData, mBuriedPointList[0], AnswerEvent);
                else
                    netWorkLoad.HttpRequest_Multi(ServerUrlHelper.UpPost_LogData_Multi, mBuriedPointList, count, AnswerEvent);
            },
            RequestSeconds);
    }

    /// <summary>
    /// An upload whose answer never reached the hub, as when a script's replacement of its request fails or keeps the
    /// answer, has failed: one that went out goes behind the newer events, and one that did not keeps its place.
    /// </summary>
    private void Unanswered(AnswerHold upload)
    {
        if (upload != uploadWait || mIsOpen)
            return;

        if (upload.WentOut)
        {
            RequsetPointFinish(null);
            return;
        }

        foreach (var map in mBuriedPointList.Take(mCurUpdateCount))
            map.Remove("signature");
        pause.Answered(accepted: false);
        mIsOpen = true;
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
        uploadWait?.Answered();
    }
}
