using Quillora;
using Quillora.CrossDomains;

namespace Velmora.Tests.EngagementTests;

public class DayPassTests
{
    [IsolatedFact]
    public void A_gift_grants_an_unread_book_without_a_pass_before_any_other()
    {
        // A and B stop at the opening line, C is in its second chapter, D past the opening; E and F were never opened.
        Lua.Run("""
            local chapters = { A = 101, B = 100, C = 102, D = 101 }
            patch(SaveData, "GetReadChapterNum", function(_, book) return chapters[book] or 0 end)
            patch(SaveData, "GetReadChatNum", function(_, book) return book == "D" and 10002 or 10001 end)
            """);
        Lua.Provide<IDayPassManager>("{ IsDayPassAvailable = function(_, book) return book ~= 'F' end }");
        var passes = DayPassManager.Ins;

        Assert.Equal([false, false, true, true, false], new[] { "A", "B", "C", "D", "E" }.Select(passes.HasReadBook));
        // E is unread too but has a pass, so F wins although it comes later. Without such a book
        // an unread one beats a read one, then the first read one is taken, and blank ids are
        // ignored.
        Assert.Equal("F", passes.GetPopupDaypass(["", "E", "F", "E"]));
        Assert.Equal("E", passes.GetPopupDaypass(["C", "E"]));
        Assert.Equal("C", passes.GetPopupDaypass(["C", "D"]));
        Assert.Equal("", passes.GetPopupDaypass(["", ""]));

        passes.AddDayPassInfo("F", "old.jpg");
        // A second entry for the same book replaces its cover and adds no row.
        passes.AddDayPassInfo("F", "new.jpg");
        Assert.Equal(("new.jpg", 1), (passes.GetDayPassCover("F"), passes.DayPassBookInfoList.Count));

        Assert.False(passes.HasDayPass(null));
        Assert.Equal(("", 0f, false), (passes.GetStoryId(), passes.GetDiscountNum(), passes.CanAffordablePayDayPass()));
    }
}
