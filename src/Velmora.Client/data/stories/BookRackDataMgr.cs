namespace Quillora;

/// <summary>Settings of the library that the scripts keep.</summary>
public class BookRackDataMgr
{
    public string LoginCanPlayBook = "";
    public string NewUserHideBook = "";

    /// <summary>An account younger than this many days is new.</summary>
    public string OldNewDuration = "0";

    private BookRackDataMgr() => Directory.CreateDirectory(AssetPathHelper.StrRBBookDetail);

    public static BookRackDataMgr Ins => field ??= new();
}
