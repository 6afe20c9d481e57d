namespace Quillora;

// Small questions that scripts and compiled code ask in many places.
public static partial class CommonTools
{
    /// <summary>An empty body is no failure.</summary>
    public static bool IsRequestFail(HttpCall request, HttpReply? response) =>
        request.State != HttpCallState.Finished || response is not { IsSuccess: true };

    public static bool IsSwitchOn(string? name) =>
        int.TryParse(ControllDataMgr.Ins.GetVersionValueByName(name), out var value) && value == 1;

    public static bool IsABSwitchOn(string? name) => ControllDataMgr.Ins.IsABSwitchOn(name);

    /// <summary>For the scripts to replace.</summary>
    public static string GetIp(string? domainName) => "";
}
