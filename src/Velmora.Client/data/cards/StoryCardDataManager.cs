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

    /// <summary>
    /// Replaces the table. A text that cannot be decoded leaves it, and so does one that holds no card with an id: an
    /// empty text, null, an empty list or a list of rows without ids.
    /// </summary>
    public void DecodeCalllback(string? jsonStr)
    {
        var rows = string.IsNullOrWhiteSpace(jsonStr) ? [] : Json.Read<List<BookCard?>>(jsonStr) ?? [];
        var cards = Usable(rows);
        if (cards.Count == 0)
        {
            Log.AppLog.Warning($"The card list kept its {mColloctedCardDic.Count} cards: the text holds no card with an id.");
            return;
        }

        mColloctedCardDic.Clear();
        initShowCardData(cards);
    }

    /// <summary>Adds to the table. The first card of an id wins; a row without an id is skipped.</summary>
    public void initShowCardData(List<BookCard> cards)
    {
        foreach (var card in Usable(cards!))
            mColloctedCardDic.TryAdd(card.card_id!, card);
    }

    /// <summary>The reader's cards, by book id.</summary>
    public Dictionary<string, List<BookCard>> ReadCollectedCard() =>
        (UserDataManager.Ins.SaveData.GetCollectedCardList() ?? [])
        .Select(id => ReadBookCardFromCollectedID($"{id}")).OfType<BookCard>()
        .GroupBy(card => $"{card.book_id}").ToDictionary(book => book.Key, book => book.ToList());

    private static List<BookCard> Usable(List<BookCard?> rows)
    {
        var cards = rows.Where(card => !string.IsNullOrWhiteSpace(card?.card_id)).ToList();
        if (cards.Count < rows.Count)
            Log.AppLog.Warning($"{rows.Count - cards.Count} of {rows.Count} card rows have no card id, and are skipped.");
        return cards!;
    }

    public BookCard? ReadBookCardFromCollectedID(string? collectedId) =>
        collectedId is null ? null : mColloctedCardDic.GetValueOrDefault(collectedId);

    /// <summary>For the scripts to fill.</summary>
    public void initStoryCards(Action<string>? callback = null) { }

    /// <summary>For the scripts to fill.</summary>
    public List<BookCard>? GetSrcBookCards() => null;
}
