namespace Velmora.Desktop;

// How the device presents itself to outside services.
public sealed partial class CommonUtilsHost
{
    public void getDeviceFp() => Host.SendMessage(PhoneStandIn.Receiver, "GetDeviceFpCallback", getDeviceFpCache());

    /// <summary>Random for each installation: nothing about this machine is measured.</summary>
    public string getDeviceFpCache() => phone.Ids.DeviceId;

    public string getUserAgent() => $"Mozilla/5.0 ({DeviceInfo.Model}) Velmora";

    public bool CheckSystemVersion13() => true;

    public bool isGooglePlayServicesAvailable() => true;
}
