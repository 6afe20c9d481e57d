/*
 * Passes open, close, show, argument and focus requests on to whatever drives the loaded instance.
 * Bind picks the driver: OnLoaded calls it with the new view before any open, and Reload calls it
 * with null to let the old one go. Requests that come in between reach no view; Args, IsClosed and
 * IsFocus keep them for OnLoaded to apply.
 */
namespace Quillora.UI.Chapter;

// A request goes to the first of these that can take it: an IUIPanel, a script's function of that name, the base item.
public partial class UIPanelWrap
{
    private Action<Component, bool>? OnLuaShow;
    private Action<Component, object?>? OnLuaSetData;
    private Action<Component, object?>? OnLuaOpen;
    private Action<Component, object?>? OnLuaUpdateOpenArgs;
    private Action<Component, bool>? OnFocusChanged;
    private Action<Component>? OnLuaClose;

    public UIBaseItem? UIBase { get; set; }

    public IUIPanel? UIPanelObject { get; set; }

    public LuaBehaviour? LuaScript { get; set; }

    public LuaUIManager? LuaUIManager { get; set; }

    /// <summary>The focus last requested.</summary>
    public bool IsFocus { get; set; } = true;

    /// <summary>The focus last reported to the panel.</summary>
    public bool IsFocusReal { get; set; } = true;

    public bool IsLuaUI => LuaScript != null;

    public void DoOpen(IArgumentSet? args)
    {
        OnHandlePhase?.Invoke(UIHandlePhase.Panel_Open, this);
        // A driver with its own Open has to show itself, as UIBasePanel does in OnOpen. Only the
        // last branch shows the panel from here.
        if (UIPanelObject is not null)
        {
            UIPanelObject.Open(args);
        }
        else if (OnLuaOpen is not null)
        {
            OnLuaOpen(LuaScript!, args);
        }
        else
        {
            OnLuaSetData?.Invoke(LuaScript!, args);
            DoShow(true);
        }
    }

    public void DoClose()
    {
        OnHandlePhase?.Invoke(UIHandlePhase.Panel_Close, this);

        // Without an instance nobody else would take the stand-in off the screen.
        if (RootGo == null)
            DefaultWrap?.Show(false);
        // A panel closed while loading has no view yet, so OnLoaded hides the instance when it
        // arrives. The hook below runs either way.
        if (UIBase != null)
            CloseView(UIBase);
        HookClose?.Invoke(this);
    }

    /// <summary>
    /// A LuaUIManager without a Show function is switched through its root object, not through
    /// UIBaseItem.Show.
    /// </summary>
    public void DoShow(bool isShow)
    {
        if (UIPanelObject is not null)
            UIPanelObject.Show(isShow);
        else if (OnLuaShow is not null)
            OnLuaShow(LuaScript!, isShow);
        else if (UIBase == null || LuaUIManager != null)
            RootGo.OrNull()?.SetActive(isShow);
        else
            UIBase.Show(isShow);
    }

    /// <summary>Hands the panel new arguments without opening it again.</summary>
    public void UpdateOpenArgs(IArgumentSet? args)
    {
        // Stored even without a view, since OnLoaded opens the panel with Args.
        Args = args;
        if (UIPanelObject is not null)
            UIPanelObject.UpdateOpenArgs(args);
        else
            OnLuaUpdateOpenArgs?.Invoke(LuaScript!, args);
    }

    /// <summary>The panel hears only changes, and one that comes while it loads when it has opened.</summary>
    public void FocusChanged(bool focus)
    {
        IsFocus = focus;
        // If focus goes to false during a load, only IsFocus changes; OnLoaded repeats the call
        // after opening, and false is reported once. If it is back to true by then, it equals
        // IsFocusReal and nothing is reported.
        if ((!IsLuaUI && UIPanelObject.OrNull() is null) || IsFocus == IsFocusReal)
            return;

        // Set before the call, so a nested request for the same focus stops above.
        IsFocusReal = IsFocus;
        if (UIPanelObject is not null)
            UIPanelObject.FocusChanged(focus);
        else
            OnFocusChanged?.Invoke(LuaScript!, focus);
    }

    private void CloseView(UIBaseItem view)
    {
        if (UIPanelObject is not null)
            UIPanelObject.Close();
        else if (OnLuaClose is not null)
            OnLuaClose(view);
        else
            DoShow(false);
    }

    private void Bind(UIBaseItem? view)
    {
        (UIBase, UIPanelObject, LuaScript, LuaUIManager) = (view, view as IUIPanel, view as LuaBehaviour, view as LuaUIManager);

        // Only LuaScript supplies this table, so a function found in it means LuaScript is set,
        // which each LuaScript! above relies on.
        var script = UIPanelObject is null ? LuaScript?.GetMetatable() : null;
        CSUtil.GetFunc(script, "Show", out OnLuaShow);
        CSUtil.GetFunc(script, "SetData", out OnLuaSetData);
        CSUtil.GetFunc(script, "Open", out OnLuaOpen);
        CSUtil.GetFunc(script, "UpdateOpenArgs", out OnLuaUpdateOpenArgs);
        CSUtil.GetFunc(script, "FocusChanged", out OnFocusChanged);
        CSUtil.GetFunc(script, "Close", out OnLuaClose);

        (view as IPreDefaultFeature)?.SetupPreDefault(DefaultWrap);
        // With this record as owner, a view's CloseSelf goes through UISystem.Close, which also
        // caches the panel and runs its phases and hook.
        if (UIPanelObject is not null)
            UIPanelObject.SetCloseSelf(this);
        else
            LuaScript?.SetCloseSelf(this);
    }
}
