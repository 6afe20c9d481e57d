namespace Velmora.Desktop;

// As on a phone, a permission is missing until it has been asked for. The settings give the reader's answer.
public sealed partial class CommonUtilsHost
{
    private readonly HashSet<string> _askedFor = [];

    public bool checkPermission(string name) => _askedFor.Contains(name) && !phone.Settings.RefusedPermissions.Contains(name);

    public bool requestPermission(string name, int code)
    {
        _askedFor.Add(name);
        var granted = checkPermission(name);
        phone.Journal.Write("permission", $"{name} {code} {(granted ? "granted" : "refused")}");
        ImagePickerHost.AnswerAsker()(granted ? "OnPermissionRequestSuccess" : "OnPermissionRequestFailed", $"{code}");
        return granted;
    }
}
