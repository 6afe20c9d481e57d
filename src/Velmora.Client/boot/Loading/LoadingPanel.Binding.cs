/*
 * Keeps the panel's widgets in step with its model. Assigning DataContext moves the
 * PropertyChanged subscription and copies the model's values once; after that OnModelChanged
 * copies one property at a time. Progress passes through two values: ProgressValue is the target,
 * and AdvanceBar, called from Update, moves VisualProgressValue towards it and so redraws the bar.
 * Tips run in a named routine that asks the model for a text, which comes back to the label
 * through the same change event.
 */
using System.Collections;

namespace Quillora;

// Following the model: its cover, its tips and its progress.
public partial class LoadingPanel
{
    private const string TipsRoutine = "TipsLooper";

    public LoadingViewModel? DataContext
    {
        get;
        set
        {
            var old = field;
            // Assigning the same model again copies nothing, so OnOpen sets null first to force a
            // full rebind.
            if (value == old)
                return;

            // Unbind reads DataContext, so it must run while the old model is still in the field,
            // or that model would go on driving the panel.
            Unbind();
            field = value;
            OnDataContextChangeBefore(value, old);
            Bind();
            OnDataContextChangeAfter(value, old);
        }
    }

    public bool IsEnableLooper
    {
        get;
        set
        {
            field = value;
            // Stopping first keeps a repeated true from running two loopers. On an inactive panel
            // only the flag is stored.
            StopRoutine(TipsRoutine);
            if (value && SceneObject.ActiveInHierarchy)
                StartRoutine(TipsLooper(), TipsRoutine);
        }
    }

    /// <summary>Where the bar is heading. Near the end it jumps there, so as not to hold the reader up.</summary>
    public float ProgressValue
    {
        get;
        set
        {
            field = value;
            _progressText = GetProgressFormatString(value);
            if (value >= 0.99f)
                VisualProgressValue = value;
        }
    }

    public float VisualProgressValue
    {
        get;
        set
        {
            field = value;
            OnVisualProgressValueChange();
        }
    }

    public string GetProgressFormatString(float value) =>
        value is >= 1 or <= 0 ? $"{(int)MathF.Floor(value * 100)}%" : string.Format(ProgressTextFormat, value * 100);

    protected virtual void Unbind() => DataContext?.PropertyChanged -= OnModelChanged;

    protected virtual void Bind()
    {
        if (DataContext is not { } model)
            return;

        model.PropertyChanged += OnModelChanged;
        BackgroundImage.sprite = model.ShownCover;
        ProgressValue = model.ProgressValue;
        // Comes after the target, since a target of 0.99 or more has just moved the bar; this way
        // each binding fills from empty.
        VisualProgressValue = 0;
        TipsText.Text = model.TipsText ?? "";
        IsEnableLooper = model.IsUsingLoopTips;
    }

    /// <summary>For subclasses and scripts, like the two hooks below.</summary>
    protected virtual void OnDataContextChange()
    {
    }

    protected virtual void OnDataContextChangeBefore(LoadingViewModel? newModel, LoadingViewModel? oldModel)
    {
    }

    protected virtual void OnDataContextChangeAfter(LoadingViewModel? newModel, LoadingViewModel? oldModel)
    {
    }

    protected virtual void OnVisualProgressValueChange()
    {
        ProgressSlider.OrNull()?.Value = VisualProgressValue;
        ProgressText.OrNull()?.Text = GetProgressFormatString(VisualProgressValue);
    }

    private void OnModelChanged(object? sender, System.ComponentModel.PropertyChangedEventArgs change)
    {
        var model = (LoadingViewModel)sender!;
        switch (change.PropertyName)
        {
            case nameof(model.Cover):
                BackgroundImage.sprite = model.ShownCover;
                break;
            case nameof(model.ProgressValue):
                ProgressValue = model.ProgressValue;
                break;
            case nameof(model.TipsText):
                TipsText.Text = model.TipsText ?? "";
                break;
            case nameof(model.IsUsingLoopTips):
                IsEnableLooper = model.IsUsingLoopTips;
                break;
        }
    }

    private void AdvanceBar(float seconds)
    {
        if (VisualProgressValue == ProgressValue)
            return;

        // A slower device has longer pauses between its steps for the bar to cover.
        var speed = PerformanceOptiMgr.Ins.GetDecevieTpye() switch
        {
            Contact.EDecviceTYPE.HIGH_DECEIVE => 1f / 2,
            Contact.EDecviceTYPE.MIDDLE_DECEIVE => 1f / 3,
            _ => 1f / 6,
        };
        // The 0.001 floor keeps the bar moving on very short frames, and the outer Min makes it
        // land exactly on the target: at 1/3 per second, 0.30 plus 0.05 s gives 0.317, capped at a
        // target of 0.31. A target that has fallen pulls the bar back at once.
        VisualProgressValue = MathF.Min(VisualProgressValue + MathF.Max(seconds * speed, 0.001f), ProgressValue);
    }

    private IEnumerator TipsLooper()
    {
        // Asks again each frame until the model has a tip to give; only then does the timed loop
        // begin.
        while (DataContext is not null && IsEnableLooper && string.IsNullOrEmpty(DataContext.DoNextTipsText()))
            yield return null;

        while (DataContext is { } model && IsEnableLooper)
        {
            model.DoNextTipsText();
            yield return new WaitForSeconds(model.TipsLoopInterval);
        }
    }
}
