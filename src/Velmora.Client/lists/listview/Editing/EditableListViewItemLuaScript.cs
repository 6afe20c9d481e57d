namespace Quillora.UIControls;

/// <summary>A script-class item whose script hears of every change of the editing state.</summary>
public class EditableListViewItemLuaScript : ListViewItemLuaScript, IEditableListViewItem
{
    private IEditingContext? m_EditingContext;

    public virtual IEditingContext? EditingContext
    {
        get => m_EditingContext;
        set
        {
            if (m_EditingContext == value)
                return;

            (var old, m_EditingContext) = (m_EditingContext, value);
            OnEditingContextChanged(value, old);
        }
    }

    protected virtual void OnEditingContextChanged(IEditingContext? newContext, IEditingContext? oldContext)
    {
        oldContext?.Unlisten(OnEditingStateChanged);
        newContext?.Listen(OnEditingStateChanged);
        OnEditingStateChanged();
    }

    protected virtual void OnEditingStateChanged() => (metaClass as EditableMetaClass)?.OnEditingStateChanged(this);

    protected override MetaClass? CreateMetaClass() =>
        LuaEnvironment.GetOrCreateMetaClass<EditableMetaClass>(scriptName, metatable);

    protected override void OnDestroy()
    {
        // The context outlives the list, and would go on calling its items.
        m_EditingContext?.Unlisten(OnEditingStateChanged);
        m_EditingContext = null;
        base.OnDestroy();
    }

    /// <summary>Adds the script function for a change of the editing state.</summary>
    public class EditableMetaClass : MetaClass
    {
        private Action<Component>? onEditingStateChanged;

        public override void Create(LuaTable? luaTable)
        {
            base.Create(luaTable);
            CSUtil.GetFunc(luaTable, "OnEditingStateChanged", out onEditingStateChanged);
        }

        public override void Release()
        {
            base.Release();
            onEditingStateChanged = null;
        }

        public void OnEditingStateChanged(Component thiz) => onEditingStateChanged?.Invoke(thiz);
    }
}
