namespace Quillora.UI.Chapter;

/// <summary>Switches the image proxies below it by whether they are near the screen, so a long list holds few pictures.</summary>
public class VisibilityLifecycleController : LifecycleController
{
    /// <summary>Whether a picture that arrives while the controller is disabled is unloaded in the next frame.</summary>
    public bool IsUseOnDisableUnload = true;

    /// <summary>Whether a switched-off proxy puts off its load.</summary>
    public bool IsBreakDisableTextureLoad = true;

    private readonly Dictionary<int, Part> m_TextureParts = [];

    // Showing a picture runs listeners, which may add and remove proxies.
    private readonly List<Part> _walk = [];

    [Serialized]
    private Vector4 m_MarginBox = Vector4.Zero;

    [Serialized]
    private Vector2 m_MarginScale = new(0.5f);

    [Serialized]
    private bool m_IsUsing;

    [Serialized]
    private RectTransform? m_Viewport;

    [Serialized]
    private RectTransform? m_Content;

    /// <summary>The area that counts as visible, in screen pixels: left, bottom, right and top.</summary>
    public Vector4 ViewportRect { get; private set; }

    public int ReadyDisableCount { get; private set; }

    public bool IsUsing { get => m_IsUsing; set => m_IsUsing = value; }

    public RectTransform? Content { get => m_Content; set => m_Content = value; }

    public RectTransform? Viewport
    {
        get => m_Viewport;
        set
        {
            m_Viewport = value;
            CalcViewportRect();
        }
    }

    public override void Add(ILifecycle target)
    {
        base.Add(target);
        if (target is TextureElementProxy { IsValid: true } proxy)
            m_TextureParts[proxy.InstanceId] = new Part(proxy);
    }

    public override void Remove(ILifecycle target)
    {
        base.Remove(target);
        if (target is TextureElementProxy { IsValid: true } proxy)
            m_TextureParts.Remove(proxy.InstanceId);
    }

    public void OnTextureElementProxySuccess(TextureElementProxy elem, AssetObject? asset)
    {
        if (!IsUseOnDisableUnload || IsLifecycleEnable || !m_TextureParts.TryGetValue(elem.InstanceId, out var part))
            return;

        ReadyDisableCount++;
        part.IsReadyDisable = true;
    }

    /// <summary>True when the proxy must not load now; it has then noted the address for later.</summary>
    public bool CheckBreakTextureLoad(TextureElementProxy elem)
    {
        if (!IsBreakDisableTextureLoad || elem.IsLifecycleEnable || elem.PersistentMode == AssetProxy.EPersistentMode.Resident)
            return false;

        elem.TryRecordPersistent();
        return true;
    }

    /// <summary>Only the pivot counts.</summary>
    public virtual bool IsVisible(Part part)
    {
        var point = RectUtility.WorldToScreen(part.Camera, part.RectTransform.Position);
        return point.X >= ViewportRect.X && point.X <= ViewportRect.Z && point.Y >= ViewportRect.Y && point.Y <= ViewportRect.W;
    }

    public void CheckVisible(Part part)
    {
        var visible = IsVisible(part);
        if (visible && !part.IsVisible)
            part.UITexture.LifecycleEnable();
        else if (!visible && part.IsVisible)
            part.UITexture.LifecycleDisable();
    }

    protected override void Awake()
    {
        base.Awake();
        CalcViewportRect();
    }

    protected override void Update()
    {
        if (!m_IsUsing)
            return;

        _walk.Clear();
        _walk.AddRange(m_TextureParts.Values);
        UnloadLateArrivals();
        foreach (var part in _walk)
        {
            if (IsLifecycleEnable && part.UITexture.IsValid)
                CheckVisible(part);
        }
    }

    private void UnloadLateArrivals()
    {
        for (var i = 0; i < _walk.Count && ReadyDisableCount > 0; i++)
        {
            if (_walk[i] is not { IsReadyDisable: true, UITexture.IsValid: true } part)
                continue;

            part.IsReadyDisable = false;
            part.UITexture.TryRecordPersistent();
            ReadyDisableCount--;
        }

        ReadyDisableCount = 0;
    }

    private void CalcViewportRect()
    {
        var margin = m_MarginScale * Screen.Size;
        ViewportRect = new Vector4(-margin, Screen.Width + margin.X, Screen.Height + margin.Y) + m_MarginBox;
    }

    /// <summary>One tracked proxy.</summary>
    public sealed class Part(TextureElementProxy proxy)
    {
        public TextureElementProxy UITexture { get; } = proxy;

        public Transform RectTransform { get; } = proxy.Transform;

        public bool IsReadyDisable { get; set; }

        public bool IsVisible => UITexture.IsLifecycleEnable;

        /// <summary>None on an overlay canvas, whose positions are screen points already.</summary>
        internal Camera? Camera => Canvas is { } canvas ? canvas.RootCanvas.EventCamera : Camera.Main;

        private Canvas? Canvas => field = field.OrNull() ?? UITexture.GetComponentInParent<Canvas>(includeInactive: true);
    }
}
