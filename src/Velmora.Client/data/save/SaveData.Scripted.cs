namespace Quillora;

// The scripts supply these. Without them each answers its default and changes nothing.
public partial class SaveData
{
    public bool HasBuyChapter(string bookid, string chapterid) => false;

    public void AddBuyChapter(string bookid, string chapterid) { }

    public bool HasCollectedCard(int cardid) => false;

    public List<int>? GetCollectedCardList() => null;

    public void SetCollectedCard(int bookid, int cardid, bool isShow) { }

    public int GetMybookListCount() => 0;

    public bool HasMybook(string bookid) => false;

    public string? GetMybookListByIndex(int index) => null;

    public void UpdateMybook(string bookid, bool dele) { }

    /// <summary>The id of the chapter reached: the book id and three digits.</summary>
    public int GetReadChapterNum(string bookid) => 0;

    /// <summary>The id of the line reached; the first is 10001.</summary>
    public int GetReadChatNum(string bookid) => 0;

    public void SetSubBookSelectResult(string bookid, string subid) { }

    public string? GetSubBookSelectResult(string bookid) => null;

    public string? HasSubBookSelectResult(string bookid) => null;

    public int GetAdCompleteDailyRerocd(string id) => 0;

    public void SetAdCompleteDailyRerocd(string id, int time) { }

    public int GetAdCompleteTimeRecord(string id) => 0;

    public void SetAdCompleteTimeRecord(string id, int time) { }

    public int GetAchiRecordCount4() => 0;
}
