/*
 * Checks how LoadImgMgr fills list cells, with image proxies in use and with them switched off.
 * SetObjComData binds a row to a cell's scene object. With proxies that alone leads to the
 * picture, while without them the cell's LoadImgCom is told to load and LoadImgSuccessCallBack
 * delivers the texture.
 */
namespace Velmora.Tests.AssetTests;

public class ListImageTests
{
    [IsolatedFact]
    public void A_recycled_cell_fades_in_and_calls_back_for_its_latest_row()
    {
        var stage = new Stage();
        var manager = stage.Root.AddComponent<LoadImgMgr>();
        var (image, background, shown) = (stage.NewImage(), stage.NewImage(), new List<int>());

        foreach (var row in new[] { 20, 30 })
        {
            manager.SetObjComData(
                new(row, "", image, null, LoadImgType.Image, stage.Picture(row), background, () => shown.Add(row)),
                image.SceneObject);
            Assert.True(background.Enabled && !image.IsActiveAndEnabled);
            // Await keeps game time still, so the fade is caught at alpha 0. The 0.4 seconds
            // advanced afterwards complete it and switch the background off.
            Stage.Await(() => image.IsActiveAndEnabled);
            Assert.Equal((row, 0), (image.Sprite!.Texture.Width, image.Color.A));
            Frames.Advance(0.4);
            Assert.Equal((false, Color.White), (background.Enabled, image.Color));
        }

        Assert.Equal([20, 30], shown);
        Assert.Equal(2, Directory.GetFiles(AssetContainer.GetContainer("TempLoopList").BaseDir).Length);
    }

    [IsolatedFact]
    public void Without_proxies_cells_share_the_texture_that_a_script_loaded()
    {
        var stage = new Stage();
        Stage.SwitchOn("Close_LoadImg2Proxy");
        var manager = stage.Root.AddComponent<LoadImgMgr>();
        var (path, texture) = ($"{IsolatedProcess.Folder}/cover.png", new Texture2D(20, 20));
        File.WriteAllText(path, "");
        var (first, second) = (stage.NewImage(), stage.NewImage());

        Want(first);
        Assert.False(first.IsActiveAndEnabled);
        // The first cell is already waiting for this path and the second asks after delivery, yet
        // both must show this very texture.
        manager.LoadImgSuccessCallBack(path, texture);
        Want(second);
        Frames.Advance(0.4);
        Assert.All([first, second], image => Assert.Equal((texture, Color.White), (image.Sprite!.Texture, image.Color)));

        Want(first);
        // No frame has run since the repeated request, so full white means that a cell already
        // showing its picture does not fade in again.
        Assert.Equal((Color.White, 1), (first.Color, manager.GetCurrentCacheCount()));

        manager.AllClear();
        manager.UnLoadAll();
        Frames.Step();
        Assert.True(texture.IsDestroyed && !second.IsActiveAndEnabled);

        void Want(Image image)
        {
            manager.SetObjComData(new(0, path, image, null, LoadImgType.Image, null, null), image.SceneObject);
            image.GetComponent<LoadImgCom>()!.LoadByLocalOrDown();
        }
    }
}
