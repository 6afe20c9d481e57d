namespace Quillora;

/// <summary>A scripted view whose script decides how it is shown and hidden.</summary>
public class LuaUIManager : LuaBehaviour
{
    private Action<Component, bool>? onShow;

    public override void Show(bool isShow) => onShow?.Invoke(this, isShow);

    public override void InitCallBack()
    {
        CSUtil.GetFunc(metatable, "Show", out onShow);
        base.InitCallBack();
    }

    public override void ClearCallBack()
    {
        onShow = null;
        base.ClearCallBack();
    }
}
