/*
 * Lets a list steer the pull gestures of the Lua script UIScrollRefreshDrag on its own scene
 * object. The constructor looks up the script's table and functions once, and each method then
 * calls its cached function with that table as the first argument. InitAction gives the script the
 * two callbacks to run on a pull, and the two Over methods tell it how a request ended.
 */
namespace Quillora.UIControls;

/// <summary>Calls the pull-to-refresh script beside a list. A missing script or function is skipped.</summary>
public class UIScrollRefreshDragWrap : IDisposable
{
    private LuaTable? script;
    private Action<LuaTable?, bool>? setIsNeedBottomRefresh;
    private Action<LuaTable?, bool>? setIsNeedTopRefresh;
    private Action<LuaTable?, Action, Action>? initAction;
    private Action<LuaTable?, bool>? topRefreshOver;
    private Action<LuaTable?, bool>? bottomRefreshOver;

    public UIScrollRefreshDragWrap(Component listView)
    {
        script = CSUtil.GetLuaBehaviourByName(listView.SceneObject, "UIScrollRefreshDrag")?.GetMetatable();
        CSUtil.GetFunc(script, "SetIsNeedBottomRefresh", out setIsNeedBottomRefresh);
        CSUtil.GetFunc(script, "SetIsNeedTopRefresh", out setIsNeedTopRefresh);
        CSUtil.GetFunc(script, "InitAction", out initAction);
        CSUtil.GetFunc(script, "TopRefreshOver", out topRefreshOver);
        CSUtil.GetFunc(script, "BottomRefreshOver", out bottomRefreshOver);
    }

    public void SetIsNeedBottomRefresh(bool isNeeded) => setIsNeedBottomRefresh?.Invoke(script, isNeeded);

    public void SetIsNeedTopRefresh(bool isNeeded) => setIsNeedTopRefresh?.Invoke(script, isNeeded);

    public void InitAction(Action refresh, Action loadMore) => initAction?.Invoke(script, refresh, loadMore);

    public void TopRefreshOver(bool isSuccess) => topRefreshOver?.Invoke(script, isSuccess);

    public void BottomRefreshOver(bool isSuccess) => bottomRefreshOver?.Invoke(script, isSuccess);

    /// <summary>
    /// Lets go of the script's table and functions. Later calls do nothing, as each method skips a
    /// null delegate.
    /// </summary>
    public void Dispose()
    {
        (script, initAction) = (null, null);
        setIsNeedBottomRefresh = setIsNeedTopRefresh = topRefreshOver = bottomRefreshOver = null;
        GC.SuppressFinalize(this);
    }
}

/// <summary>The same for a paged list.</summary>
public class PagedListScrollRefreshDragWrap(Component listView) : UIScrollRefreshDragWrap(listView);
