/*
 * Builds alert requests for common cases and hands them to Show, which displays them or keeps the
 * newest until a view exists. ShowYesNo gives its handlers to Show, to be called from the bus,
 * while the strong tip and the second confirmation carry their callback inside the request.
 */
namespace Quillora;

public static partial class Alert
{
    /// <summary>
    /// The longest length still allowed: a title of 30 characters stays a title, one of 31 moves
    /// into the content and leaves the general title in its place.
    /// </summary>
    private const int LongestTitle = 30;
    private const string DangerColor = "ed2c6b";

    /// <summary>
    /// A property and not a field, so the text is looked up at each use instead of being fixed when
    /// the class is first touched.
    /// </summary>
    private static string Info => CommonTools.GetLocalString("Common/Info", "Info");

    public static void ShowSimple(string? title, string? content, AlterType type = AlterType.thirdType) =>
        Show(new AlterData(reset: true) { title = title, content = content, type = type });

    public static void ShowYesNo(
        string? title, string? title_i18n, string? content, string? content_i18n, Action<object?>? onYes, Action<object?>? onNo)
    {
        var request = new AlterData(reset: true)
        {
            title = CommonTools.GetLocalString(title_i18n, title),
            content = CommonTools.GetLocalString(content_i18n, content),
            comfirm = CommonTools.GetLocalString("Common/Yes", "Yes"),
            cancel = CommonTools.GetLocalString("Common/No", "No"),
        };
        Show(request, onYes, onNo);
    }

    public static void ShowStrongTipText(string? title, string? content) => ShowStrongTip(new StrongTipParm(title, content));

    public static void ShowStrongTip(StrongTipParm strongTipData)
    {
        var request = Titled(strongTipData.Title, strongTipData.Msg);
        (request.type, request.center, request.callback) = (AlterType.thirdType, strongTipData.OkMsg, strongTipData.Callback);
        Show(request);
    }

    public static void ShowSecondConfirmText(string? title, string? msg, string? okMsg, string? okColor, Action? callback) =>
        ShowSecondConfirm(new SecondConfirmParm(title, msg, okMsg, okColor, callback));

    public static void ShowSecondConfirm(SecondConfirmParm secondConfirmData)
    {
        var request = Titled(secondConfirmData.Title, secondConfirmData.Msg);
        // Runs after Titled, so a long title has already moved into the content; a missing title,
        // or one that is just the Section constant, gets the general one.
        if (request.title is null or "" or SecondConfirmParm.Section)
            request.title = Info;
        // Both must match: the colour exactly as in DangerColor, lower case and without a hash
        // sign, and the label as the looked-up text for Delete. The same colour on another label
        // does not set the danger type.
        if (secondConfirmData.OkColor == DangerColor && secondConfirmData.OkMsg == CommonTools.GetLocalString("Common/Delete"))
            request.comfirmType = AlterTextType.DangerType;
        (request.comfirm, request.callback) = (secondConfirmData.OkMsg, secondConfirmData.Callback);
        Show(request);
    }

    /// <summary>A title too long for its line becomes the first line of the content.</summary>
    private static AlterData Titled(string? title, string? message) => title?.Length > LongestTitle
        ? new AlterData(reset: true) { title = Info, content = $"{title}\n{message}" }
        : new AlterData(reset: true) { title = title, content = message };
}
