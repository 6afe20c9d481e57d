namespace Quillora;

/// <summary>The base of the built-in panels. It keeps its arguments while open and closes through its owner.</summary>
public class UIBasePanel : UIBaseItem, IUIPanel
{
    public IUICloseSelf? ExternalCloseSelf { get; set; }

    public IArgumentSet? Args { get; set; }

    /// <summary>Unlike the engine's flag, this is set while the destruction is still under way.</summary>
    public new bool IsDestroyed { get => field || base.IsDestroyed; set; }

    public IPreDefaultView? PreDefaultView { get; set; }

    public void Open(IArgumentSet? args)
    {
        Args = args;
        OnOpen(args);
    }

    public void Close()
    {
        OnClose();
        Args = null;
    }

    public void UpdateOpenArgs(IArgumentSet? args)
    {
        Args = args;
        OnUpdateOpenArgs(args);
    }

    public virtual void FocusChanged(bool isFocus)
    {
    }

    public void SetCloseSelf(IUICloseSelf? closeSelf) => ExternalCloseSelf = closeSelf;

    public void CloseSelf()
    {
        if (ExternalCloseSelf is null)
            Close();
        else
            ExternalCloseSelf.CloseSelf(this);
    }

    public virtual void SetupPreDefault(IPreDefaultView? view) => PreDefaultView = view;

    public bool HasPreDefault() => PreDefaultView is not null;

    public void ShowPreDefault(bool visible) => PreDefaultView?.ShowAbove(Transform, visible);

    public void DestroyPreDefault()
    {
        PreDefaultView?.Destroy();
        PreDefaultView = null;
    }

    /// <summary>What the Back key does while the panel shows: as a rule what its own back or close button does.</summary>
    protected virtual Action? GoBack => null;

    protected virtual void OnOpen(IArgumentSet? args) => Show(true);

    protected virtual void OnClose() => Show(false);

    protected virtual void OnUpdateOpenArgs(IArgumentSet? args)
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (GoBack is { } back)
            BackKey.Listen(SceneObject, back);
    }

    protected override void OnDestroy() => IsDestroyed = true;
}
