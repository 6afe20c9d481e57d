/*
 * Tests where configuration texts are read from and how downloaded changes are merged into loaded
 * data. Stored texts are tried against packaged ones, and file names that lead out of their folder
 * are refused. Achievement files are replaced between reads to show what a broken one leaves
 * behind. The merge tests run one input through four modes, for a list of books and for a
 * dictionary of rows.
 */
using Quillora;

namespace Velmora.Tests.DataTests;

public sealed class StoryConfigTests
{
    private static GameConfigsMgr Configs => GameConfigsMgr.Ins;

    [IsolatedFact]
    public void A_stored_text_wins_over_the_packaged_one_and_names_stay_inside_the_folder()
    {
        TestContent.PackBundles(
            Path.Join(Folders.Packaged, "bundles"), "1", "Bundle: name=storyconfigs assets=**",
            ("Assets/story_cfg_role.txt", "packaged"));
        TestApp.Launch();
        Assert.Equal("packaged", Configs.ReadFromFileByName("story_cfg_role"));

        Configs.SaveToFileByName("story_cfg_role", "stored");
        var path = Configs.GetLatestFilePath("story_cfg_role");
        // The saved file is moved to its latest path before it is read, and from then on it hides
        // the packaged text.
        Configs.MoveFile(path, Configs.ConverToLatestPath(path)!);
        Assert.Equal("stored", Configs.ReadFromFileByName("story_cfg_role"));

        Configs.DeleteStoryConofigs();
        Assert.Equal("packaged", Configs.ReadFromFileByName("story_cfg_role"));
        // Deleting has to remove the folders too, not just the files in them.
        Assert.Empty(Directory.GetDirectories(Folders.Persistent, "StoryConfigs*"));
        Assert.Equal("", Configs.ReadFromFileByName("unknown"));
        Logs.TakeError("unknown.txt");
        Assert.ThrowsAny<Exception>(() => Configs.SaveToFileByName("../config", "x"));
        // The refused name would have led to this place, one level above the config folder, so
        // nothing may have been written there.
        Assert.False(File.Exists(Path.Join(Folders.Persistent, "config.txt")));
    }

    [IsolatedFact]
    public void Packaged_files_are_read_within_the_call_and_a_bad_one_leaves_the_old_achievements()
    {
        TestApp.Launch();
        var achievements = AchievmentDataManager.Ins;
        achievements.ReadAchievment();
        // With no file present the read gives an empty list and does not throw.
        Assert.Empty(achievements.GetAllAwardAchievment());

        const string Name = "BooksZip/data_s/achievement_cfg.txt";
        AtomicFile.Write(Path.Join(Folders.Packaged, Name), """[{"id":3,"res_name":"achievement"}]""");
        achievements.ReadAchievment();
        AtomicFile.Write(Path.Join(Folders.Packaged, Name), "[{");
        // The broken text throws, but the achievement with id 3 from the earlier read must still
        // be there.
        Assert.ThrowsAny<Exception>(achievements.ReadAchievment);
        var only = Assert.Single(achievements.GetAchievmentData());
        // Level 12 is above the highest picture, so the name ends in 7.
        Assert.Equal("assets/bp/image/dynamicachiement/achi3_7.png", achievements.GetImgName(only, 12));

        Assert.Equal("[{", GameConfigsMgr.LoadTextFile(Name));
        // A missing file is answered with this text and not with null or an exception; a path that
        // leaves the packaged folder gets the same answer.
        Assert.Equal("Error bytes=null", GameConfigsMgr.LoadTextFile("missing.txt"));
        Assert.Equal("Error bytes=null", GameConfigsMgr.LoadTextFile("../persistent/velmora.db"));
    }

    [IsolatedFact]
    public void A_merged_story_row_keeps_its_values()
    {
        var stories = new Dictionary<int, Story>();
        Configs.ModifyData(stories, """{"7":{"id":7,"story_name":"Tide"}}""", 1);
        Assert.Equal((7, "Tide", ""), (stories[7].id, stories[7].story_name, stories[7].author));
    }

    /// <summary>
    /// Mode 1 puts the new B and D at the end, mode 2 replaces B but ignores the unknown D, mode 3
    /// removes B, and mode 4 changes nothing. Rows differ in mode 1: key 1 keeps its old "a" and
    /// only the new key 2 is added.
    /// </summary>
    [IsolatedTheory]
    [InlineData(1, "A C B' D'", "1=a 2=c")]
    [InlineData(2, "A C B'", "1=b")]
    [InlineData(3, "A C", "")]
    [InlineData(4, "A B C", "1=a")]
    public void Merges_follow_their_mode(int mode, string expectedBooks, string expectedRows)
    {
        var library = new BookData { data = [.. "ABC".Select(id => new BookInfo { story_id = $"{id}" })] };
        var rows = new Dictionary<int, string> { [1] = "a" };

        // The broken text must leave the library as it was, because the merge below starts from
        // the same object and expects A, B and C.
        Assert.Throws<LuaException>(() => Lua.Run("GameConfigsMgr.Ins:ModifyBookData(..., '[{', 1)", library));
        Configs.ModifyBookData(library, """[{"story_id":"B","title":"'"},{"story_id":"D","title":"'"}]""", mode);
        Lua.Run("""local rows, mode = ...; GameConfigsMgr.Ins:ModifyData(rows, '{"1":"b","2":"c"}', mode)""", rows, mode);

        Assert.Equal(expectedBooks, string.Join(' ', library.data.Select(book => book.story_id + book.title)));
        Assert.Equal(expectedRows, string.Join(' ', rows.Select(row => $"{row.Key}={row.Value}")));
    }
}
