namespace Quillora;

/// <summary>What the device says about its connection.</summary>
public static class NetWorkUtility
{
    public static bool IsNetWorkReachable => DeviceInfo.Reachability != Reachability.None;
}
