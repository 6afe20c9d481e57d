namespace Quillora;

/// <summary>The ad network that serves some countries in place of the default one.</summary>
public partial class MyTargetAdSdkMgr : Singleton<MyTargetAdSdkMgr>
{
    public bool mIsOn;

    public bool IsTargetSdkOn() => mIsOn;
}
