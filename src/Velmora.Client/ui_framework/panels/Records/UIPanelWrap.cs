namespace Quillora.UI.Chapter;

public delegate void UIPanelHandlePhaseAction(string phase, UIPanelWrap panelWrap);

/// <summary>The record of one panel. Whether it is open and whether it is loaded are independent of each other.</summary>
public partial class UIPanelWrap(string name, UIConfigEntry? config, UIPanelHandlePhaseAction? handlePhaseAction)
    : IUICloseSelf, IDisposable
{
    public const string TAG = nameof(UIPanelWrap);

    /// <summary>Called after every close.</summary>
    public EventHandler? HookClose;

    /// <summary>Called when the next instance has arrived, and then cleared.</summary>
    public EventHandler? LoadedAfterOnce;

    public delegate void EventHandler(UIPanelWrap panelWrap);

    public UIPanelHandlePhaseAction? OnHandlePhase { get; set; } = handlePhaseAction;

    public string Name { get; set; } = name;

    public UIConfigEntry? Config { get; set; } = config;

    /// <summary>The latest arguments.</summary>
    public IArgumentSet? Args { get; set; }

    public SceneObject? RootGo { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>The view that stands in while the template loads.</summary>
    public UIPanelDefaultWrap? DefaultWrap { get; set; }

    public string? LayerName { get; set; }

    public string? GroupName { get; set; }

    public bool IsLoading { get; set; }

    /// <summary>The load has ended, with an instance or without.</summary>
    public bool IsLoaded { get; set; }

    public bool IsClosed { get; set; }

    public bool IsDestroyed { get; set; }

    public bool IsDisposed { get; set; }

    public bool IsVisible { get; set; } = true;

    public bool IsNULL => RootGo is null;

    /// <summary>The load failed, or the instance has been destroyed since.</summary>
    public bool IsUnloaded => IsLoaded && RootGo == null;

    public bool CheckNeedLoad() => !(IsDestroyed || IsDisposed || IsLoading || (IsLoaded && RootGo != null));

    /// <summary>Gives up the instance, and waits for a new one.</summary>
    public void Reload()
    {
        (IsLoading, IsLoaded) = (true, false);
        UISystem.Ins.ReleaseAsset(RootGo.OrNull());
        RootGo = null;
        Bind(null);
    }

    public void OnLoaded(SceneObject? root)
    {
        (IsLoading, IsLoaded) = (false, true);
        if (root == null)
            return;

        if (root.Transform.Parent is null)
            root.KeepAcrossScenes();
        RootGo = root;
        Bind(root.GetComponent<UIBaseItem>());
        OnHandlePhase?.Invoke(UIHandlePhase.Panel_OnLoaded, this);
        LoadedAfterOnce?.Invoke(this);
        LoadedAfterOnce = null;

        if (IsClosed)
        {
            Show(false);
            return;
        }

        DoOpen(Args);
        FocusChanged(IsFocus);
    }

    public void Open(IArgumentSet? args)
    {
        (Args, IsClosed) = (args, false);
        DefaultWrap?.SetArgs(args);
        if (IsLoaded)
            DoOpen(args);
    }

    public void Close()
    {
        IsClosed = true;
        DoClose();
    }

    public void CloseSelf(UIBaseItem uiBase) => UISystem.Ins.Close(Name);

    public void Show(bool isShow)
    {
        if (RootGo != null)
            DoShow(isShow);
    }

    /// <summary>Changes only the alpha: an invisible panel stays active.</summary>
    public void SetVisible(bool visible)
    {
        if (visible == IsVisible)
            return;

        IsVisible = visible;
        if (RootGo == null)
            return;

        CanvasGroup = RootGo.GetOrAddComponent<CanvasGroup>();
        CanvasGroup.Alpha = visible ? 1 : 0;
    }

    public void Destroy()
    {
        if (IsDestroyed)
            return;

        IsDestroyed = true;
        DoDestroy();
    }

    public void DoDestroy()
    {
        if (IsLoaded)
        {
            OnHandlePhase?.Invoke(UIHandlePhase.Panel_Destroy, this);
            UISystem.Ins.ReleaseAsset(RootGo);
            RootGo = null;
        }

        DefaultWrap?.Dispose();
        DefaultWrap = null;
    }

    /// <summary>Forgets the instance without releasing it.</summary>
    public void Dispose() => (IsDisposed, RootGo, HookClose) = (true, null, null);
}
