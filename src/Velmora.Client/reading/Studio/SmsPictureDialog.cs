/*
 * Runs the choice between album and camera for the dialogs derived from it. OnOpen binds the
 * controls once, lets the script register its callback through Introduce, then opens the bottom
 * sheet with Choices. A click goes through Choose, which checks permissions and calls Pick when
 * none is missing; otherwise Pick waits for OnPermissionRequestSuccess. The picker returns the
 * server's path to OnUploaded, which the derived class supplies.
 */
namespace Quillora;

/// <summary>A panel that offers the album and the camera on the scripts' bottom sheet.</summary>
public abstract class SmsPictureDialog : UIBasePanel
{
    protected SceneObject mBg = null!;
    protected SceneObject mBtnCancel = null!;
    protected SceneObject mBtnAlbum = null!;
    protected SceneObject mBtnCamera = null!;
    protected BottomButtonParm albumParm = null!;
    protected BottomButtonParm cameraParm = null!;

    private ImagePicker mImagePicker = null!;
    /// <summary>
    /// Remembers the choice while a permission is requested, since the answer carries only the
    /// permission's code.
    /// </summary>
    private string mTouchBtn = "";
    private bool m_Init;

    /// <summary>The picker's kind of picture.</summary>
    protected abstract string Kind { get; }

    protected abstract IBottomButtonParm[] Choices { get; }

    protected override Action? GoBack => () => OnMaskClosed(null);

    public void Init()
    {
        if (!m_Init)
            Bind();
        m_Init = true;
    }

    public virtual void InitView()
    {
    }

    public void OnAlbumClick() => Choose(PicturePermissions.Photo);

    public void OnCameraClick() => Choose(PicturePermissions.Camera);

    /// <summary>
    /// May run twice for one click. If the camera lacks both permissions, Choose asks for storage;
    /// the grant of storage leads to the request for the camera; the grant of the camera finds
    /// storage present, and Pick runs.
    /// </summary>
    public void OnPermissionRequestSuccess(string? permissonCode)
    {
        if (PicturePermissions.ObtainRest(this, mTouchBtn, permissonCode))
            Pick();
    }

    public void OnPermissionRequestFailed(string? permissonCode) => PicturePermissions.ExplainRefusal(mTouchBtn);

    protected static BottomButtonParm Line(string text, Action onClick) => new(text, "#A751FD", onClick, 126, 48, 1, false);

    /// <summary>Gives this dialog to the script's function, which registers its callback.</summary>
    protected abstract void Introduce(LuaFunction register);

    protected abstract void OnUploaded(string path);

    protected virtual void Bind()
    {
        mBg = this.Child("Bg");
        (mBtnCancel, mBtnAlbum, mBtnCamera) = (this.Child("Bg/BtnCancel"), this.Child("Bg/BtnAlbum"), this.Child("Bg/BtnCamera"));
        // The picker must sit on the same object as the dialog.
        mImagePicker = GetComponent<ImagePicker>()!;
        albumParm = Line(CommonTools.GetLocalString("Common/My Album", "My Album"), OnAlbumClick);
        cameraParm = Line(CommonTools.GetLocalString("Common/Camera", "Camera"), OnCameraClick);
    }

    protected override void OnOpen(IArgumentSet? args)
    {
        Init();
        InitView();
        // Removing the handler first keeps a second opening from registering it twice.
        StopListening();
        EventMgr.Ins.AddEvent("CloseMaskPanel", OnMaskClosed);
        base.OnOpen(args);
        if (args?.Get("register") is LuaFunction register)
            Introduce(register);
        CrossDomainUtils.Resolve<IOpenUImanager>()?.OpenBottomForm(Choices);
    }

    protected override void OnClose()
    {
        // Comes before the sheet is closed, so that a CloseMaskPanel event raised by that closing
        // does not call CloseSelf again.
        StopListening();
        EventMgr.Ins.Dispacher("EVT_CloseBottomForm");
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    private void StopListening() => EventMgr.Ins.DelEvent("CloseMaskPanel", OnMaskClosed);

    private void OnMaskClosed(object? payload) => CloseSelf();

    private void Choose(string choice)
    {
        EventMgr.Ins.Dispacher("CloseInputArea");
        mTouchBtn = choice;
        if (PicturePermissions.Obtain(this, choice))
            Pick();
    }

    private void Pick()
    {
        if (mTouchBtn == PicturePermissions.Photo)
            mImagePicker.OpenPhoto(Kind, OnUploaded);
        else
            mImagePicker.OpenCamera(Kind, OnUploaded);
    }
}
