/*
 * Photographs objects and the screen through the capture components and checks the picture, the
 * file it goes to and the state of the scene afterwards. Files are decoded again and compared by
 * size and a few pixels, while the script test receives its texture through a callback. The last
 * test follows a live book cover through repeated showing and hiding. Captures run over several
 * frames, so tests wait on conditions instead of a fixed time.
 */
using Quillora.UI.Chapter;
using Quillora.UIControls;

namespace Velmora.Tests.WidgetTests;

public class CaptureTests
{
    private const string Panel = nameof(UICameraCapture);

    [IsolatedFact]
    public void A_hidden_object_is_photographed_and_put_back_even_when_the_file_cannot_be_written()
    {
        Pixels.Attach();
        TestPanels.Register();
        // Card is hidden and comes before a sibling, so putting it back must restore its index and
        // its inactive state, not just its parent.
        var root = Stage.Canvas("Card  size=300,200 off\n  Image:\n  Gradient: m_TopColor=#f00 m_BottomColor=#00f\nOther");
        var card = root.Transform.Find("Card")!;
        // The folder new does not exist yet, so the capture has to create it.
        var path = Path.Join(IsolatedProcess.Folder, "new", "card.png");
        var calls = 0;

        Capture(path);
        var photo = PixelImage.Decode(File.ReadAllBytes(path), path);
        Assert.Equal((300, 200, 1), (photo.Width, photo.Height, calls));
        // Rows count from the bottom, so 199 is the top of the 200-pixel picture, where the
        // gradient is red.
        Assert.InRange(Pixels.Distance(photo[0, 199], Color.Red), 0, 3);
        Assert.InRange(Pixels.Distance(photo[299, 0], Color.Blue), 0, 3);

        // The path runs through an existing file as if it were a folder, so writing fails. The
        // callback is then not called, but the card must still return.
        Capture(Path.Join(path, "below-a-file.png"));
        Logs.TakeError("The capture to");
        Assert.Equal(1, calls);

        void Capture(string to)
        {
            UICameraCapture.CaptureScreenshotGo(Panel, card.SceneObject, to, _ =>
            {
                // Checked inside the callback too: the card must be back before the caller hears
                // of the photo.
                AssertBack();
                calls++;
            });
            // Before the panel opens it already counts as not open, so waiting for its closing
            // alone would end too early. The card leaving its parent shows that the capture has
            // begun.
            Frames.Until(() => card.Parent != root.Transform);
            Frames.Until(() => UISystem.Ins.GetUIPanel(Panel) is not { IsClosed: false });
            AssertBack();
        }

        void AssertBack() =>
            Assert.Equal((root.Transform, 0, false), (card.Parent, card.SiblingIndex, card.SceneObject.ActiveSelf));
    }

    [IsolatedFact]
    public void The_whole_screen_is_saved_under_a_name_with_the_rectangle()
    {
        var capture = Stage.RedAndBlueCamera("UICameraCapture:").GetComponent<UICameraCapture>()!;
        Frames.Step();

        // The rectangle goes into the file name but does not crop: the saved picture is the full
        // 1080 by 1920.
        capture.ScreenshotFullscreen(Path.Join(IsolatedProcess.Folder, "shots/a.png"), new Rect(10, 20, 300, 400));

        var shot = PixelImage.Decode(File.ReadAllBytes(Path.Join(IsolatedProcess.Folder, "shots/a_10-20-300-400.png")), "shot");
        Assert.Equal((1080, 1920, Color.Red, Color.Blue), (shot.Width, shot.Height, (Color)shot[5, 5], (Color)shot[1000, 1900]));
    }

    [IsolatedFact]
    public void A_script_gets_an_area_of_the_picture_of_a_world_object()
    {
        Pixels.Attach();
        TestPanels.Register();
        var model = new SceneObject("Model").AddComponent<SpriteRenderer>();
        model.Sprite = new Sprite(Stage.Halves(Color.Red, Color.Blue, side: 100));

        UISystem.Ins.Open(nameof(UI3DCameraCapture), UILayerName.Component, new ArgumentSet
        {
            ["go"] = model.SceneObject,
            ["Scale"] = new Vector3(100),
            ["Area"] = new Vector4(440, 860, 200, 200),
            ["callback"] = Lua.Eval<LuaFunction>("function(texture) photo = texture end"),
        });
        Frames.Until(() => Lua.Eval<bool>("photo ~= nil"));

        var photo = Lua.Eval<Texture2D>("photo");
        // The 100-pixel sprite is centred at 540 and covers 490 to 590. The area starts at 440, so
        // 20, 70 and 130 fall on 460, 510 and 570: outside, the red half and the blue half.
        Assert.Equal([Color.Clear, Color.Red, Color.Blue], new[] { 20, 70, 130 }.Select(x => photo.GetPixel(x, 100)));
    }

    [IsolatedFact]
    public void A_live_cover_is_offered_only_for_a_book_that_has_one_and_every_third_hide_unloads()
    {
        TestApp.Launch();
        var cover = Stage.Canvas("Cover\n  Camera:\n  RTBookcover: curRenderer=@Effect\nEffect").Get<RTBookcover>("Cover");
        var (effect, target) = (cover.curRenderer!, cover.GetComponent<Camera>()!.TargetTexture = new RenderTexture(8, 8));
        var offered = new List<object?>();
        EventMgr.Ins.AddEvent("UpdateRTBookDetail", offered.Add);
        // Book 7 is marked as having a live cover; 8 is not.
        SharedSaveDataUtil.Ins.SetString("RT7", "yes");

        foreach (var book in new[] { "7", null, "8" })
        {
            // Checked before each round, so the effect must outlive the first two hides and go
            // with the third.
            Assert.False(effect.IsDestroyed);
            cover.UpdateBookDeatilRT(book);
            cover.Show(true);
            cover.Show(false);
            Frames.Step(2);
        }

        // Three updates lead to two events: the target for book 7, then a single null that
        // withdraws it.
        Assert.Equal([target, null], offered);
        Assert.True(effect.IsDestroyed);
    }
}
