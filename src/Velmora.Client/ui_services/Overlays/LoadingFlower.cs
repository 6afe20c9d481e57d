namespace Quillora;

/// <summary>
/// The app's one busy indicator: a layer that can block touches, with a spinner on it. It counts open requests by source and
/// stays up while there is any. The latest request decides whether the spinner shows and whether touches pass.
/// </summary>
public class LoadingFlower : Behaviour
{
    public SceneObject LoadingGO = null!;
    public SceneObject Flower = null!;
    public Image RaycastImage = null!;

    /// <summary>Whether requests are open.</summary>
    public bool State;

    /// <summary>Whether it is hidden by force. Requests still count meanwhile.</summary>
    public bool IsStopLoading;

    private static LoadingFlower? gIns;

    private readonly Dictionary<string, int> mLoadingRequest = [];
    private readonly BusListeners _listeners;
    private float mDelayShowFlower;

    public LoadingFlower() => _listeners = new BusListeners(
        ("ShowLoadingFlower", OnShowRequest),
        ("HideLoadingFlower", OnHideRequest),
        ("ShowLoadingFlowerCanClick", OnCanClickRequest),
        ("ShowOpacityLoadingNoFlower", OnNoFlowerRequest),
        ("StopLoading", _ => ForceStopLoading()),
        ("RevertLoading", _ => RevertLoading()));

    public bool RaycastTarget
    {
        get => RaycastImage.RaycastTarget;
        set => RaycastImage.RaycastTarget = value;
    }

    public bool IsShowing => mLoadingRequest.Count > 0;

    public static void StaticShow(string? from, bool showFlower = true, bool canClick = false)
    {
        gIns?.RaycastTarget = !canClick;
        gIns?.ShowLoading(from, showFlower);
    }

    /// <summary>Blocks at once, but spares a short wait the spinner.</summary>
    public static void StaticDelayShow(string? from, float delayShowFlower, bool canClick = false)
    {
        gIns?.mDelayShowFlower = delayShowFlower;
        StaticShow(from, showFlower: true, canClick);
    }

    public static void StaticHide(string? from) => gIns?.HideLoading(from);

    /// <summary>
    /// Takes down every request and a forced stop: for a restart, whose screens and work were the sources, and whose
    /// stopped routines will not release what they asked for.
    /// </summary>
    public static void StaticHideAll() => gIns?.HideAll();

    public static bool StaticIsShowing() => gIns is { IsShowing: true };

    public void ShowLoading(string? from, bool showFlower = true)
    {
        Log.AppLog.Debug("ShowLoading : " + from);
        if (string.IsNullOrEmpty(from))
            return;

        mLoadingRequest[from] = mLoadingRequest.GetValueOrDefault(from) + 1;
        Show(showFlower);
        State = true;
    }

    public void HideLoading(string? from)
    {
        Log.AppLog.Debug("HideLoading : " + from);
        if (string.IsNullOrEmpty(from))
            return;

        if (mLoadingRequest.Remove(from, out var count) && count > 1)
            mLoadingRequest[from] = count - 1;
        if (IsShowing)
            return;

        Hide();
        (mDelayShowFlower, State) = (0, false);
    }

    public void HideAll()
    {
        mLoadingRequest.Clear();
        (mDelayShowFlower, State, IsStopLoading) = (0, false, false);
        Hide();
    }

    public void Show(bool showFlower = true)
    {
        if (IsStopLoading)
            return;

        LoadingGO.SetActive(true);
        Flower.SetActive(showFlower && mDelayShowFlower <= 0);
    }

    public void Hide()
    {
        LoadingGO.OrNull()?.SetActive(false);
        Flower.OrNull()?.SetActive(false);
    }

    public void ForceStopLoading()
    {
        IsStopLoading = true;
        Hide();
    }

    public void RevertLoading()
    {
        IsStopLoading = false;
        if (State)
            Show();
        else
            Hide();
    }

    public void ShowLoadingDetail() => Log.AppLog.Debug(Json.Write(mLoadingRequest));

    protected override void Awake()
    {
        gIns = this;
        _listeners.Subscribe();
    }

    protected override void Update()
    {
        if (mDelayShowFlower > 0 && (mDelayShowFlower -= Time.UnscaledDelta) <= 0)
            Flower.SetActive(IsShowing);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(gIns, this))
            gIns = null;
        _listeners.Unsubscribe();
    }

    private void OnShowRequest(object? source)
    {
        if (source is null)
            return;

        ShowLoading(source.ToString());
        RaycastTarget = true;
    }

    private void OnHideRequest(object? source)
    {
        if (source is not null)
            HideLoading(source.ToString());
    }

    private void OnCanClickRequest(object? payload)
    {
        if (payload is not bool open)
            return;

        RaycastTarget = false;
        Toggle("LoadingFlowerCanClick", open, showFlower: true);
    }

    private void OnNoFlowerRequest(object? payload)
    {
        if (payload is bool open)
            Toggle("NoFlower", open, showFlower: false);
    }

    private void Toggle(string source, bool open, bool showFlower)
    {
        if (open)
            ShowLoading(source, showFlower);
        else
            HideLoading(source);
    }
}
