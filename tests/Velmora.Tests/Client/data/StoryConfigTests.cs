using Quillora;

namespace Velmora.Tests.DataTests;

public sealed class StoryConfigTests
{
    private static GameConfigsMgr Configs => GameConfigsMgr.Ins;

    [IsolatedFact]
    public void A_stored_text_wins_over_the_packaged_one_and_names_stay_inside_the_folder()
    {
        TestContent.PackBundles(Path.Join(Folders.Packaged, "bundles"), "1", "Bundle: name=storyconfigs assets=**", ("Assets/story_cfg_role.txt", "packaged"));
        TestApp.Launch();
        Assert.Equal("packaged", Configs.ReadFromFileByName("story_cfg_role"));

        Configs.SaveToFileByName("story_cfg_role", "stored");
        var path = Configs.GetLatestFilePath("story_cfg_role");
        Configs.MoveFile(path, Configs.ConverToLatestPath(path)!);
        Assert.Equal("stored", Configs.ReadFromFileByName("story_cfg_role"));

        Configs.DeleteStoryConofigs();
        Assert.Equal("packaged", Configs.ReadFromFileByName("story_cfg_role"));
        Assert.ThrowsAny<Exception>(() => Configs.SaveToFileByName("../config", "x"));
        Assert.False(File.Exists(Path.Join(Folders.Persistent, "config.txt")));
    }

    [IsolatedTheory]
    [InlineData(1, "A C B' D'", "1=a 2=c")]
    [InlineData(2, "A C B'", "1=b")]
    [InlineData(3, "A C", "")]
    [InlineData(4, "A B C", "1=a")]
    public void Merges_follow_their_mode(int mode, string expectedBooks, string expectedRows)
    {
        var library = new BookData { data = [.. "ABC".Select(id => new BookInfo { story_id = $"{id}" })] };
        var rows = new Dictionary<int, string> { [1] = "a" };

        Assert.ThrowsAny<Exception>(() => Configs.ModifyBookData(library, "[{", mode));
        Configs.ModifyBookData(library, """[{"story_id":"B","title":"'"},{"story_id":"D","title":"'"}]""", mode);
        Lua.Run("local configs, rows, mode = ...; configs:ModifyData(rows, '{\"1\":\"b\",\"2\":\"c\"}', mode)", Configs, rows, mode);

        Assert.Equal(expectedBooks, string.Join(' ', library.data.Select(book => book.story_id + book.title)));
        Assert.Equal(expectedRows, string.Join(' ', rows.Select(row => $"{row.Key}={row.Value}")));
    }
}
