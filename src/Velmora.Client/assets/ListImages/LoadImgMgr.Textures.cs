/*
 * Stores textures by path in three dictionaries and hands them to the cells. Textures from
 * recycled cells go to ForLater, LoadImgByCacheDic finds them again, and LoadTextureCallBack takes
 * in the result of a load. Success and failure both end in Resume, which clears isLoading and
 * moves the queue on.
 */
namespace Quillora;

// The textures by local path: those on show, and those kept for later.
public partial class LoadImgMgr
{
    /// <summary>While it is on, textures for later are set apart until <see cref="AddTempToCache"/>.</summary>
    public bool IsUnLoading;

    private readonly Dictionary<string, Texture2D> cacheTextureDic = [];
    private readonly Dictionary<string, Texture2D> useTextureDic = [];
    private readonly Dictionary<string, Texture2D> tempTexture = [];

    private Dictionary<string, Texture2D> ForLater => IsUnLoading ? tempTexture : cacheTextureDic;

    public int GetCurrentCacheCount() => cacheTextureDic.Count;

    public void AddToCacheTexture(LoadLoclImgData? data)
    {
        // A null texture fails this pattern just as a destroyed one does.
        if (data is { texture.IsDestroyed: false, localPath.Length: > 0 })
            ForLater[data.localPath] = data.texture;
    }

    public void RemoveFromUseDic(LoadImgCom com)
    {
        if (com.data is null)
            return;

        var path = com.LastShowImgPath;
        LoadImgComDic.GetValueOrDefault(path)?.Remove(com);
        // The texture stays in use while another cell is still listed under the path.
        if (!IsWanted(path))
            useTextureDic.Remove(path);
    }

    /// <summary>Shows a texture that is here already; false when there is none, or its file is gone.</summary>
    public bool LoadImgByCacheDic(string path)
    {
        if (!File.Exists(path))
            return false;

        tempTexture.Remove(path, out var setApart);
        // Looks first among those in use, then those set apart, then the cache. Show records the
        // find as in use, which is why it can leave tempTexture.
        var texture = useTextureDic.GetValueOrDefault(path) ?? setApart ?? cacheTextureDic.GetValueOrDefault(path);
        if (texture == null)
            return false;

        Show(path, texture, Enumerable.Reverse(CellsOf(path)));
        return true;
    }

    public void LoadTextureCallBack(Texture2D? texture)
    {
        if (texture != null)
            LoadImgSuccessCallBack(currentLoadPath, texture);
        else
            LoadImgFailedCallBack();
    }

    public void LoadImgSuccessCallBack(string path, Texture2D texture)
    {
        if (IsWanted(path) && ShowState)
            Show(path, texture, CellsOf(path));
        else if (IsWanted(path))
            ForLater[path] = texture;
        Resume();
    }

    public void LoadImgFailedCallBack() => Resume();

    public void UnLoadAll()
    {
        foreach (var textures in new[] { cacheTextureDic, tempTexture, useTextureDic })
        {
            // One texture may be in several dictionaries, so OrNull guards against destroying it
            // twice.
            foreach (var texture in textures.Values)
                texture.OrNull()?.Destroy();
            textures.Clear();
        }
    }

    public void AddTempToCache()
    {
        // Switched off first, so that ForLater means the cache again. A texture set apart replaces
        // a cached one with the same path.
        IsUnLoading = false;
        foreach (var (path, texture) in tempTexture)
            cacheTextureDic[path] = texture;
        tempTexture.Clear();
    }

    private void Show(string path, Texture2D texture, IEnumerable<LoadImgCom> cells)
    {
        useTextureDic[path] = texture;
        foreach (var cell in cells)
            cell.ShowImg(texture);
    }

    private void Resume()
    {
        isLoading = false;
        CheckLoadImg();
    }
}
