/*
 * Draws an achievement tile whose picture wears a grey material while locked. Start or initData,
 * whichever runs first, begins loading the material, and GetMatProgress hands the result to Test,
 * which draws the tile. Until then initData only stores its values, so the first draw uses the
 * latest ones.
 */
namespace Quillora;

/// <summary>The tile of one achievement, grey until it is unlocked.</summary>
public class NewClaenAchiItem : UIScrollIndex
{
    private const string GreyMaterial = "Assets/BP/Materials/easyui.mat";

    private Material? _grey;
    private LoadState _state = LoadState.NotLoaded;
    private bool mHasAchi;
    private string? mIcon;

    private enum LoadState
    {
        NotLoaded = -1,
        Loading = 0,
        Ready = 1,
    }

    public void initData(string? sprite, bool hasAchi)
    {
        (mIcon, mHasAchi) = (sprite, hasAchi);
        if (_state == LoadState.Ready)
            UpdateAchiView();
        else
            LoadMaterial();
    }

    public void GetMatProgress(IAsyncResult? result)
    {
        // Inside a method, this == null can hold only through an overloaded operator; the load may
        // end after the tile is gone.
        if (result is null || this == null)
            return;

        if (result.Exception is { } failure)
            Log.ResLog.Error(failure.Message);
        // A failed load passes null, which puts the state back to NotLoaded and so permits another
        // try.
        Test(result.Exception is null ? result.Result as Material : null);
    }

    /// <summary>Takes the grey material. Without one, the next <see cref="initData"/> loads it again.</summary>
    public void Test(Material? material)
    {
        _state = LoadState.NotLoaded;
        if (material == null)
            return;

        (_grey, _state) = (material, LoadState.Ready);
        UpdateAchiView();
    }

    public void UpdateAchiView()
    {
        var icon = this.Part<Image>("Image");
        // Without an icon name the previous picture stays.
        if (!string.IsNullOrEmpty(mIcon))
            icon.GetComponent<ImageProxy>()?.sprite = mIcon;
        icon.Material = mHasAchi ? null : _grey;
        this.ShowPart("bg", !mHasAchi);
        this.ShowPart("unlock", mHasAchi);
    }

    protected override void Start() => LoadMaterial();

    private void LoadMaterial()
    {
        // Start and initData both come here; a load that is running or done is not started again.
        if (_state != LoadState.NotLoaded)
            return;

        // Set before the load starts, so a callback that runs at once is not overwritten by
        // Loading.
        _state = LoadState.Loading;
        Resources.LoadAssetASync<Material>(GreyMaterial).OnCompleted(GetMatProgress);
    }
}
