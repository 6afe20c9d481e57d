namespace Quillora;

/// <summary>A scroll view that can ease back to its top, and is elastic from the first drag on.</summary>
public class ScrollRectOptimize : ScrollView
{
    /// <summary>This and the next two are for scripts; the view makes no use of them.</summary>
    public float COF = 0.18f;

    public float inertiaMaxTime;
    public Action<SceneObject>? stopScrollCallback;
    public Action<bool>? onBeginDrag;

    private Tween? mContentTweener;

    public void ContentTweenCallback(object? obj = null)
    {
        mContentTweener?.Kill();
        mContentTweener = Content!.TweenAnchoredY(0, 1).SetEase(Ease.InOutBack).KeepAlive();
    }

    public override void OnBeginDrag(PointerEvent data)
    {
        Movement = ScrollMovement.Elastic;
        mContentTweener?.Pause();
        base.OnBeginDrag(data);
        onBeginDrag?.Invoke(true);
    }

    /// <summary>These three are empty, for the scripts to fill.</summary>
    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }

    protected override void Start()
    {
    }
}
