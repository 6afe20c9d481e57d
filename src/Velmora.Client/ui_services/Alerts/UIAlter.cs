namespace Quillora;

/// <summary>The alert's view: it shows the current request and turns button presses into answers on the bus.</summary>
public partial class UIAlter : Behaviour
{
    /// <summary>Whether the request on screen took over from another.</summary>
    public bool isShowdelay;

    public float dotime = 0.2f;

    private const string DismissKey = "CloseAlterView";

    [Serialized] private CanvasGroup m_CanvasGroup = null!;

    private AlterData? mType;
    private ValueTween<float>? ShowFadeTweener;
    private ValueTween<float>? HideFadeTweener;
    private Tween? _scaling;

    /// <summary>False as soon as it begins to disappear.</summary>
    public bool OnShowing =>
        ShowFadeTweener is { IsPlaying: true } || (HideFadeTweener is not { IsPlaying: true } && SceneObject.ActiveSelf);

    internal AlterData? Request => mType;

    /// <summary>The handlers that were bound for the current request.</summary>
    internal AlertHandlers? Handlers { get; set; }

    /// <summary>Appears with an animation; hides at once.</summary>
    public void Show(bool show)
    {
        if (show)
        {
            isShowdelay |= SceneObject.ActiveSelf;
            DoAlterTween(true);
            Transform.SetAsLastSibling();
            BackKey.Listen(SceneObject, GoBack);
        }

        SceneObject.SetActive(show);
    }

    /// <summary>Makes a request current. The one that it replaces is never answered.</summary>
    public void setType(AlterData type)
    {
        if (mType != type)
            mType?.callback = null;
        Handlers?.Drop();

        mType = type;
        SetLocalAlterData();
        HideOtherBtns();
        UpdateAlterShow();
    }

    public void DoAlterTween(bool flag)
    {
        ShowFadeTweener?.Pause();
        HideFadeTweener?.Pause();
        var fade = flag
            ? ShowFadeTweener ??= MakeFade(1, () => m_CanvasGroup.BlocksRaycasts = true)
            : HideFadeTweener ??= MakeFade(0, CloseCallBack);
        fade.ChangeStartValue(m_CanvasGroup.Alpha).Restart();

        _scaling?.Kill();
        _scaling = Transform.Find("AlterView")?.TweenScale(flag ? 1 : 1.1f, dotime);
    }

    public void CloseCallBack()
    {
        m_CanvasGroup.BlocksRaycasts = true;
        SceneObject.SetActive(false);
        isShowdelay = false;
    }

    public void ComfirmClick()
    {
        if (!AsksAgain())
            Answer(Alert.ConfirmKey, mType?.mComfirmObj, TakeCallback());
    }

    public void CloseClick() => Answer(Alert.CancelKey, mType?.mCancelObj);

    public void Comfirm2Click()
    {
        if (!AsksAgain())
            CloseClick();
    }

    /// <summary>Confirms, but with the cancel payload: alerts with one button keep theirs there.</summary>
    public void CenterClick() => Answer(Alert.ConfirmKey, mType?.mCancelObj, TakeCallback());

    public void OnCloseBtnHandler() => Answer(Alert.CloseKey, mType?.mCancelObj);

    /// <summary>Back does what the close button does, else what cancel does; an alert that offers neither stays.</summary>
    private void GoBack()
    {
        if (m_CloseBtn.SceneObject.ActiveInHierarchy)
            OnCloseBtnHandler();
        else if (m_RigthBtn.SceneObject.ActiveInHierarchy)
            CloseClick();
    }

    protected override void Start()
    {
        Alert.InitAlertUI(this);
        EventMgr.Ins.AddEvent(DismissKey, Dismiss);
        m_LeftBtn.SetOnClick(ComfirmClick);
        m_RigthBtn.SetOnClick(CloseClick);
        m_RigthBtn2.SetOnClick(Comfirm2Click);
        m_CenterBtn.SetOnClick(CenterClick);
        m_CloseBtn.SetOnClick(OnCloseBtnHandler);
        if (mType is null)
            SceneObject.SetActive(false);
        else
            UpdateAlterShow();
    }

    protected override void OnDisable()
    {
        HideOtherBtns();
        mType?.callback = null;
        mType?.comfirmType = AlterTextType.PriamryType;
    }

    protected override void OnDestroy() => EventMgr.Ins.DelEvent(DismissKey, Dismiss);

    private ValueTween<float> MakeFade(float alpha, Action completed) => m_CanvasGroup.TweenAlpha(alpha, dotime)
        .OnPlay(() => m_CanvasGroup.BlocksRaycasts = false).OnComplete(completed).KeepAlive();

    private void Dismiss(object? obj)
    {
        Handlers?.Drop();
        if (OnShowing)
            DoAlterTween(false);
    }

    private bool AsksAgain()
    {
        if (mType is not { type: AlterType.FourthType })
            return false;

        mType.type = AlterType.SixthType;
        UpdateAlterShow();
        return true;
    }

    private Action? TakeCallback()
    {
        var callback = mType?.callback;
        mType?.callback = null;
        return callback;
    }

    private void Answer(string key, object? payload, Action? callback = null)
    {
        // The callback may open the next alert, whose listeners must not hear this answer.
        var (handlers, listeners) = (Handlers, EventMgr.Ins.ListenersOf(key));
        DoAlterTween(false);
        try
        {
            callback?.Invoke();
            if (OnShowing)
                EventMgr.Ins.DispatchTo(listeners, key, payload);
            else
                EventMgr.Ins.Dispacher(key, payload);
        }
        finally
        {
            handlers?.Drop();
        }
    }
}
