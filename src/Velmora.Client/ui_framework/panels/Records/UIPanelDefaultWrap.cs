namespace Quillora.UI.Chapter;

/// <summary>The record of the light view that stands in a panel's place until the panel takes it away.</summary>
public class UIPanelDefaultWrap(string name) : IUICloseSelf, IDisposable, IPreDefaultView
{
    private Action<Component, object?>? OnSetArgs;

    /// <summary>Never raised.</summary>
    public event Action? HookClose
    {
        add { }
        remove { }
    }

    /// <summary>The name of the panel that it stands in for.</summary>
    public string Name { get; set; } = name;

    public bool IsDisposed { get; set; }

    public SceneObject? RootGo { get; set; }

    public UIBaseItem? UIBase { get; set; }

    public IArgumentSet? Args { get; set; }

    public bool IsLoaded => RootGo != null;

    public bool IsShow => RootGo != null && RootGo.ActiveSelf;

    public bool IsDestroyed() => RootGo == null;

    public void OnLoaded(SceneObject go)
    {
        if (go.Transform.Parent is null)
            go.KeepAcrossScenes();
        (RootGo, UIBase) = (go, go.GetComponent<UIBaseItem>());

        if (UIBase is UIBasePanel panel)
        {
            panel.SetCloseSelf(this);
        }
        else if (UIBase is LuaBehaviour script)
        {
            script.SetCloseSelf(this);
            CSUtil.GetFunc(script.GetMetatable(), "SetArgs", out OnSetArgs);
        }

        // Arguments stored before the instance came are delivered here. A hidden view gets none
        // until the next SetArgs, because Show does not pass them on.
        if (IsShow)
            DoSetArgs();
    }

    public void SetArgs(IArgumentSet? args)
    {
        Args = args;
        DoSetArgs();
    }

    public void DoSetArgs()
    {
        if (UIBase == null)
            return;

        if (UIBase is IPreDefaultView view)
            view.SetArgs(Args);
        else
            OnSetArgs?.Invoke(UIBase, Args);
    }

    public void Show(bool isShow) => UIBase.OrNull()?.Show(isShow);

    public void ShowAsLastSibling()
    {
        Show(true);
        RootGo.OrNull()?.Transform.SetAsLastSibling();
    }

    public void SetLocation(Transform? parent, int order)
    {
        if (RootGo == null)
            return;

        RootGo.Transform.SetParent(parent, keepWorld: false);
        if (order >= 0)
            RootGo.Transform.SiblingIndex = order;
    }

    public void CloseSelf(UIBaseItem uiBase)
    {
        Show(false);
        UISystem.Ins.Close(Name);
    }

    public void Dispose()
    {
        IsDisposed = true;
        Destroy();
    }

    /// <summary>
    /// Clearing RootGo makes IsLoaded false, and a second call then releases nothing.
    /// </summary>
    public void Destroy()
    {
        UISystem.Ins.ReleaseAsset(RootGo);
        RootGo = null;
    }
}
