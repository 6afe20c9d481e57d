/*
 * Switches two masks in answer to bus events and moves parts of the template onto other canvas
 * layers. Awake publishes the instance and applies the relocations, OnEnable and OnDisable open
 * and close the subscriptions, and Start looks up the masks. An event can arrive before Start has
 * run, so the mask methods do nothing while their mask is missing. The loading tween is made when
 * first needed, paused while its mask is hidden and killed in OnDestroy.
 */
namespace Quillora;

/// <summary>The root of the app's overlays, and the app's end of the host's text input.</summary>
public partial class UIOther : UIBaseItem
{
    /// <summary>Parts of the template that belong on other canvas layers.</summary>
    public Relocation[] RelocationList = [];

    private readonly BusListeners _listeners;
    private SceneObject? mAlphaMask;
    private SceneObject? mTapjoyMask;
    private Image? mIgTapjoyMask;
    private Tween? mTapjoyLoading;

    public UIOther() => _listeners = new BusListeners(
        ("ShowInputArea", OnShowInputArea),
        ("CloseInputArea", OnCloseInputArea),
        ("InputBoxBack", OnInputBoxBack),
        ("UpdateAlphaMaskState", UpdateAlphaMaskState),
        ("TapjoyMask", ChangeTapjoyMask),
        ("EVT_OnShowInputAreaWithIChat", OnShowInputAreaWithIChat));

    public static UIOther? Ins { get; private set; }

    /// <summary>
    /// The argument is read through its text, so true and "True" both show the mask, while null or
    /// any other text hides it.
    /// </summary>
    public void UpdateAlphaMaskState(object? obj) =>
        mAlphaMask.OrNull()?.SetActive(bool.TryParse(obj?.ToString(), out var isOn) && isOn);

    /// <summary>Switches the mask that shows while the offer wall's data is fetched.</summary>
    public void ChangeTapjoyMask(object? obj)
    {
        // Only a real bool counts here; a text such as "true" is ignored.
        if (obj is not bool isOn || mTapjoyMask.OrNull() is not { } mask)
            return;

        mask.SetActive(isOn);
        if (!isOn)
        {
            mTapjoyLoading?.Pause();
            return;
        }

        // A tween that is still active is replayed, so the sizing and the label below are done
        // only when a new one has to be made.
        if (mTapjoyLoading is { IsActive: true })
        {
            mTapjoyLoading.Restart();
            return;
        }

        (mask.Transform.Find("Image") as RectTransform)?.SetSize(Axis.Horizontal, 600);
        mTapjoyLoading = mask.Transform.Find("Image/Ig")?.TweenEndlessTurn(1);
        mask.Transform.Find("Image/Txt")?.GetComponent<Label>()?.Text =
            CommonTools.GetLocalString("AdTip/SyncData", "Sync Ads data...");
    }

    public void SetMaskColor(float r, float g, float b, float a) => mIgTapjoyMask.OrNull()?.Color = new Color(r, g, b, a);

    protected override void Awake()
    {
        Ins = this;
        base.Awake();
        foreach (var entry in RelocationList)
            entry.Apply();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _listeners.Subscribe();
    }

    protected override void Start()
    {
        mAlphaMask = Transform.Find("Mask")?.SceneObject;
        mTapjoyMask = Transform.Find("TapjoyMask")?.SceneObject;
        mIgTapjoyMask = mTapjoyMask?.GetComponent<Image>();
    }

    protected override void OnDisable()
    {
        _listeners.Unsubscribe();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        // Parts moved to another layer are no longer children of this object and would outlive it,
        // so they are destroyed by hand.
        foreach (var entry in RelocationList)
            entry.Go.OrNull()?.Destroy();
        mTapjoyLoading?.Kill();
    }

    public sealed class Relocation
    {
        /// <summary>Empty to leave the object where it is.</summary>
        public string Layer = "";

        public SceneObject? Go;
        public bool activeSelf = true;

        internal void Apply()
        {
            if (Go.OrNull() is not { } part)
                return;

            part.SetActive(activeSelf);
            // An empty or unknown layer leaves the part under its old parent. With keepWorld false
            // the part keeps its local placement, now measured from the layer.
            if (Layer != "" && UISystem.Ins.CanvasLayer.GetLayer(Layer) is { } layer)
                part.Transform.SetParent(layer, keepWorld: false);
        }
    }
}
