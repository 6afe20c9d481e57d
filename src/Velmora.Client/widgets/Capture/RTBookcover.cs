/*
 * Publishes the camera's target texture to the book's page if the saved data has an entry for the
 * book, and null if not. UpdateBookDeatilRT has to set the id before Show(true), which publishes
 * nothing without one. Show(false) forgets the id, so it must be set again before the next
 * showing.
 */
using System.Collections;

namespace Quillora;

/// <summary>The camera of live book covers. It tells the book's page which texture to show, or to show none.</summary>
public class RTBookcover : UIBaseItem
{
    private const string CoverEvent = "UpdateRTBookDetail";
    /// <summary>
    /// The first two hides only count; the third resets the counter and starts the routine that
    /// destroys curRenderer.
    /// </summary>
    private const int HidesPerUnload = 3;

    public SceneObject? curRenderer;

    private Camera? mCamera;
    private string? mBookId;
    private int mEffectShowCount;

    private Camera? CoverCamera => mCamera = mCamera.OrNull() ?? GetComponent<Camera>();

    public void UpdateBookDeatilRT(string? storyId) => mBookId = storyId;

    public override void Show(bool isShow)
    {
        base.Show(isShow);
        // Children go on showing as well as on hiding, so content of the former book does not
        // remain.
        foreach (var child in Transform.Children)
            child.SceneObject.Destroy();

        if (!isShow)
        {
            mBookId = null;
            CleanEffect();
        }
        else if (mBookId is not null)
        {
            PreloadAsset();
        }
    }

    public void PreloadAsset()
    {
        // The key is "RT" followed by the id, so book 42 is looked up as "RT42".
        var isLive = !string.IsNullOrEmpty(SharedSaveDataUtil.Ins.GetString("RT" + mBookId));
        EventMgr.Ins.Dispacher(CoverEvent, isLive ? CoverCamera?.TargetTexture : null);
    }

    public void CleanEffect()
    {
        if (++mEffectShowCount < HidesPerUnload)
            return;

        mEffectShowCount = 0;
        Executors.RunOnCoroutine(unloadAseet());
    }

    public IEnumerator unloadAseet()
    {
        curRenderer.OrNull()?.Destroy();
        curRenderer = null;
        yield return null;
    }

    public void DownloadFinish() => PreloadAsset();

    public void DownloadFail()
    {
        EventMgr.Ins.Dispacher(CoverEvent);
        // This counts as a hide too, and forgets the book.
        Show(false);
    }

    public void ResourcesUnloadAset() => CommonTools.Dispose();

    protected override void OnDestroy()
    {
        CoverCamera?.TargetTexture = null;
        base.OnDestroy();
    }
}
