/*
 * Prepares the texts for the settings popup and reads the reader's switches. The text getters load
 * a text, turn it into pages and leave them in one shared field, from which GetStrItem serves
 * single pages. A text therefore has to be fetched before its pages are asked for, and the next
 * fetch replaces it. GetSetting is separate: it refreshes the three switches and then raises the
 * events for music and sound.
 */
using Korvex.Resources;

namespace Quillora;

/// <summary>The long texts of the settings screens, cut into pages, and the reader's sound switches.</summary>
public class SettingManager : Singleton<SettingManager>
{
    /// <summary>
    /// A text of 14 lines gives three pages, of 6, 6 and 2 lines.
    /// </summary>
    private const int LinesPerPage = 6;
    private const int SwitchedOn = 2;

    public bool IsMusicOn;
    public bool IsSoundOn;
    public bool IsDanmakuOn;

    /// <summary>Which text the long-text popup shows.</summary>
    public int Index;

    /// <summary>
    /// ConvertString refills this same list object, so a list returned earlier changes with the
    /// next fetch, and a caller that wants to keep the pages has to copy them.
    /// </summary>
    private List<string>? mCurrent;

    public List<string> GetTerms() => GetI2Content("TermsTxt");

    public List<string> GetPrivacy() => GetI2Content("PrivacyTxt");

    public List<string> GetPrivacy2() => GetI2Content("Privacy_001Txt");

    public List<string> GetCreateTerms() => GetTerms();

    public List<string> GetCodeOfConduct() =>
        ConvertString(CommonTools.GetLocalString("Studio/ReleaseCodeofConduct", "Code of Conduct"), ref mCurrent);

    public List<string> GetI2Content(string key) => ConvertString(CommonTools.GetLocalString(key), ref mCurrent);

    /// <summary>One page: whom to write to, and what to tell them.</summary>
    public List<string> GetHelp()
    {
        var help = CommonTools.GetCodeString(
            "HelpTxt",
            "Contacting Us:\nIf you have any questions about this Privacy Policy, please contact us through "
            + BuildSettings.Current.SupportMail);
        // Makes a new list instead of refilling the old one, so pages handed out before stay as
        // they were.
        return mCurrent = [$"{help}\n\n\n{GetAppInfo()}"];
    }

    /// <summary>What a reader sends with a question, as the help page ends.</summary>
    public string GetAppInfo()
    {
        string?[] facts =
        [
            ConfigSetting.Channel,
            UserDataManager.Ins.DeviceIdCache,
            CommonTools.GetVersionName(),
            Resources.GetMainfestVersion(),
            ConfigSetting.APK_Version,
            "ID:" + UserDataManager.Ins.LoginUserData.uuid,
            ServerUrlHelper.doMain,
        ];
        return $"app info:\n{string.Join('\n', facts)}";
    }

    /// <summary>A page of the text that was fetched last.</summary>
    public string? GetStrItem(int index) => mCurrent?.ElementAtOrDefault(index);

    public void CleanCurrent()
    {
        // Clearing also empties the list for those who still hold it; GetStrItem then gives null
        // until the next fetch.
        mCurrent?.Clear();
        mCurrent = null;
    }

    public void ShowContentByIndex(int index = 0) => Router.Navigate($"/v1/UIContentPopup?Index={index}");

    public void GetSetting()
    {
        var save = UserDataManager.Ins.SaveData;
        IsSoundOn = ReadSwitch("SoundOnOffKey", save.AudioState);
        IsMusicOn = ReadSwitch("MusicOnOffKey", save.MusicState);
        IsDanmakuOn = ReadSwitch("DanmakuOnOffKey", save.DanmakuState);
        // Sent after the three fields are set, so that listeners read the new values.
        EventMgr.Ins.Dispacher("RefreshMusicInChapter");
        EventMgr.Ins.Dispacher("RefreshSoundInChapter");
    }

    /// <summary>
    /// A stored 2 means on and any other positive number, say 1, means off. Zero or less counts as
    /// unset and takes the save record's value.
    /// </summary>
    private static bool ReadSwitch(string key, bool unset) =>
        SharedSaveDataUtil.Ins.GetInt(key) is > 0 and var stored ? stored == SwitchedOn : unset;

    private static List<string> ConvertString(string? content, ref List<string>? output_list)
    {
        var lines = new List<string>();
        // ReadLine drops the line break, whichever kind it is, and the loop puts back a single
        // newline. Null or empty content gives no lines and so an empty list.
        using var reader = new StringReader(content ?? "");
        while (reader.ReadLine() is { } line)
            lines.Add(line + "\n");

        (output_list ??= []).Clear();
        output_list.AddRange(lines.Chunk(LinesPerPage).Select(page => string.Concat(page)));
        return output_list;
    }
}
