namespace Quillora.Framework.LuaScriptSystem;

/// <summary>A panel whose behaviour is a script class. What the class does not define works as in a plain panel.</summary>
public class LuaScriptUIPanel : LuaScriptComponent, IUIPanel
{
    private ApplicationFocusEventListener? m_ApplicationFocusEventListener;
    private ApplicationPauseEventListener? m_ApplicationPauseEventListener;
    private IUICloseSelf? m_CloseSelf;

    public IPreDefaultView? PreDefaultView { get; set; }

    public UIPanelMetaClass? MetaClass => metaClass as UIPanelMetaClass;

    public void Open(IArgumentSet? args)
    {
        if (MetaClass is { HasOpen: true })
            MetaClass.Open(this, args);
        else
            Show(true);
    }

    public void Close()
    {
        if (MetaClass is { HasClose: true })
            MetaClass.Close(this);
        else
            Show(false);
    }

    public override void Show(bool isVisible)
    {
        if (MetaClass is { HasShow: true })
            MetaClass.Show(this, isVisible);
        else
            base.Show(isVisible);
    }

    public void UpdateOpenArgs(IArgumentSet? args) => MetaClass?.UpdateOpenArgs(this, args);

    public void FocusChanged(bool isFocus) => MetaClass?.FocusChanged(this, isFocus);

    public void SetCloseSelf(IUICloseSelf? closeSelf) => m_CloseSelf = closeSelf;

    public void CloseSelf()
    {
        if (m_CloseSelf is null)
            Show(false);
        else
            m_CloseSelf.CloseSelf(this);
    }

    public void SetupPreDefault(IPreDefaultView? view)
    {
        PreDefaultView = view;
        MetaClass?.SetupPreDefault(this, view);
    }

    public bool HasPreDefault() => PreDefaultView is not null;

    public void ShowPreDefault(bool visible) => PreDefaultView?.ShowAbove(Transform, visible);

    public void DestroyPreDefault()
    {
        PreDefaultView?.Destroy();
        PreDefaultView = null;
    }

    protected override DataContextBehaviourMetaClass? CreateScriptObject() =>
        LuaEnvironment.GetOrCreateMetaClass<UIPanelMetaClass>(ScriptName, metatable);

    protected override void Start()
    {
        base.Start();
        if (MetaClass is { HasApplicationFocus: true })
        {
            m_ApplicationFocusEventListener = CommonTools.GetOrAddComponent<ApplicationFocusEventListener>(this);
            m_ApplicationFocusEventListener.OnEvent += focus => MetaClass?.OnApplicationFocus(this, focus);
        }

        if (MetaClass is { HasApplicationPause: true })
        {
            m_ApplicationPauseEventListener = CommonTools.GetOrAddComponent<ApplicationPauseEventListener>(this);
            m_ApplicationPauseEventListener.OnEvent += pause => MetaClass?.OnApplicationPause(this, pause);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DestroyPreDefault();
        (m_ApplicationFocusEventListener, m_ApplicationPauseEventListener) = (null, null);
    }
}
