/*
 * Answers three bus messages from Awake until OnDestroy. The busy circle is passed on to
 * LoadingFlower, the touch blocker is made under "UIOther" when first asked for, and the payment
 * mask is looked up there and kept with its turning animation. Payloads arrive as plain objects,
 * so each handler checks the type and ignores what it does not expect.
 */
namespace Quillora;

/// <summary>The masks of the root scene, which cover everything: the busy circle, a touch blocker and the payment mask.</summary>
public class UIMaskScene : Behaviour
{
    public Graphic? BackgroundMask;

    /// <summary>The template of the payment mask, for the scripts.</summary>
    public string mFlexionPayPrefab = "Assets/BP/Prefabs/Overlays/WaitMask.prefab";

    private const string CircleSource = "PlayCircle";

    private readonly BusListeners _listeners;
    private readonly float mRotateTime = 2;
    private SceneObject? mPayMask;
    private Image? mIgPayMask;
    private Tween? mTweenRotate;
    private object? mIsLoadingShow = false;

    public UIMaskScene() => _listeners = new BusListeners(
        ("ToggleMasKCircle", PlayCircle), ("EVT_ShowBlockMask", ShowBlockMask), ("ShowPayPending", ChangePayMask));

    public static UIMaskScene? Ins { get; private set; }

    public static void ShowBackgroundMask(bool isVisible) => Ins.OrNull()?.BackgroundMask.OrNull()?.Enabled = isVisible;

    public void PlayCircle(object? isShow)
    {
        // LoadingFlower counts requests by source: after two true messages it takes two false ones
        // to release the circle.
        if (isShow is true)
            LoadingFlower.StaticShow(CircleSource);
        else if (isShow is false)
            LoadingFlower.StaticHide(CircleSource);
    }

    public void ShowBlockMask(object? obj)
    {
        // The blocker is found again by the name that MakeBlocker gives it, so the two must match.
        // A first message of false also makes it, then hides it.
        if (obj is bool isOn && Transform.Find("UIOther") is { } overlays)
            (overlays.Find("AdBlock")?.SceneObject ?? MakeBlocker(overlays)).SetActive(isOn);
    }

    public void ChangePayMask(object? obj)
    {
        if (obj is not (bool or null))
            return;

        // Null is stored and logged, but UpdatePayMask then stops, so the mask stays as it was.
        mIsLoadingShow = obj;
        if (mPayMask == null)
        {
            mPayMask = Transform.Find("UIOther/PayLoading")?.SceneObject;
            mIgPayMask = mPayMask?.GetComponent<Image>();
        }

        UpdatePayMask();
    }

    /// <summary>For the scripts to fill.</summary>
    public void SetPayTip(SceneObject payGo)
    {
    }

    protected override void Awake()
    {
        Ins = this;
        PointManager.Ins.GameStartTime = Time.Real;
        _listeners.Subscribe();
    }

    protected override void OnDestroy() => _listeners.Unsubscribe();

    private static SceneObject MakeBlocker(Transform parent)
    {
        var blocker = SceneObject.CreateRect("AdBlock", parent);
        // Invisible, yet an image still catches the touches meant for what lies below.
        blocker.AddComponent<Image>().Color = Color.Clear;

        // A fixed square would leave the ends of a long screen open.
        blocker.RectTransform.Size = new Vector2(2048, MathF.Max(2048, CommonTools.GetScreenHeight()));
        return blocker;
    }

    private void UpdatePayMask()
    {
        EngineLog.Info($"the loading state is {mIsLoadingShow}");
        if (mIsLoadingShow is not bool isOn || mPayMask.OrNull() is not { } mask)
            return;

        mIgPayMask?.RaycastTarget = isOn;
        mask.SetActive(isOn);
        if (!isOn)
        {
            // Back to the starting angle; the animation is kept, and the next showing restarts it
            // if it is still active.
            mTweenRotate?.Rewind();
            return;
        }

        SetPayTip(mask);
        if (mTweenRotate is { IsActive: true })
            mTweenRotate.Restart();
        else
            mTweenRotate = mask.Transform.Find("Image/Ig")?.TweenEndlessTurn(mRotateTime);
    }
}
