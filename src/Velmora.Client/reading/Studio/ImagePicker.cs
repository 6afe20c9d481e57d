/*
 * Asks the host for a picture, uploads the answer and hands the server's path to the caller. Open
 * stores the callback and makes this object the Asker before it calls the host. The host answers
 * through OnImageBack, which starts the upload, and the reply returns on the event bus to
 * OnUploaded, so the component must be enabled by then.
 */
using Newtonsoft.Json.Linq;

namespace Quillora;

/// <summary>Gets a picture from the album or the camera, uploads it, and gives its path on the server.</summary>
public class ImagePicker : Behaviour
{
    internal const string FullScreen = "1";
    internal const string Square = "2";

    private const string ReplyKey = "SmsUploadImg";

    private readonly NetWorkSmsImagePicker mNetWorkSmsImagePicker = new();
    private Action<string>? mCallback;

    /// <summary>The object that the host's answers go to: that of the picker which last asked for something.</summary>
    public static SceneObject? Asker { get => field.OrNull(); internal set; }

    public void OpenPhoto(string? type, Action<string>? callback) => Open("openPhoto", type, crop: true, callback);

    public void OpenCamera(string? type, Action<string>? callback) => Open("openCamera", type, crop: true, callback);

    /// <summary>
    /// The size is the full-screen one, whatever type says.
    /// </summary>
    public void OpenPhotoNoCrop(string? type, Action<string>? callback) => Open("openPhoto", FullScreen, crop: false, callback);

    public void OpenCameraNoCrop(string? type, Action<string>? callback) => Open("openCamera", FullScreen, crop: false, callback);

    /// <summary>The host's answer.</summary>
    public void OnImageBack(string? path)
    {
        if (mCallback is not null)
            mNetWorkSmsImagePicker.UploadImage(ServerUrlHelper.SmsUploadImg, path, ReplyKey);
    }

    protected override void OnEnable() => EventMgr.Ins.AddEvent(ReplyKey, OnUploaded);

    protected override void OnDisable() => EventMgr.Ins.DelEvent(ReplyKey, OnUploaded);

    private void Open(string method, string? type, bool crop, Action<string>? callback)
    {
        (mCallback, Asker) = (callback, SceneObject);
        // Only "1" gives 9:16 at 720 by 1280; another type, null included, gives a square of 164
        // by 164.
        var (aspectWidth, aspectHeight, width, height) = type == FullScreen ? (9, 16, 720, 1280) : (1, 1, 164, 164);
        HostClasses.Named("ImagePicker").Call(method, aspectWidth, aspectHeight, width, height, crop);
    }

    private void OnUploaded(object? payload)
    {
        // Every enabled picker hears this event, so the payload must be the very object that this
        // picker's own upload last received. A reply without a path is dropped.
        if (payload == mNetWorkSmsImagePicker.LastReply && (payload as JObject)?["path"].Text() is { Length: > 0 } path)
            mCallback?.Invoke(path);
    }
}
