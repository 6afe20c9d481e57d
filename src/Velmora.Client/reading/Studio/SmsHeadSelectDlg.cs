/*
 * Adds the avatar gallery to the album and camera choices of the base dialog, with square
 * pictures. An uploaded picture goes to the registered callback together with its source, and the
 * dialog closes. The gallery gets the same callback through its navigation arguments and so can
 * answer in this dialog's place.
 */
namespace Quillora;

/// <summary>Lets the writer choose a character's avatar from the gallery, the album or the camera.</summary>
public class SmsHeadSelectDlg : SmsPictureDialog
{
    private const int FromUpload = 2;

    private SceneObject mBtnGallery = null!;
    private Action<string, int>? mSelectCallback;
    private BottomButtonParm avatarParm = null!;

    protected override string Kind => ImagePicker.Square;

    protected override IBottomButtonParm[] Choices => [avatarParm, albumParm, cameraParm];

    /// <param name="callback">Gets the picture's path and where it came from.</param>
    public void registerSelectCallback(Action<string, int>? callback) => mSelectCallback = callback;

    public override void InitView() => mBg.SetActive(false);

    public void OnGalleryClick()
    {
        EventMgr.Ins.Dispacher("EVT_CloseBottomForm");
        var args = new ArgumentSet();
        // The callback is read at the click, so it has to be registered before that.
        args.Set("SelectCallBack", mSelectCallback);
        Router.Navigate("/v1/LuaUIAvatorGallery", args);
    }

    protected override void Bind()
    {
        base.Bind();
        mBtnGallery = this.Child("Bg/BtnGallery");
        avatarParm = Line(CommonTools.GetCodeString("Avatar Gallery", "Avatar Gallery"), OnGalleryClick);
    }

    protected override void Introduce(LuaFunction register) => CommonTools.LuaFunctionToActionHeadDlg(register)(this);

    protected override void OnUploaded(string path)
    {
        // Without a callback the path is dropped and the dialog stays open.
        if (mSelectCallback is null)
            return;

        mSelectCallback(path, FromUpload);
        CloseSelf();
    }
}
