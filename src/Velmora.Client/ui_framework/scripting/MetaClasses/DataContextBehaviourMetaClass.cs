/*
 * Extends the life-cycle functions with two for model changes, fetched in Create and cleared in
 * Release after the base class has handled its own. DataChangeBefore passes the old and the new
 * value, while DataChange passes only the component, so of the two only the first shows a script
 * what was replaced.
 */
namespace Quillora.Framework.LuaScriptSystem;

/// <summary>Adds the script functions that run before and after a change of the model.</summary>
public class DataContextBehaviourMetaClass : BehaviourMetaClass
{
    private Action<Component, object?, object?>? onDataChangeBefore;
    private Action<Component>? onDataChange;

    public override void Create(LuaTable? luaTable)
    {
        base.Create(luaTable);
        CSUtil.GetFunc(luaTable, "OnDataChangeBefore", out onDataChangeBefore);
        CSUtil.GetFunc(luaTable, "OnDataChange", out onDataChange);
    }

    public override void Release()
    {
        base.Release();
        onDataChangeBefore = null;
        onDataChange = null;
    }

    public void DataChangeBefore(Component thiz, object? oldValue, object? newValue) =>
        onDataChangeBefore?.Invoke(thiz, oldValue, newValue);

    public void DataChange(Component thiz) => onDataChange?.Invoke(thiz);
}
