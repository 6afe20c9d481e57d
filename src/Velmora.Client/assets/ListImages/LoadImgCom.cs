/*
 * Swaps the background of a recycled cell for a texture or sprite, with an optional fade. SetData
 * and SetDataByMgr bind a new record: the old texture is offered to the manager for later, the
 * cell returns to its default look, and the manager forgets it under the path it last showed.
 * LoadByLocalOrDown then queues the cell, and the manager calls ShowImg once it has the texture.
 * One tween, made at the first reveal, serves the later fades.
 */
namespace Quillora;

/// <summary>Shows in one list cell the texture that its <see cref="LoadImgMgr"/> hands it.</summary>
[NotPatchable]
public class LoadImgCom : Behaviour
{
    public LoadImgMgr? LoadMgr;
    public LoadLoclImgData? data;
    public float tweenTime = 0.3f;

    /// <summary>Whether the path that was shown last shows again without a fade.</summary>
    public bool OpenCheckShowTW = true;

    private Tween? mBgTweenr;
    private string? _lastShowImgPath = "";

    public int ObjId { get; set; } = -1;

    public bool IsUseTw { get; set; } = true;

    public string LastShowImgPath => _lastShowImgPath ?? "";

    public void SetData(LoadLoclImgData data, bool isShowTw = true)
    {
        FindManager();
        ObjId = data.index;
        SetDataByMgr(data, null, isShowTw);
    }

    public void SetDataByMgr(LoadLoclImgData data, LoadImgMgr? mgr, bool isShowTw = true)
    {
        // A null manager leaves the present one in place, which is how SetData calls this.
        LoadMgr = mgr.OrNull() ?? LoadMgr.OrNull();
        // Must come before the assignment below, while the field still holds the outgoing record
        // and its texture.
        LoadMgr?.AddToCacheTexture(this.data);
        (this.data, IsUseTw) = (data, isShowTw);
        InitShow();
    }

    public void InitShow()
    {
        ShowDefault();
        // The record is already the new one here, so the manager goes by LastShowImgPath to find
        // the path being left.
        LoadMgr.OrNull()?.RemoveFromUseDic(this);
    }

    /// <summary>Scripts still call it; there is nothing to check.</summary>
    public void CheckLoad()
    {
    }

    public void LoadByLocalOrDown()
    {
        // File.Exists is false for null, so a cell without a record or path is not queued.
        if (File.Exists(data?.localPath))
            LoadMgr.OrNull()?.AddDataToLoadDic(this);
    }

    public void ShowImg(Texture2D? texture)
    {
        if (texture == null || data is not { } record)
            return;

        record.texture = texture;
        if (record.imgType == LoadImgType.Image && record.image.OrNull() is { } image)
        {
            image.Sprite = record.sprite = CommonTools.ToSprite(texture);
            Reveal(image);
        }
        else if (record.imgType == LoadImgType.RawImgae && record.rawImage.OrNull() is { } rawImage)
        {
            rawImage.Texture = texture;
            Reveal(rawImage);
        }

        // Runs before _lastShowImgPath is updated, since FadeIn compares the two paths to
        // recognise a repeat.
        FadeIn(record);
        record.CallBack?.Invoke();
        _lastShowImgPath = record.localPath;
    }

    public void ShowSprite(Sprite? sprite)
    {
        if (data is not { } record)
            return;

        if (record.imgType == LoadImgType.Image && record.image.OrNull() is { } image)
        {
            image.Sprite = sprite;
            Reveal(image);
        }

        FadeIn(record);
        _lastShowImgPath = record.localPath;
        record.CallBack?.Invoke();
    }

    public void HideDefault() => CSUtil.SetEnable(data?.BgImg, false);

    public void Clear()
    {
        data?.image.OrNull()?.Sprite = null;
        data?.rawImage.OrNull()?.Texture = null;
        data?.sprite = null;
        ShowDefault();
        // Cleared after ShowDefault, which reaches the elements through the record.
        data?.Clear();
        _lastShowImgPath = "";
    }

    protected override void Awake() => FindManager();

    protected override void OnDestroy() => mBgTweenr?.Kill();

    private void FindManager() => LoadMgr = LoadMgr.OrNull() ?? GetComponentInParent<LoadImgMgr>(includeInactive: true);

    private void ShowDefault()
    {
        // A fade that ran on would end by hiding the background of an empty cell.
        mBgTweenr?.Pause();
        CSUtil.SetActive(data?.image, false);
        CSUtil.SetActive(data?.rawImage, false);
        CSUtil.SetEnable(data?.BgImg, true);
    }

    private void Reveal(Graphic element)
    {
        element.SceneObject.SetActive(true);
        element.Color = IsUseTw ? Contact.AlphaColor : Color.White;
        // Left paused so that FadeIn decides whether it plays. Changing tweenTime after this has
        // no effect on it.
        mBgTweenr ??= element.TweenColor(Color.White, tweenTime).OnComplete(HideDefault).KeepAlive().Pause();
    }

    private void FadeIn(LoadLoclImgData record)
    {
        if (mBgTweenr is null || !IsUseTw)
        {
            HideDefault();
            return;
        }

        CSUtil.SetEnable(record.BgImg, true);
        if (OpenCheckShowTW && record.localPath == LastShowImgPath)
        {
            // Reveal has just set AlphaColor, so without a fade the colour must be set to white
            // here.
            record.image.OrNull()?.Color = Color.White;
            record.rawImage.OrNull()?.Color = Color.White;
        }
        else
        {
            // The background stays visible behind the fade until the tween completes and calls
            // HideDefault.
            mBgTweenr.Restart();
        }
    }
}
