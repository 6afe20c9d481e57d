/*
 * Checks how a link that opens the app becomes a book to open or a tab to show. One test sends a
 * whole address through HandleDeepLink and then dispatches the event that opens the book, while
 * the other gives JSON straight to SetLink. The outcome is read from shared singletons, so each
 * case launches its own app.
 */
using Quillora;

namespace Velmora.Tests.DataTests;

public sealed class AppLinkTests
{
    private static DeepLinkDataMgr Links => DeepLinkDataMgr.Ins;

    [IsolatedFact]
    public void An_encoded_link_in_a_longer_address_opens_its_book_once()
    {
        TestApp.Launch();
        var opened = new List<object?>();
        EventMgr.Ins.AddEvent("JumpToPlayBook", opened.Add);
        Lua.Run("patch(import('DeepLinkDataMgr'), 'DoCheckDeepScenarios', function(links, _, _, json) links:SetLink(json) end)");

        // An empty pair, an upper-case key, a value with its own equals sign and quotes that
        // imitate a second type field must not stop book 10001 from opening.
        var link = Uri.EscapeDataString("chapter://?type=1&&BOOKID=10001&a=b=c&isugc=\",\"type\":\"0");
        Links.HandleDeepLink("https://example.test/?to=" + link);
        Assert.True(Links.IsShowChapterDetail());
        EventMgr.Ins.Dispacher("ShowChapterDetailFromDeepLink");
        EventMgr.Ins.Dispacher("ShowChapterDetailFromDeepLink");

        Assert.Equal(["10001"], opened);
        Assert.Equal(["invoke", "complete"], Reported.Named("deeplink_stat").Select(report => report["parm7"]));
    }

    /// <summary>
    /// Tab 4 sets LinkJump and tab 1 does not; a bottomid that is no number leaves -1 and logs the
    /// refusal.
    /// </summary>
    [IsolatedTheory]
    [InlineData("""{"type":"3","bottomid":"4"}""", 4, true, false)]
    [InlineData("""{"type":"3","bottomid":"1"}""", 1, false, false)]
    [InlineData("""{"type":"3","bottomid":"x"}""", -1, false, true)]
    [InlineData("""{"type":"2","bookid":"7"}""", 2, true, false)]
    [InlineData("""{"type":"9"}""", -1, false, true)]
    public void Other_links_choose_a_tab_or_are_refused(string json, int tab, bool jumps, bool refused)
    {
        TestApp.Launch();
        Links.SetLink(json);
        Assert.Equal((tab, jumps), (UserDataManager.Ins.mLoginViewType, DayPassManager.Ins.LinkJump));
        Assert.Equal(refused, Logs.Contains("Check AppLink Type"));
    }
}
