using Korvex.TaskFactory;

namespace Quillora;

/// <summary>The story scripts' helper for a chapter's files, its roles' skins and the screen's shape.</summary>
public class LoadResTool : Singleton<LoadResTool>
{
    /// <summary>The kind of package that the current chapter load fetched, as the scripts number them.</summary>
    public int DownResType { get; private set; }

    public void SetDownResType(int type) => DownResType = type;

    /// <summary>For the scripts to fill.</summary>
    public void ClearAll() { }

    /// <summary>For the scripts to fill.</summary>
    public void ConsumeDiamondInChapter(SelectData? select, int price, Action<bool>? onSyncProductHandler) { }

    public string GetChatCfgPath(int bookId, int chapterId) => InPersistent($"{bookId}/data_s/{chapterId}_chat.txt");

    /// <summary>Empty when the book's data would lead out of the app's folder.</summary>
    public string GetRoleTexturePath(int bookId, int chapterId, int roleId, string? pos, string? ImageName)
    {
        var path = InPersistent($"{chapterId}/role/{roleId}/{pos}/{ImageName}.png");
        return SafePath.IsInside(AssetPathHelper.persistentDataPath, path) ? path : "";
    }

    public string GetSkinId(string bodyName) => bodyName.Split('_') is { Length: 2 or 3 } pieces ? "_" + pieces[^1] : "_1";

    /// <summary>Empty for a role whose clothes do not follow its skin.</summary>
    public string GetSkinId(RoleCfgData? role)
    {
        if (role is null)
            return "";

        var isListed = int.TryParse(role.id, out var id) && Contact.ClothSkinList.Contains(id);
        var followsSkin = !string.IsNullOrEmpty(role.is_sync) || (isListed && !string.IsNullOrEmpty(role.is_multiple_skin));
        return followsSkin ? GetSkinId(role.body ?? "") : "";
    }

    public Tween DOText(
        Label target, string endValue, float duration, bool richTextEnabled = true, ScrambleMode scrambleMode = ScrambleMode.None,
        string? scrambleChars = null)
    {
        var reveal = new TextReveal(richTextEnabled, scrambleMode, scrambleChars);
        return Tweens.Text(() => target.Text, text => target.Text = text, endValue, duration, reveal, target);
    }

    public bool IsHaveEnoughDiamond(int price) => UserDataManager.Ins.LoginUserData.diamond >= price;

    public Contact.EScreenRate GetCurrentScreenType() => (Screen.Width, Screen.Height) switch
    {
        var (width, height) when 3 * height <= 4 * width => Contact.EScreenRate.Rate_4_3,
        var (width, height) when 10 * height <= 16 * width => Contact.EScreenRate.Rate_16_10,
        var (width, height) when 9 * height <= 16 * width => Contact.EScreenRate.Rate_16_9,
        var (width, height) when 9 * height > 18 * width => Contact.EScreenRate.Rate_195_9,
        _ => Contact.EScreenRate.Rate_18_9,
    };

    /// <summary>Tells the server that the reader has finished a book.</summary>
    public void SendReadOver(string? bookId, int type = 1)
    {
        var parameters = new SortedDictionary<string, string?>(Envelope.KeyOrder)
        {
            ["uuid"] = UserDataManager.Ins.LoginUserData.uuid,
            ["book_id"] = bookId,
            ["book_type"] = $"{type}",
        };
        HttpRequestUtility.HttpRequest(ServerUrlHelper.CompleteRead, parameters, "POST", HttpRequestUtility.RequestCallback);
    }

    private static string InPersistent(string relative) =>
        Path.Join(AssetPathHelper.persistentDataPath, relative).Replace('\\', '/');
}
