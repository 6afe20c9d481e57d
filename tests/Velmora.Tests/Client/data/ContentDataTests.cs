/*
 * Exercises the client's in-memory data holders: reading state, chapter and story tables,
 * costumes, profiles, the reader's own list, picture paths and switches. Most holders are
 * singletons reached through Ins or Instance, so the tests run isolated and what one stores cannot
 * reach the next. A test fills a holder by its own methods or from JSON, then reads it back, often
 * in one tuple so that a failure shows all the values. Lua.Run is used where a game method has to
 * be replaced or an error has to arrive as a LuaException.
 */
using Quillora;

namespace Velmora.Tests.DataTests;

public sealed class ContentDataTests
{
    /// <summary>
    /// The last three digits are the chapter's number within the book: 10001005 is the fifth
    /// chapter and is offered a rating. Number 0 and a negative id must give none.
    /// </summary>
    [IsolatedTheory]
    [InlineData(10001001, true)]
    [InlineData(10001002, true)]
    [InlineData(10001003, false)]
    [InlineData(10001005, true)]
    [InlineData(10001010, true)]
    [InlineData(10001011, false)]
    [InlineData(10001000, false)]
    [InlineData(-10001002, false)]
    public void A_rating_is_offered_after_the_first_second_fifth_and_tenth_chapter(int chapter, bool offered)
    {
        TestApp.Launch();
        var reading = VisualReadDataMgr.Ins;
        reading.EnterChapter(10001, chapter, 3);
        Assert.Equal((offered, EnjoyScene.InChapter), (reading.IfShowStarsComment(), EnjoyChapterMgr.GetEnjoyScene()));

        // Once the sign is set, even a chapter that qualified a moment ago is no longer offered a
        // rating.
        EnjoyChapterMgr.AddEnjoyChapterSign();
        Assert.False(reading.IfShowStarsComment());
    }

    /// <summary>
    /// Three closes give one report: the first finds no book open, and the other two differ in the
    /// flag they pass. BookHeroId outlives the last close, while the book id falls back to 0.
    /// </summary>
    [IsolatedFact]
    public void Closing_a_book_reports_the_leave_only_for_an_open_book_that_asks_for_it()
    {
        TestApp.Launch();
        Lua.Run("patch(import('ChapterReporter'), 'BookGetOutRead', function() left = (left or 0) + 1 end)");
        var reading = VisualReadDataMgr.Ins;
        reading.ClearData(false);
        reading.EnterChapter(5, 5001, 10001);
        reading.ClearData(true);
        reading.EnterChapter(5, 5001, 10001);
        reading.BookHeroId = 9;
        reading.ClearData(false);

        Assert.Equal(1, Lua.Eval<long>("left"));
        Assert.Equal(("0", 9, false), (reading.GetBookIdStr(), reading.BookHeroId, reading.IsInChapterLua()));
    }

    [IsolatedFact]
    public void Tables_are_read_by_decimal_ids_which_must_be_numbers()
    {
        var (chapters, stories) = (ChapterDataManager.Instance, StoryDataManager.Instance);
        Assert.Null(chapters.ReadChapter("12"));
        chapters.mChapterDic = new() { [12] = new Chapter { id = 12 } };
        // This call has to come before the row is added below, which needs bookDic to exist.
        stories.InitStoryCfgStory();
        Assert.Null(stories.ReadStory("7"));
        stories.bookDic![7] = new Story { id = 7 };

        // Ids are compared as numbers, so the blank and the leading zeros of " 0012" still lead to
        // key 12. An empty id gives null, whereas "12a" throws.
        Assert.Equal((12, 7), (chapters.ReadChapter(" 0012")!.id, stories.ReadStory("7")!.id));
        Assert.Null(stories.ReadStory(""));
        Assert.Throws<LuaException>(() => Lua.Run("ChapterDataManager.Instance:ReadChapter('12a')"));
        chapters.ClearChapterNumDic();
        Assert.Null(chapters.ReadChapter("12"));
    }

    [IsolatedFact]
    public void Costumes_cover_the_front_layers_always_and_the_back_ones_where_they_have_some()
    {
        var worn = new FashionCfgData { id = "1", hair = "h", back1 = "b1", back2 = "b2" };
        // Front layers are copied even when the new costume lacks them, so hair "h" becomes null.
        // A back layer is copied only when it holds text, so back1 turns into "new" and back2
        // stays "b2". The id is not touched, and a null costume changes nothing.
        worn.CoverFashionCfgByFashion(new FashionCfgData { id = "2", body = "body", back1 = "new", back2 = "" });
        worn.CoverFashionCfgByFashion(null);
        Assert.Equal(("1", null, "body", "new", "b2"), (worn.id, worn.hair, worn.body, worn.back1, worn.back2));

        // The copies are partial: story_id and inherit stay behind here, as does the tag of the
        // option below.
        var role = new RoleCfgData(new RoleCfgData { id = "r", name = "Ann", back4 = "b", story_id = "s", inherit = "i" });
        Assert.Equal(("r", "Ann", "b", null, null), (role.id, role.name, role.back4, role.story_id, role.inherit));
        var option = SelectData.NewSelectData(new SelectData { id = 4, content = "Go", tag = "t" });
        Assert.Equal((4L, "Go", null), (option.id, option.content, option.tag));
    }

