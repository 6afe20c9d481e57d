using System.Globalization;

namespace Quillora;

/// <summary>Counts down in a label to a time of the device's clock. All countdowns tick at the same moments.</summary>
public class CDText : Behaviour
{
    private const float QuickStopSeconds = 1.5f;
    private const int EndedByTime = 0;
    private const int EndedByQuickStop = 1;

    private static int sLogicFrame = -1;
    private static float sRealtime;

    public Label? m_UIText;

    /// <summary>Seconds between ticks; at 0 every frame is one.</summary>
    public float m_Interval = 1;

    public string? m_DecorateText = "{0}";
    public string? m_DecorateText_i18n = "";
    public I18NMode i18nMode;

    [Serialized] private ETimeFormat m_TimeFormat;

    private float m_IntervalFrame;
    private Action<int>? m_FinishCallback;
    private Action<int>? m_UpdateCall;
    private Func<int, string>? m_CustomFormater;

    // Changes with every start and stop, so that what is left of one countdown cannot end the next.
    private int _run;

    public enum I18NMode
    {
        /// <summary>The translation is the format.</summary>
        Format = 0,

        /// <summary>The decoration is the format, of the translation and the time.</summary>
        Append = 1,
    }

    public enum ETimeFormat
    {
        HourMinuteSeceond = 0,
        MinuteSeceond = 1,
        Seceond = 2,
        HourMinute = 3,
        CustomFormater = 10000,
    }

    /// <summary>In seconds since 1970.</summary>
    public int FinishTime { get; private set; }

    public int Now => (int)CommonTools.GetTimeStamp();

    public int RemainingTime => Math.Max(0, FinishTime - Now);

    public ETimeFormat TimeFormat
    {
        get => m_TimeFormat;
        set
        {
            if (m_TimeFormat == value)
                return;

            m_TimeFormat = value;
            RefreshTextUI();
        }
    }

    public Func<int, string>? CustomFormater
    {
        get => m_CustomFormater;
        set
        {
            if (m_CustomFormater == value)
                return;

            m_CustomFormater = value;
            m_TimeFormat = value is null ? ETimeFormat.HourMinuteSeceond : ETimeFormat.CustomFormater;
            RefreshTextUI();
        }
    }

    public void Begin(int remainingTime, Action<int>? onFinish = null, Action<int>? onUpdate = null) =>
        BeginByFinishTime(remainingTime + Now, onFinish, onUpdate);

    /// <param name="onFinish">Gets 0 when the time is up, and 1 after a quick stop.</param>
    /// <param name="onUpdate">Gets the seconds that are left.</param>
    public void BeginByFinishTime(int finishTime, Action<int>? onFinish = null, Action<int>? onUpdate = null)
    {
        _run++;
        (FinishTime, m_FinishCallback, m_UpdateCall, Enabled) = (finishTime, onFinish, onUpdate, true);
    }

    public void Stop()
    {
        _run++;
        (Enabled, m_FinishCallback, m_UpdateCall, m_IntervalFrame) = (false, null, null, 0);
    }

    /// <summary>Runs the reported seconds down to zero. The label goes on showing the real time.</summary>
    public void QuickStop()
    {
        if (RemainingTime <= 0)
            return;

        Enabled = false;
        var run = ++_run;
        if (TweenTools.Ins is not { } tweens)
        {
            QuickUpdate(0);
            return;
        }

        tweens.DoOneNumChange(RemainingTime, 0, QuickStopSeconds, time =>
        {
            if (run == _run)
                QuickUpdate(time);
        });
    }

    public void QuickUpdate(int time) => Report(time, EndedByQuickStop);

    public void RefreshTextUI()
    {
        if (m_UIText == null)
            return;

        var time = CalculateTimeText();
        var decoration = string.IsNullOrEmpty(m_DecorateText_i18n)
            ? m_DecorateText
            : CommonTools.GetLocalString(m_DecorateText_i18n, m_DecorateText);
        if (string.IsNullOrEmpty(decoration))
            m_UIText.Text = time;
        else if (i18nMode == I18NMode.Append)
            m_UIText.Text = string.Format(CultureInfo.InvariantCulture, m_DecorateText ?? "", decoration, time);
        else
            m_UIText.Text = string.Format(CultureInfo.InvariantCulture, decoration, time);
    }

    protected override void Awake()
    {
        m_UIText = m_UIText.OrNull() ?? GetComponent<Label>();

        // One that was begun while hidden still owes its callback.
        if (RemainingTime == 0 && m_FinishCallback is null)
            Enabled = false;
    }

    protected override void Update()
    {
        if (sLogicFrame != Time.FrameCount)
            (sLogicFrame, sRealtime) = (Time.FrameCount, Time.Real);

        var tick = m_Interval > 0 ? MathF.Floor(sRealtime / m_Interval) : m_IntervalFrame + 1;
        if (tick == m_IntervalFrame)
            return;

        m_IntervalFrame = tick;
        Report(RemainingTime, EndedByTime);
    }

    protected override void OnDestroy()
    {
        Stop();
        m_CustomFormater = null;
    }

    private void Report(int secondsLeft, int ending)
    {
        var run = _run;
        RefreshTextUI();
        m_UpdateCall?.Invoke(secondsLeft);
        if (secondsLeft > 0 || run != _run)
            return;

        // The callback may begin the next countdown.
        var finished = m_FinishCallback;
        Stop();
        finished?.Invoke(ending);
    }

    private string CalculateTimeText() => m_TimeFormat switch
    {
        ETimeFormat.MinuteSeceond => CommonTools.FormatTimeSecond_MS(RemainingTime),
        ETimeFormat.Seceond => RemainingTime.ToString(CultureInfo.InvariantCulture),
        ETimeFormat.HourMinute => CommonTools.FormatTimeSecond_HM(RemainingTime),
        ETimeFormat.CustomFormater when m_CustomFormater is not null => m_CustomFormater(RemainingTime),
        _ => CommonTools.FormatTimeSecond(RemainingTime),
    };
}
