namespace Quillora;

/// <summary>A card to collect.</summary>
public class BookCard
{
    public int book_id;
    public int chap_id;
    public string? desc_1;
    public string? desc_2;
    public int exp;
    public int gen_ratio;
    public string? card_id;
    public string? name;
    public string? res_name;
    public int source_from_type;
    public int source_id;
    public int type;
    public int unlock_price;
    public string? url;
    public string? desc;
    public string? file;
    public string? origin;
    public string? ios_file;
}

/// <summary>The cards, by id.</summary>
public class StoryCardDataManager
{
    public Dictionary<string, BookCard> mColloctedCardDic = [];

    public static StoryCardDataManager Ins { get; } = new();

    /// <summary>Replaces the table; a text that cannot be decoded leaves it.</summary>
    public void DecodeCalllback(string jsonStr)
    {
        var cards = Json.Read<List<BookCard>>(jsonStr) ?? [];
        mColloctedCardDic.Clear();
        initShowCardData(cards);
    }

    /// <summary>Adds to the table. The first card of an id wins.</summary>
    public void initShowCardData(List<BookCard> cards)
    {
        foreach (var card in cards)
            mColloctedCardDic.TryAdd(card.card_id!, card);
    }

    /// <summary>The reader's cards, by book id.</summary>
    public Dictionary<string, List<BookCard>> ReadCollectedCard() =>
        (UserDataManager.Ins.SaveData.GetCollectedCardList() ?? [])
        .Select(id => ReadBookCardFromCollectedID($"{id}")).OfType<BookCard>()
        .GroupBy(card => $"{card.book_id}").ToDictionary(book => book.Key, book => book.ToList());

    public BookCard? ReadBookCardFromCollectedID(string? collectedId) =>
        collectedId is null ? null : mColloctedCardDic.GetValueOrDefault(collectedId);

    /// <summary>For the scripts to fill.</summary>
    public void initStoryCards(Action<string>? callback = null) { }

    /// <summary>For the scripts to fill.</summary>
    public List<BookCard>? GetSrcBookCards() => null;
}
