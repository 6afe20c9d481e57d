/*
 * Offers the album and the camera for a full-screen picture, passes the uploaded path to the
 * callback that the script registered, and closes.
 */
namespace Quillora;

/// <summary>Lets the writer choose a full-screen picture from the album or the camera.</summary>
public class SmsImageSelectDlg : SmsPictureDialog
{
    private SceneObject mBlack = null!;
    private Action<string>? mSetCallback;

    protected override string Kind => ImagePicker.FullScreen;

    protected override IBottomButtonParm[] Choices => [albumParm, cameraParm];

    public void RegisterSetCallback(Action<string>? callback) => mSetCallback = callback;

    protected override void Bind()
    {
        base.Bind();
        mBlack = this.Child("Black");
    }

    protected override void Introduce(LuaFunction register) => CommonTools.LuaFunctionToActionImgDlg(register)(this);

    protected override void OnUploaded(string path)
    {
        // With no callback registered, the dialog stays open and the path goes nowhere.
        if (mSetCallback is null)
            return;

        mSetCallback(path);
        CloseSelf();
    }
}
