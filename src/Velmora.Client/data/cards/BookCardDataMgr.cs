/*
 * Adds a card's id, as text, to the current user's profile in memory, and does nothing when no
 * profile is loaded.
 */
namespace Quillora;

/// <summary>The cards that the reader's profile shows.</summary>
public class BookCardDataMgr : Singleton<BookCardDataMgr>
{
    private const int MostShown = 3;

    public void ReloadCollectCard(int collectCard)
    {
        if (NewUserInfoMnager.Ins.mCurUserInfo is not { } profile)
            return;

        // A list created here is stored on the profile too, so the addition below is kept.
        var shown = profile.role_show_card_info ??= [];
        if (shown.Count < MostShown && !shown.Contains($"{collectCard}"))
            shown.Add($"{collectCard}");
    }
}
