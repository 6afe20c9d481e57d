namespace Quillora;

/// <summary>One shelf of the shop. Those pinned for the entrance that the reader took come first.</summary>
public class Shelf : IComparable<Shelf>
{
    public int ShelfId;
    public int Sort;
    public string? EntraceType = "";
    public int IsTop;
    public string? Json;

    private bool IsPinned
    {
        get
        {
            var shop = ShopManager.Ins;
            var entrance = shop.FromTopStr == shop.FromDiamond ? "diamond" : "ticket";
            return !string.IsNullOrEmpty(shop.FromTopStr) && IsTop == 1 && EntraceType == entrance;
        }
    }

    public int CompareTo(Shelf? other) => other is null ? 1 : (!IsPinned, Sort).CompareTo((!other.IsPinned, other.Sort));
}

/// <summary>Where in a story a currency changed.</summary>
public class CurrencySavePoint
{
    public string pos = "";
    public string selectid = "0";
}
