namespace Quillora;

/// <summary>Which page of which list to ask for.</summary>
public class TBookParm
{
    public string Action = "";
    public string? Uuid = "";
    public string CurrentPage = "";
    public string Tag = "";
    public int Sort = 1;

    public TBookParm()
    {
    }

    public TBookParm(string tag, string action, string currentpage, int sort) =>
        (Tag, Action, CurrentPage, Sort, Uuid) = (tag, action, currentpage, sort, UserDataManager.Ins.LoginUserData.uuid);
}

/// <summary>Which page of a search to ask for.</summary>
public class SearchParm
{
    public string? Uuid = "";
    public string Keyword = "";
    public int CurrentPage = 1;

    public SearchParm()
    {
    }

    public SearchParm(string keyword, int currentPage) =>
        (Keyword, CurrentPage, Uuid) = (keyword, currentPage, UserDataManager.Ins.LoginUserData.uuid);
}