    [IsolatedFact]
    public void The_profile_copy_keeps_a_frame_and_the_avatar_being_tried_on()
    {
        var edit = ProfileEditDataMgr.Ins;
        Assert.Equal((1, ""), (edit.frameId, edit.nickName));
        edit.InitData(new UserInfoData { nickname = "Ann", avatar_json = new() { avatar = 12, frame = 3 }, privacy_school = 2 });
        // Without avatar_json the avatar 12 and frame 3 of the previous call stay, but the
        // nickname and privacy_school absent here go back to their defaults.
        edit.InitData(new UserInfoData { sign = "hi" });
        Assert.Equal((12, 3, "hi", "", 0), (edit.avatarId, edit.frameId, edit.signature, edit.nickName, edit.privacy_school));

        // An avatar_json that names no frame gives frame 1, not the 3 held before.
        edit.InitData(new UserInfoData { avatar_json = new Avatar { avatar = 5 } });
        edit.TempAvatarId = 7;
        // Only line feeds are removed. The carriage return stays, which is why "An\rn" is
        // expected.
        edit.SetNickName("A\nn\r\nn");
        Assert.Equal((5, 1, "An\rn"), (edit.avatarId, edit.frameId, edit.nickName));
        edit.Clear();
        // Clear resets the stored avatar and frame but leaves TempAvatarId at 7.
        Assert.Equal((0, 1, 7), (edit.avatarId, edit.frameId, edit.TempAvatarId));
    }

    [IsolatedFact]
    public void A_profile_answer_reads_by_field_and_never_takes_the_visitors_of_its_bubble()
    {
        var answer = Json.Read<NewUserInfoData>("""
            {"error_code":1,"stranger":2,"data":{"uuid":"u","bubbleInfo":{"visitor_list":[{"uuid":"v"}]},
             "avatar_json":{"avatar":4,"frame":2},"achieve_data":[{"id":3,"level":1}]}}
            """)!;
        // The JSON has no maxlevel, so the 7 must be filled in beside the fields that were read.
        Assert.Equal((1, "u", 4, 7), (answer.error_code, answer.data!.uuid, answer.data.avatar_json!.avatar,
            answer.data.achieve_data![0].maxlevel));
        // Writing the answer back drops stranger, adds the error fields that were absent, and
        // leaves bubbleInfo without its visitor_list.
        var written = Json.Parse(Json.Write(answer));
        Assert.Equal(["data", "error_code", "error_msg", "error_ver"], written.Keys());
        Assert.Empty(written["data"]!["bubbleInfo"]!.Keys());
    }

    [IsolatedFact]
    public void The_readers_own_list_tells_when_it_starts_and_when_it_empties()
    {
        var (books, heard) = (TBookDataSourceMgr.Ins, new List<object?>());
        EventMgr.Ins.AddEvent("RefreshMyTBook", heard.Add);
        books.AddTFBook(new TBookItemData { bookId = "a" });
        books.AddTFBook(new TBookItemData { bookId = "b" });
        books.RefreshMyFavorite = false;
        // Adding "a" again neither moves it to the front nor sets the refresh flag, which was
        // lowered just before to make that visible.
        books.AddTFBook(new TBookItemData { bookId = "a" });
        Assert.Equal((false, "b a"), (books.RefreshMyFavorite, string.Join(' ', books.MyDataList.Select(book => book.bookId))));

        // Removing an unknown id still raises the refresh flag, though it sends no event.
        books.RemoveTFBook("x");
        Assert.True(books.RefreshMyFavorite);
        books.RemoveTFBook("a");
        books.RemoveTFBook("b");
        // Four list changes give two events: the first book sends the list, and the removal of the
        // last one sends null. Adding "b" and removing "a" stay silent.
        Assert.Equal([books.MyDataList, null], heard);
        Assert.Null(books.GetMyDataByIndex(-1));
        Assert.Null(books.GetItemDataByIndex(0));
    }

    /// <summary>
    /// At rest 30 paths may be held and the 31st cuts them to the newest 10; while the list moves
    /// the limit is 40.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false, 30, 30)]
    [InlineData(false, 31, 10)]
    [InlineData(true, 40, 40)]
    [InlineData(true, 41, 10)]
    public void Many_pictures_shown_free_memory_and_a_scrolling_list_is_given_longer(bool moving, int shown, int kept)
    {
        TestApp.Launch();
        var books = TBookDataSourceMgr.Ins;
        books.OnMove = moving;
        books.InsertPath("p0");
        for (var i = 1; i < shown; i++)
            books.InsertPath($"p{i}");
        // The newest path is inserted a second time and must not count again, or 30 would pass the
        // limit and 10 would become 11.
        books.InsertPath($"p{shown - 1}");

        Assert.Equal(kept, books.GetPaths().Count);
        Assert.Equal($"p{shown - 1}", books.GetPaths()[^1]);
        Assert.Equal(kept == 10, Logs.Contains("unload dispose"));
    }

    /// <summary>
    /// The value 2, a missing name and an empty name all count as off.
    /// </summary>
    [IsolatedFact]
    public void An_ab_switch_is_on_only_at_one()
    {
        var switches = ControllDataMgr.Ins;
        switches.ParseABSwitchData("""{"a":1,"b":2}""");
        Assert.Equal([true, false, false, false], ((string[])["a", "b", "c", ""]).Select(switches.IsABSwitchOn));

        switches.ParseSwitchData("""{"data":[{"name":"X","value":"1"},{"name":"y","value":"yes"}]}""");
        // Names are matched by case, so "x" does not find "X", and the text "yes" does not switch
        // anything on.
        Assert.Equal((false, false), (CommonTools.IsSwitchOn("x"), CommonTools.IsSwitchOn("y")));
        switches.ParseSwitchData("null");
        Assert.Equal("", switches.GetVersionValueByName("X"));
    }
}
