/*
 * Takes a choice of album or camera, obtains the permissions, and passes the uploaded picture's
 * path to the registered callback. Init must come first, because without the picker a choice does
 * nothing. Leaving by any route only sends EVT_CloseBottomForm; the object does not destroy
 * itself.
 */
namespace Quillora;

/// <summary>The sheet for a picture that is sent inside a chat, uncropped. The script that shows it also takes it away.</summary>
public class SmsSendImgDlg : Behaviour
{
    public SceneObject? mBlack, mBg, mBtnCancel, mBtnAlbum, mBtnCamera;

    private ImagePicker? mImagePicker;
    private string mTouchBtn = "";
    private Action<string>? mSetCallback;

    public void Init()
    {
        mImagePicker = GetComponent<ImagePicker>();
        BackKey.Listen(SceneObject, Exit);
    }

    public void RegisterSetCallback(Action<string>? callback) => mSetCallback = callback;

    public void OnBlackClick(SceneObject? go) => Exit();

    public void OnCancelClick(SceneObject? go) => Exit();

    public void OnAlbumClick(SceneObject? go) => Choose(PicturePermissions.Photo);

    public void OnCameraClick(SceneObject? go) => Choose(PicturePermissions.Camera);

    /// <summary>
    /// For the camera, a grant of storage can lead to a second request, so Pick may have to wait
    /// for another call. mTouchBtn still holds the choice from the click.
    /// </summary>
    public void OnPermissionRequestSuccess(string? permissonCode)
    {
        if (PicturePermissions.ObtainRest(this, mTouchBtn, permissonCode))
            Pick();
    }

    public void OnPermissionRequestFailed(string? permissonCode) => PicturePermissions.ExplainRefusal(mTouchBtn);

    private static void Exit() => EventMgr.Ins.Dispacher("EVT_CloseBottomForm");

    private void Choose(string choice)
    {
        mTouchBtn = choice;
        if (PicturePermissions.Obtain(this, choice))
            Pick();
    }

    private void Pick()
    {
        if (mTouchBtn == PicturePermissions.Photo)
            mImagePicker?.OpenPhotoNoCrop(ImagePicker.FullScreen, OnUploaded);
        else
            mImagePicker?.OpenCameraNoCrop(ImagePicker.FullScreen, OnUploaded);
    }

    private void OnUploaded(string path)
    {
        // Without a callback the sheet is not asked to close.
        if (mSetCallback is null)
            return;

        mSetCallback(path);
        Exit();
    }
}
