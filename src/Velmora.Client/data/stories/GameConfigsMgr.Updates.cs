/*
 * Decides when updates are requested and merges incoming JSON into tables already in memory. The
 * version checks lead to RequestToUpdateConfigs, and a flag tells whether book data may be
 * fetched. Books are merged by ModifyBookData as a list, other tables by Merge as dictionaries,
 * and the two treat state 1 differently.
 */
namespace Quillora;

public partial class GameConfigsMgr
{
    private const int Add = 1;
    private const int Replace = 2;
    private const int Remove = 3;

    public int GetBookVersion() => VelmoraApp.Service<GameService>()!.GetSummaryVersion();

    public void SetBookVersion(int version) => VelmoraApp.Service<GameService>()!.SetSummaryVersion(version);

    public void CheckConfigsVersion(string? version)
    {
        // Text that is no integer, or a negative number such as "-1", requests nothing; the number
        // itself is not compared with a stored version.
        if (int.TryParse(version, out var number) && number >= 0)
            RequestToUpdateConfigs();
    }

    public void CheckBookDataVersion(string? version) => CheckConfigsVersion(version);

    /// <summary>
    /// HadRead starts out true, so this answers false until something clears the flag.
    /// </summary>
    public bool CanGetBookData() => !HadRead;

    public void SetReadFlag() => HadRead = true;

    // The scripts supply these four.
    public void RequestToUpdateConfigs() { }

    public void RequestToUpdateBookdata() { }

    public void OnUpdateConfigsCallback(int statecode) { }

    public void UpdateBookData() { }

    /// <summary>Merges books into a list that has some. A replaced book moves to the end.</summary>
    /// <param name="state">1 adds or replaces, 2 only replaces, 3 removes.</param>
    public void ModifyBookData(BookData? bookData, string? json, int state)
    {
        if (bookData?.data is not [_, ..] books || string.IsNullOrEmpty(json))
            return;

        foreach (var incoming in Json.Read<List<BookInfo>>(json) ?? [])
        {
            var found = books.FindIndex(book => book.story_id == incoming.story_id);
            // Removing first serves all three states: with state 1 or 2 the new row is appended
            // below, with 3 the book is simply gone. Any other state leaves the list alone.
            if (found >= 0 && state is Add or Replace or Remove)
                books.RemoveAt(found);
            if (state == Add || (state == Replace && found >= 0))
                books.Add(incoming);
        }
    }

    /// <param name="state">1 only adds, 2 only replaces, 3 removes.</param>
    public void ModifyData<T>(Dictionary<int, T> table, string? json, int state) => Merge(table, json, state);

    /// <inheritdoc cref="ModifyData"/>
    public void ModifyDataWithStr<T>(Dictionary<string, T> table, string? json, int state) => Merge(table, json, state);

    private static void Merge<TKey, TRow>(Dictionary<TKey, TRow> table, string? json, int state) where TKey : notnull
    {
        if (string.IsNullOrEmpty(json))
            return;

        foreach (var (key, row) in Json.Read<Dictionary<TKey, TRow>>(json) ?? [])
        {
            if (state == Remove)
                table.Remove(key);
            else if (state == (table.ContainsKey(key) ? Replace : Add))
                table[key] = row;
        }
    }
}
