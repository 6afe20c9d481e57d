/*
 * Signs the reader in and out of outside services without contacting them. The login methods pass
 * a display name and a type to SignIn, which asks in a dialog and sends the answer to the app as a
 * message; signing out only writes to the journal.
 */
namespace Velmora.Desktop;

// Signing in with outside accounts. Each service has one made-up account for this installation.
public sealed partial class ActivityHost
{
    public void FacebookLogin(string unused) => SignIn("Facebook", "facebook");

    public void GoogleLogin(string unused) => SignIn("Google", "googleplus");

    public void VKLogin() => SignIn("VK", "vkontake");

    public void FacebookLoginOut(string unused) => phone.Journal.Write("sign-out", "facebook");

    public void GoogleLoginOut(string unused) => phone.Journal.Write("sign-out", "googleplus");

    public void VKLogout() => phone.Journal.Write("sign-out", "vkontake");

    private void SignIn(string service, string type)
    {
        phone.Journal.Write("sign-in", type);
        var text = $"{service} is not contacted. You are signed in with a made-up account that belongs to this installation.";
        phone.Dialog.Ask($"Sign in with {service}", text, "Sign in", isAccepted =>
        {
            // The id joins type and device id, so one service gives the same account at each
            // sign-in while two services give different ones.
            var account = new { id = $"{type}-{phone.Ids.DeviceId}", logintype = type, name = "Desktop Reader" };
            if (isAccepted)
                Host.SendMessage(PhoneStandIn.Receiver, "ThirdLoginFinish", Json.Write(account));
            else
                Host.SendMessage(PhoneStandIn.Receiver, "ThirdLoginFailed", $"{type} cancelled");
        });
    }
}
