/*
 * Stores the reading position as four separate integer preferences, written one at a time, so a
 * caller that moves the reader has to set book, chapter and chat itself.
 */
namespace Quillora;

/// <summary>Where the reader was reading, kept from one run to the next.</summary>
public static class EnterChapterDir
{
    private const string InChapterKey = "IfLastInChapter";
    private const string BookKey = "LastBookId";
    private const string ChapterKey = "LastChapterId";
    private const string ChatKey = "LastChatId";

    /// <summary>
    /// Kept as 1 or 0; the getter takes a missing key as false.
    /// </summary>
    public static void SetIfLastInChapter(bool inChapter) => Preferences.SetInt(InChapterKey, inChapter ? 1 : 0);

    public static bool GetIfLastInChapter() => Preferences.GetInt(InChapterKey) > 0;

    public static void SetLastBookId(int bookId) => Preferences.SetInt(BookKey, bookId);

    /// <summary>0 when no book has been read.</summary>
    public static int GetLastBookId() => Preferences.GetInt(BookKey);

    public static void SetLastChapterId(int chapterId) => Preferences.SetInt(ChapterKey, chapterId);

    public static int GetLastChapterId() => Preferences.GetInt(ChapterKey);

    public static void SetLastChatId(int chatId) => Preferences.SetInt(ChatKey, chatId);

    /// <summary>
    /// Unlike the book and the chapter, a chat that was never saved reads as 10001 rather than 0.
    /// </summary>
    public static int GetLastChatId() => Preferences.GetInt(ChatKey, 10001);
}
