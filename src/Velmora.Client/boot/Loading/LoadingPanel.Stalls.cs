using System.Collections;

namespace Quillora;

// When the progress stands still, the reader gets a way to complain and the model a chance to report.
public partial class LoadingPanel
{
    private const string WatcherRoutine = "ProgressValueWatcher";

    /// <summary>The seconds spent at each percentage.</summary>
    private readonly Dictionary<string, float> CautionTimeDict = [];

    /// <summary>The target's percentage, kept so that a frame of waiting formats nothing.</summary>
    private string _progressText = "0%";

    /// <summary>The feedback button lies on the alert, and <see cref="FeedbackLocation"/> keeps its place here.</summary>
    private bool FeedbackIsolate;

    private Transform? FeedbackLocation;

    /// <summary>An alert blocks everything behind it, and a stuck reader needs the button most just then.</summary>
    public void CheckFeedbackView()
    {
        var isAbove = SceneObject.ActiveSelf && Alert.IsShowing();
        if (FeedbackGo == null || isAbove == FeedbackIsolate || (isAbove && !FeedbackGo.ActiveSelf))
            return;

        FeedbackIsolate = isAbove;
        var button = FeedbackGo.Transform;
        if (isAbove)
        {
            if (FeedbackLocation == null)
            {
                FeedbackLocation = SceneObject.CreateRect("__FeedbackLocation__", button.Parent).Transform;
                FeedbackLocation.SiblingIndex = button.SiblingIndex;
            }

            button.SetParent(Alert.GetAlertView()!.Transform, keepWorld: false);
        }
        else if (FeedbackLocation != null)
        {
            button.SetParent(FeedbackLocation.Parent, keepWorld: false);
            button.SiblingIndex = FeedbackLocation.SiblingIndex;
        }
    }

    private void RestartWatcher()
    {
        StopRoutine(WatcherRoutine);
        var waits = DataContext?.FeedbackActivateTimeout > 0;
        FeedbackGo.SetActive(!waits);
        if (waits)
            StartRoutine(ProgressValueWatcher(), WatcherRoutine);
    }

    private IEnumerator ProgressValueWatcher()
    {
        var (seen, deadline) = (float.NaN, 0f);
        while (DataContext is { } model)
        {
            if (model.ProgressValue != seen)
                (seen, deadline) = (model.ProgressValue, Time.Scaled + model.FeedbackActivateTimeout);
            if (Time.Scaled >= deadline)
                break;

            yield return new WaitForSeconds(1);
        }

        FeedbackGo.SetActive(true);
    }

    private void CountStall(float seconds)
    {
        if (DataContext is not { IsUsingCautionNotice: true } model)
            return;

        var spent = CautionTimeDict.GetValueOrDefault(_progressText) + seconds;
        var isOverdue = spent > model.CautionNoticeTimeout;
        CautionTimeDict[_progressText] = isOverdue ? 0 : spent;
        if (isOverdue)
            model.DoProgressCautionNotice(_progressText);
    }
}
