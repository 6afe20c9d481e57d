/*
 * Turns statistics calls into journal lines. Each public method passes its own name and then its
 * arguments, in a fixed order, to Note, which joins them with spaces and writes them. Nothing is
 * kept between calls and nothing is returned to the app.
 */
namespace Velmora.Desktop;

/// <summary>The outside statistics services. Each call is a line in the journal under "statistics".</summary>
public sealed class StatisticHelperHost(PhoneStandIn phone) : IHostObject
{
    public void statSpecialEvent(string? key, string? value) => Note(nameof(statSpecialEvent), key, value);

    public void statSpecialEventWithValue(string? key, string? type, string? value) =>
        Note(nameof(statSpecialEventWithValue), key, type, value);

    public void fbEventStat(string? name) => Note(nameof(fbEventStat), name);

    /// <summary>
    /// Shares its first word with the overload above, so only the number at the end tells the two
    /// apart in the journal.
    /// </summary>
    public void fbEventStat(string? name, int number) => Note(nameof(fbEventStat), name, $"{number}");

    public void adjsutEventStat(string? token) => Note(nameof(adjsutEventStat), token);

    public void fbMobileAdEvent(string name, string? type, string? id) => Note(nameof(fbMobileAdEvent), name, type, id);

    public void bannerStat(string? book, string chapter, string line, string? clicked) =>
        Note(nameof(bannerStat), book, chapter, line, clicked);

    public void bookcoverStat(string? book, string chapter, string line, string? clicked) =>
        Note(nameof(bookcoverStat), book, chapter, line, clicked);

    public void remindStat(string? book, string chapter, string line, string? clicked) =>
        Note(nameof(remindStat), book, chapter, line, clicked);

    public void choiceStat(string? book, string? chapter, string? line, string? choice) =>
        Note(nameof(choiceStat), book, chapter, line, choice);

    public void chapBegin(string? chapter) => Note(nameof(chapBegin), chapter);

    public void chapComplete(string? chapter) => Note(nameof(chapComplete), chapter);

    /// <summary>
    /// The count comes first and the place in the story last: 5, "gem", "shop", "b1", "c2", "7"
    /// gives "gameCurrenyConsume 5 gem shop b1 c2 7".
    /// </summary>
    public void gameCurrenyConsume(int count, string? type, string scene, string? book, string chapter, string line) =>
        Note(nameof(gameCurrenyConsume), $"{count}", type, scene, book, chapter, line);

    /// <summary>
    /// The invariant culture keeps the decimal point, so 0.25 is not written as "0,25" on a system
    /// that uses commas.
    /// </summary>
    public void advertiseRevenueTROASEvent(string? name, double value, string currency) =>
        Note(nameof(advertiseRevenueTROASEvent), name, FormattableString.Invariant($"{value}"), currency);

    public void advertiseRevenueCPAEvent(string? name) => Note(nameof(advertiseRevenueCPAEvent), name);

    /// <summary>
    /// A null word joins as nothing but keeps its separator, so a missing chapter shows as two
    /// spaces in a row. Words that contain spaces are not quoted.
    /// </summary>
    private void Note(params ReadOnlySpan<string?> words) => phone.Journal.Write("statistics", string.Join(' ', words));
}
