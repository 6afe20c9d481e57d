using System.Collections;

namespace Quillora;

/// <summary>
/// The older image loader of a recycling list. It gives each cell an image proxy; behind a server switch, it instead shares
/// among the cells the textures that scripts load.
/// </summary>
[NotPatchable]
public partial class LoadImgMgr : Behaviour
{
    public int outTime = 5;
    public string loadingName1 = "UnLoad";

    /// <summary>Whether a cell asks again, <see cref="WaitTime"/> seconds after a download is reported to have failed.</summary>
    public bool IsNeedReDown;

    public int WaitTime = 3;

    /// <summary>Pauses the queue until a load is reported.</summary>
    public bool isLoading;

    /// <summary>Whether textures are shown, rather than kept for later.</summary>
    public bool ShowState;

    public int currentLoadObjID = -1;

    /// <summary>The path that <see cref="LoadTextureCallBack"/> is about.</summary>
    public string currentLoadPath = "";

    public bool waitRelease;

    private int maxGCNum;
    private RecyclingList? mListView;
    private bool isEnable;

    /// <summary>Scaled to the device as it is written.</summary>
    public int MaxGCNum { get => maxGCNum; set => maxGCNum = (int)MathF.Round(AssetUtils.ImageScale * value); }

    public bool IsUseProxy => !CommonTools.IsSwitchOn("Close_LoadImg2Proxy");

    public void SetObjComData(LoadLoclImgData? data, SceneObject? obj, bool isShowTw = true)
    {
        if ((IsUseProxy && TryInitProxy(data, obj, isShowTw)) || data is null || obj == null)
            return;

        EnsureServing();
        obj.GetOrAddComponent<LoadImgCom>().SetDataByMgr(data, this, isShowTw);
    }

    /// <summary>False when the record has no element.</summary>
    public bool TryInitProxy(LoadLoclImgData? data, SceneObject? obj, bool isShowTw = true)
    {
        if (data is null || ((Graphic?)data.image.OrNull() ?? data.rawImage.OrNull()) is not { } element)
            return false;

        ProxyCell.Show(element, data, isShowTw);
        return true;
    }

    public bool IsExistsSpriteAtlas(LoadLoclImgData? data) => false;

    public void InitListView(
        int itemTotalCount, Func<RecyclingList, int, RecyclingListItem?> onGetItemByIndex, RecyclingSettings? initParam = null) =>
        mListView?.InitListView(itemTotalCount, onGetItemByIndex, initParam);

    public void SetListItemCount(int itemCount, bool resetPos = true) => mListView?.SetListItemCount(itemCount, resetPos);

    public RecyclingListItem? NewListViewItem(string? templateName) => mListView?.NewListViewItem(templateName);

    public void AbortScrollRequest()
    {
        ShowState = false;
        DownLoadFileTools.ScrollAbort();
    }

    /// <summary>Scripts still call it; textures go only in <see cref="UnLoadAll"/>.</summary>
    public void Unload()
    {
    }

    public IEnumerator WaitForUnLoadUnUsedAsset()
    {
        EventMgr.Ins.Dispacher("ShowLoadingFlower", loadingName1);
        waitRelease = true;
        try
        {
            yield return null;
            yield return null;
        }
        finally
        {
            // Disabling the component stops the wait.
            waitRelease = false;
            EventMgr.Ins.Dispacher("HideLoadingFlower", loadingName1);
        }
    }

    protected override void Awake()
    {
        MaxGCNum = 50;
        isLoading = IsNeedReDown = IsUnLoading = false;
        (ShowState, currentLoadObjID, currentLoadPath) = (true, -1, "");
        mListView = GetComponent<RecyclingList>();
        Log.AppLog.Warning("废弃类型 LoadImgMgr");
    }

    protected override void OnEnable() => isEnable = true;

    protected override void OnDisable()
    {
        ShowState = isEnable = false;
        StopAllRoutines();
    }
}
