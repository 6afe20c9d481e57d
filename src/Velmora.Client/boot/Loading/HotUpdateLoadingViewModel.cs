using System.Collections;
using System.Security.Cryptography;
using Korvex.TaskFactory;
using Newtonsoft.Json.Linq;

namespace Quillora;

/// <summary>The start-up's loading screen: four weighted steps, under a cover that suits the screen's shape.</summary>
public partial class HotUpdateLoadingViewModel() : LoadingViewModel(Texts.Constants.StartupTips)
{
    public static readonly float[] StepWeights = [0.15f, 0.15f, 0.2f, 0.5f];

    private (string Address, Sprite Sprite)? _checkedCover;

    // The bytes of the checked cover, held while it shows.
    private byte[]? _coverFile;

    /// <summary>A picture of a screen is well under this; a longer answer is nothing to show.</summary>
    private const int LargestCover = 16 << 20;

    private static readonly TimeSpan CoverTimeout = TimeSpan.FromSeconds(15);

    private static readonly (int Height, float Ratio)[] Covers = [(1440, 4f / 3), (1920, 16f / 9), (2160, 2), (2340, 19.5f / 9)];

    /// <summary>What each step adds to the progress.</summary>
    public readonly float[] ProgressValues = new float[(int)EStep.Count];

    public enum EStep
    {
        Domain,
        Version,
        Download,
        Game,
        Count,
    }

    public NetWorkModule NetWork => field ??= new NetWorkModule();

    /// <summary>The cover whose bytes matched the answer's digest, shown in place of a download of its address.</summary>
    public override object? ShownCover => _checkedCover is { } shown && shown.Address == Cover ? shown.Sprite : Cover;

    public void UpdateDomainProgress(float value) => UpdateStepProgress(EStep.Domain, value);

    public void UpdateVersionProgress(float value) => UpdateStepProgress(EStep.Version, value);

    public void UpdateDownloadProgress(float value) => UpdateStepProgress(EStep.Download, value);

    public void UpdateGameProgress(float value) => UpdateStepProgress(EStep.Game, value);

    public void UpdateStepProgress(EStep step, float value)
    {
        var share = StepWeights[(int)step] * value;
        var total = ProgressValue + share - ProgressValues[(int)step];
        ProgressValues[(int)step] = share;

        // Many small steps would otherwise end a rounding error short of 100%.
        ProgressValue = MathF.Abs(total - 1) < 1e-4f ? 1 : total;
    }

    public override void ResetStatus()
    {
        base.ResetStatus();
        ShowCheckedCover(null);
        ShowNetworkHint(false);
        Array.Clear(ProgressValues);
        UpdateDomainProgress(1);
    }

    public override void DoProgressCautionNotice(string value) =>
        PointManager.Ins.ErrorGet("3008", "", "", value, "", "", ReportStatus.GetStatusOutput(), "");

    public void RequestBeginImage()
    {
        var language = LanguageManager.Ins.CurrentLanguage;
        Log.AppLog.Info($"拉取开屏图 ====={language}");
        var question = new EventMap
        {
            ["language_id"] = language,
            ["version"] = ConfigSetting.APK_Version,
            ["device_id"] = UserDataManager.GetDeviceID(),
        };
        NetWork.HttpSend(ServerUrlHelper._loaderBeginImgs, question, OnFnishBeginImage);
    }

    protected virtual void OnFnishBeginImage(HttpCall originalRequest, HttpReply? response)
    {
        if (response is not { IsSuccess: true })
        {
            StartUpProblems.Report("2001", originalRequest.Uri);
            return;
        }

        var answer = ApiReplies.Parse(CommonTools.Base64Unzip(response.Text));
        if (answer.ErrorCode() != 1 || answer.Find("data").Find("cover_data") is not { } covers)
        {
            StartUpProblems.Report("2001", originalRequest.Uri, kind: "3", message: answer.ErrorMessage());
            return;
        }

        var height = ChooseCover();
        var (address, digest) = (covers.Find($"address_cover_{height}").Text() ?? "", covers.Find($"md5_cover_{height}").Text());
        if (address is not "" && (!Addresses.IsWeb(address) || PlainHttp.IsRefused(address)))
            RefuseCover(originalRequest, PlainHttp.Refusal(address));
        else if (address is "" || string.IsNullOrEmpty(digest))
            Cover = address;
        else
            Executors.RunOnCoroutineNoReturn(CheckCover(originalRequest, address, digest));
    }

    /// <summary>The height of the cover of the nearest shape; any tablet counts as 4:3.</summary>
    private static int ChooseCover()
    {
        var ratio = (float)Screen.Height / Screen.Width;
        var nearest = CommonTools.Is4Ratio3(0.34f) == "0"
            ? Covers[0]
            : Covers.MinBy(cover => MathF.Round(MathF.Abs(ratio - cover.Ratio), 2, MidpointRounding.AwayFromZero));
        return nearest.Height;
    }

    /// <summary>
    /// Shows the cover only when it is the picture that the answer vouches for, and then those very bytes: a second download
    /// of the address could bring another picture.
    /// </summary>
    private IEnumerator CheckCover(HttpCall request, string address, string digest)
    {
        var download = UrlRequest.Get(address, CoverTimeout, LargestCover);
        yield return download;

        var name = Envelope.Head(address);
        if (download.Error is not null)
        {
            RefuseCover(request, $"The cover '{name}' cannot be fetched: {download.Error}");
            yield break;
        }

        using var decoding = new PictureDecoding(() => Decode(download.Bytes, digest, name));
        yield return decoding;
        if (decoding.Take() is not { } picture)
        {
            RefuseCover(request, decoding.Exception switch
            {
                InvalidDataException error => error.Message,
                { } error => $"The cover '{name}' cannot be read: {error}",
                null => $"The cover '{name}' is not the picture whose digest the answer gives.",
            });
        }
        else
        {
            var texture = new Texture2D(picture) { Name = name };
            ShowCheckedCover((address, CommonTools.ToSprite(texture)), download.Bytes);

            // The checked bytes, not a second download, give the larger picture when the window grows.
            DensityKeptPictures.Note(
                texture, () => _coverFile is not null,
                () => _coverFile is { } file ? DevicePicture.Decode(file, name, screens: AssetUtils.DownloadedPictureScreens) : null,
                screens: AssetUtils.DownloadedPictureScreens);
        }
    }

    /// <summary>Null when the bytes are not those that the digest names.</summary>
    private static DevicePicture? Decode(byte[] file, string digest, string name) =>
        Convert.ToHexStringLower(MD5.HashData(file)).Equals(digest, StringComparison.OrdinalIgnoreCase)
            ? DevicePicture.Decode(file, name, screens: AssetUtils.DownloadedPictureScreens)
            : null;

    /// <summary>The panel lets go of the old picture when it hears of the new cover; then the old one can go.</summary>
    private void ShowCheckedCover((string Address, Sprite Sprite)? cover, byte[]? file = null)
    {
        var old = _checkedCover;
        (_checkedCover, _coverFile) = (cover, file);
        if (cover is { } fresh && fresh.Address == Cover)
            RaisePropertyChanged(nameof(Cover));
        else
            Cover = cover?.Address ?? Cover;
        if (old is { } shown)
        {
            shown.Sprite.Texture.Destroy();
            shown.Sprite.Destroy();
        }
    }

    private static void RefuseCover(HttpCall request, string reason)
    {
        Log.AppLog.Error(reason);
        StartUpProblems.Report("2001", request.Uri, kind: "3", message: reason);
    }
}
