namespace Quillora;

/// <summary>Draws the tips of the loading screen: from the built-in lists, until a language package brings its own.</summary>
public class StartupTipsTextProvider(string key, string defaultLanguage) : ITextProvider, ITextLoader
{
    private const string Missing = "<Empty>";

    private readonly string m_DefaultLanguage = defaultLanguage;
    private readonly string m_I18NKey = key;
    private readonly Random m_Random = new(Clock.UtcNow.Millisecond);

    public StartupTipsTextProvider(string key) : this(key, LanguageManager.Ins.DefaultLanguage)
    {
    }

    private Dictionary<string, string[]> m_Langs => field ??= ReadBuiltIn();

    public string GetText()
    {
        var tips = m_Langs.GetValueOrDefault(LanguageManager.Ins.CurrentLanguage) ?? m_Langs.GetValueOrDefault(m_DefaultLanguage);
        return tips is [_, ..] ? tips[m_Random.Next(tips.Length)] : "";
    }

    public void Load()
    {
        var text = CommonTools.GetLocalString(m_I18NKey, Missing);
        if (text != Missing)
            m_Langs[LanguageManager.Ins.CurrentLanguage] = Split(text);
    }

    /// <summary>For the scripts to fill.</summary>
    public void Unload()
    {
    }

    private static Dictionary<string, string[]> ReadBuiltIn()
    {
        var lists = TermList.Parse(BuiltInAssets.Load<TextAsset>("StartUp/Tips.txt")!.Text)
            .ToDictionary(list => list.Key, list => Split(list.Value));
        lists["Chinese"] = lists["Traditional"];
        return lists;
    }

    /// <summary>A tip to a line. A backslash joins the next line to it, and a written \n breaks it.</summary>
    private static string[] Split(string text)
    {
        var lines = (text.StartsWith('\n') ? text[1..] : text).Replace("\\\n", "\\").Split('\n');
        return Array.ConvertAll(lines, tip => tip.Replace("\\n", "\n"));
    }
}
