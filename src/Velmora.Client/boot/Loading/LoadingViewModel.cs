namespace Quillora;

/// <summary>What a <see cref="LoadingPanel"/> shows. Times are in seconds.</summary>
public class LoadingViewModel : ObservableObject
{
    public LoadingViewModel()
    {
    }

    public LoadingViewModel(ITextProvider? textProvider) => TextProvider = textProvider;

    /// <summary>The address of the picture.</summary>
    public string? Cover { get; set => Set(ref field, value); }

    /// <summary>What the panel shows for <see cref="Cover"/>: its address, or a picture that the model holds for it.</summary>
    public virtual object? ShownCover => Cover;

    /// <summary>From 0 to 1.</summary>
    public float ProgressValue { get; set => Set(ref field, value); }

    public string? TipsText { get; set => Set(ref field, value); }

    public bool IsUsingLoopTips { get; set => Set(ref field, value); } = true;

    public float TipsLoopInterval { get; set => Set(ref field, value); } = 5;

    /// <summary>How long the progress may stand still before the feedback button shows; at 0 it always does.</summary>
    public float FeedbackActivateTimeout { get; set; } = 5;

    public bool IsUsingCautionNotice { get; set; } = true;

    /// <summary>How long the progress may stay at one value before <see cref="DoProgressCautionNotice"/> hears of it.</summary>
    public float CautionNoticeTimeout { get; set; } = 30;

    public ITextProvider? TextProvider { get; set; }

    public virtual void ResetStatus()
    {
        Cover = null;
        ProgressValue = 0;
    }

    /// <param name="value">The percentage at which the progress is stuck.</param>
    public virtual void DoProgressCautionNotice(string value)
    {
    }

    public virtual string? DoNextTipsText()
    {
        if (TextProvider is not null)
            TipsText = TextProvider.GetText();
        return TipsText;
    }

    public virtual void DoOpenFeedback() => CommonTools.OpenFeedback("LoadingFB");

    /// <summary>Each frame in which a panel shows the model.</summary>
    internal virtual void OnShownFrame()
    {
    }
}
