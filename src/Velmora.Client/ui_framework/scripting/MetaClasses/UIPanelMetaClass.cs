/*
 * Extends the life-cycle and model functions with those of a panel, such as opening, closing,
 * showing and focus. Create fetches them, the public methods forward to them and Release clears
 * them. The Has properties tell whether a delegate is set, so that a caller can act on its
 * absence; UpdateOpenArgs, FocusChanged and SetupPreDefault have no such property and simply do
 * nothing when unset.
 */
namespace Quillora.Framework.LuaScriptSystem;

/// <summary>Adds the script functions of a panel.</summary>
public class UIPanelMetaClass : DataContextBehaviourMetaClass
{
    private Action<Component, bool>? onApplicationPause;
    private Action<Component, bool>? onApplicationFocus;
    private Action<Component, bool>? onShow;
    private Action<Component, IArgumentSet?>? onOpen;
    private Action<Component>? onClose;
    private Action<Component, IArgumentSet?>? onUpdateOpenArgs;
    private Action<Component, bool>? onFocusChanged;
    private Action<Component, IPreDefaultView?>? onSetupPreDefault;

    /// <summary>
    /// Follows the delegate, so it is false before Create and again after Release, whatever the
    /// script defines.
    /// </summary>
    public bool HasApplicationFocus => onApplicationFocus is not null;

    public bool HasApplicationPause => onApplicationPause is not null;

    public bool HasOpen => onOpen is not null;

    public bool HasClose => onClose is not null;

    public bool HasShow => onShow is not null;

    public override void Create(LuaTable? luaTable)
    {
        base.Create(luaTable);
        CSUtil.GetFunc(luaTable, "OnApplicationPause", out onApplicationPause);
        CSUtil.GetFunc(luaTable, "OnApplicationFocus", out onApplicationFocus);
        // From here on the script names have no On, unlike the two application notices above: a
        // script function called OnShow is not what is looked up.
        CSUtil.GetFunc(luaTable, "Show", out onShow);
        CSUtil.GetFunc(luaTable, "Open", out onOpen);
        CSUtil.GetFunc(luaTable, "Close", out onClose);
        CSUtil.GetFunc(luaTable, "UpdateOpenArgs", out onUpdateOpenArgs);
        CSUtil.GetFunc(luaTable, "FocusChanged", out onFocusChanged);
        CSUtil.GetFunc(luaTable, "SetupPreDefault", out onSetupPreDefault);
    }

    public override void Release()
    {
        base.Release();
        // Grouped by delegate type, because a chained assignment needs one type throughout; a
        // delegate with another signature needs its own line.
        onApplicationPause = onApplicationFocus = onShow = onFocusChanged = null;
        onOpen = onUpdateOpenArgs = null;
        onClose = null;
        onSetupPreDefault = null;
    }

    public void OnApplicationPause(Component thiz, bool pause) => onApplicationPause?.Invoke(thiz, pause);

    public void OnApplicationFocus(Component thiz, bool focus) => onApplicationFocus?.Invoke(thiz, focus);

    public void Show(Component thiz, bool isVisible) => onShow?.Invoke(thiz, isVisible);

    /// <summary>
    /// Null args are passed on, not replaced, so the script function has to cope with them.
    /// </summary>
    public void Open(Component thiz, IArgumentSet? args) => onOpen?.Invoke(thiz, args);

    public void Close(Component thiz) => onClose?.Invoke(thiz);

    public void UpdateOpenArgs(Component thiz, IArgumentSet? args) => onUpdateOpenArgs?.Invoke(thiz, args);

    public void FocusChanged(Component thiz, bool isFocus) => onFocusChanged?.Invoke(thiz, isFocus);

    public void SetupPreDefault(Component thiz, IPreDefaultView? view) => onSetupPreDefault?.Invoke(thiz, view);
}
