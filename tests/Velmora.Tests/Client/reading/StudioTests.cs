/*
 * Follows a picture from the phone's picker through cropping and upload to the script that asked,
 * and covers the studio's introduction and publishing dialogs. Start registers the panels, runs an
 * upload server, and writes the picture that the picker will return. OpenAvatarDialog catches the
 * choice list in the Lua global sheet, so the tests click its entries from Lua, and the answer
 * lands in the global result. TestHost.Phone plays the device, with its permissions, dialogs and a
 * journal of picker calls.
 */
using Quillora.CrossDomains;
using static Velmora.Tests.ReadingTests.ReadingViews;

namespace Velmora.Tests.ReadingTests;

public class StudioTests
{
    /// <summary>
    /// Start writes this file anew, so a test that wants other contents must replace them after
    /// calling Start.
    /// </summary>
    private static readonly string Chosen = Path.Join(IsolatedProcess.Folder, "chosen.png");

    [IsolatedFact]
    public void An_avatar_is_cropped_uploaded_and_given_to_the_script_that_asked()
    {
        using var server = Start();
        var bystander = OnScreen<SmsSendImgDlg>().GetComponent<ImagePicker>()!;
        // The bystander's request is never answered and stays open. The later reply belongs to the
        // dialog's picker, and the bystander's callback fails the test if it receives it.
        TestHost.Phone.ChoosePicture = _ => { };
        bystander.OpenPhotoNoCrop("2", _ => Assert.Fail("It took another picker's reply."));
        TestHost.Phone.ChoosePicture = chosen => chosen(Chosen);
        var dialog = OpenAvatarDialog();
        Assert.Equal(["Avatar Gallery", "My Album", "Camera"], Lua.Run("return sheet[0].str, sheet[1].str, sheet[2].str"));

        // This computer has no camera: declined, it takes nothing and the choices stay; accepted, it takes a file.
        foreach (var button in new Func<Button>[] { () => TestHost.Phone.Dialog.Decline, () => TestHost.Phone.Dialog.Accept })
        {
            Lua.Run("sheet[2].onClick()");
            Frames.Until(() => TestHost.Phone.Dialog.IsOpen);
            // The one line is the bystander's: while the question is open, the camera has not been
            // used.
            Assert.Single(TestHost.Journal("picker"));
            Hand.Tap(button());
            Frames.Step(2);
        }

        Frames.Until(() => !dialog.SceneObject.ActiveSelf);

        Assert.Equal(["10086", "10087"], TestHost.Journal("permission").Select(line => line.Split(' ')[1]));
        // Declining adds no line, so the journal holds the bystander's album request and the one
        // accepted camera request.
        Assert.Equal(["album 9:16 720x1280 whole", "camera 1:1 164x164 cropped"], TestHost.Journal("picker"));
        Assert.Equal("up/1.jpg 2", Lua.Eval<string>("result"));
        var request = Assert.Single(server.Requests);
        Assert.Equal("u1", request.Headers["uuid"]);
        Assert.Contains("name=\"cover\"", request.Text);
        // The upload is a form with text around the file. FF D8 opens a JPEG, so decoding starts
        // there.
        var picture = PixelImage.Decode(request.Body.AsSpan(request.Body.AsSpan().IndexOf([(byte)0xFF, (byte)0xD8])), "upload");
        Assert.Equal((164, 164), (picture.Width, picture.Height));
        // The source is 200 by 600 with red in its middle third. A centred square crop, scaled to
        // 164, is red even two rows from its edge; an uncropped picture would be blue there. The
        // distance of 12 allows for JPEG loss.
        Assert.InRange(Pixels.Distance(picture[82, 2], Color.Red), 0, 12);
    }

    [IsolatedFact]
    public void Without_a_file_dialog_the_reader_is_told_so_and_nothing_is_chosen()
    {
        using var server = Start();
        var picker = OnScreen<SmsSendImgDlg>().GetComponent<ImagePicker>()!;
        // Keeps the returned path in a global, which stays nil as long as OnImageBack is not
        // called.
        Lua.Run("patch(ImagePicker, 'OnImageBack', function(_, path) picked = path end)");
        // Answers with an empty path from a worker thread, so the message also has to find its way
        // to the frame loop.
        TestHost.Phone.ChoosePicture = chosen => Task.Run(() => chosen(""));
        picker.OpenPhotoNoCrop("2", _ => { });
        Frames.Until(() => TestHost.Phone.Dialog.IsOpen);
        // Gives a wrongly delivered path a few frames to show up before its absence is checked.
        Frames.Step(5);

        Assert.Contains(
            "This computer cannot show a dialog to choose a picture file. Installing zenity gives it one.",
            Scenes.FindAll<Label>().Select(label => label.Text));
        Assert.Null(Lua.Eval<string?>("picked"));
        Assert.False(Logs.Contains("cannot be used"));
    }

    [IsolatedFact]
    public void A_photo_that_its_camera_stored_on_its_side_arrives_upright()
    {
        using var server = Start();

        // Stored red on the left and blue on the right, from a phone held upright: the red is its top.
        var stored = new PixelImage(120, 80);
        for (var i = 0; i < 120 * 80; i++)
            stored[i % 120, i / 120] = i % 120 < 60 ? Color.Red : Color.Blue;
        // Orientation 6 asks for a quarter turn clockwise, which makes 120 by 80 into 80 by 120
        // and brings the left side to the top.
        File.WriteAllBytes(Chosen, EngineTests.PictureFileTests.WithOrientation(stored.EncodeJpeg(95), 6));
        var picker = OnScreen<SmsSendImgDlg>().GetComponent<ImagePicker>()!;
        string? picked = null;
        Lua.Run("patch(ImagePicker, 'OnImageBack', function(_, path) picked = path end)");
        picker.OpenPhotoNoCrop("2", _ => { });
        Frames.Until(() => (picked = Lua.Eval<string?>("picked")) is not null);

        var upright = PixelImage.Decode(File.ReadAllBytes(picked!), "picked");
        Assert.Equal((80, 120), (upright.Width, upright.Height));
        // Rows count from the bottom, so row 100 of 120 lies in the upper half, where the red
        // belongs.
        Assert.InRange(Pixels.Distance(upright[40, 100], Color.Red), 0, 12);
        Assert.InRange(Pixels.Distance(upright[40, 20], Color.Blue), 0, 12);
    }

    [IsolatedFact]
    public void Whatever_goes_wrong_is_told_and_leaves_the_dialog_open()
    {
        using var server = Start();
        var toasts = Hear("ShowTipPanel");
        var dialog = OpenAvatarDialog();

        // Settings are not undone between the steps. The camera stays refused and the upload
        // address stays dead, so the later steps go through the album, choice 1.
        TestHost.Phone.Settings.RefusedPermissions.Add("android.permission.CAMERA");
        Expect("Lacking camera permission!", choice: 2);
        ServerUrlHelper.SmsUploadImg = TestServer.DeadUrl;
        Expect("Failed to upload image.", choice: 1);
        // The upload address is still dead, so "Invalid path" in place of the upload message shows
        // that the file was turned down before any upload.
        File.WriteAllText(Chosen, "no picture");
        Expect("Invalid path", choice: 1);
        // A real PNG, but 9000 pixels wide: it is refused with the same words as a file that is no
        // picture.
        File.WriteAllBytes(Chosen, Sounds.Made("png", "-f", "lavfi", "-i", "color=s=9000x8", "-frames:v", "1"));
        Expect("Invalid path", choice: 1);

        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.Null(Lua.Eval<string?>("result"));

        // Clears the toasts first, so Single proves one message for this failure. Contains is used
        // because Hear puts the event's key before the text.
        void Expect(string toast, int choice)
        {
            toasts.Clear();
            Lua.Run("sheet[...].onClick()", choice);
            Frames.Until(() => toasts.Count > 0);
            Assert.Contains(toast, Assert.Single(toasts));
        }
    }

    [IsolatedFact]
    public void The_image_dialog_crops_to_the_screen_and_closes_with_its_result_or_its_mask()
    {
        using var server = Start();
        Lua.Provide<IOpenUImanager>("{ OpenBottomForm = function(_, lines) sheet = lines end }");
        var args = new ArgumentSet();
        // The dialog gets its callback through this argument: the function receives the dialog and
        // registers a second one, which joins the path to mTouchBtn and leaves both in result.
        args.Set("register", Lua.Eval<LuaFunction>(
            "function(dialog) dialog:RegisterSetCallback(function(path) result = path .. ' ' .. dialog.mTouchBtn end) end"));
        var dialog = TestPanels.Open<SmsImageSelectDlg>("/v1/SmsImageSelectDlg", args);

        Lua.Run("sheet[0].onClick()");
        Frames.Until(() => !dialog.SceneObject.ActiveSelf);
        Assert.Equal(["album 9:16 720x1280 cropped"], TestHost.Journal("picker"));
        Assert.Equal("up/1.jpg photo", Lua.Eval<string>("result"));

        Frames.Advance(1);
        dialog = TestPanels.Open<SmsImageSelectDlg>("/v1/SmsImageSelectDlg", args);
        Assert.True(dialog.SceneObject.ActiveSelf);
        // Closes the reopened dialog by the event for its mask, with nothing chosen.
        EventMgr.Ins.Dispacher("CloseMaskPanel");
        Assert.False(dialog.SceneObject.ActiveSelf);
    }

    [IsolatedFact]
    public void The_send_sheet_uploads_a_whole_picture_and_the_introduction_closes()
    {
        Pixels.Attach();
        using var server = Start();
        var heard = Hear("EVT_CloseBottomForm");
        var sheet = OnScreen<SmsSendImgDlg>();
        sheet.Init();
        // The callback adds to the same list as the event, so the list shows that the path arrives
        // before the sheet is told to close.
        sheet.RegisterSetCallback(heard.Add);
        Shoot("studio-send");
        Hand.Tap(sheet.At<Button>("Bg/BtnAlbum"));
        Frames.Until(() => heard.Count > 0);
        Assert.Equal(["up/1.jpg", "EVT_CloseBottomForm"], heard);

        var introduction = TestPanels.Open<SmsWriterIntroduceDlg>("/v1/SmsWriterIntroduceDlg");
        Shoot("studio-introduction");
        Hand.Tap(introduction.At<Button>("Bg/BtnOK"));
        Assert.False(introduction.SceneObject.ActiveSelf);
    }

    [IsolatedFact]
    public void Publishing_without_the_tick_only_shakes_the_terms()
    {
        Pixels.Attach();
        TestApp.Launch();
        var (dialog, confirmed) = (OnScreen<SmsReleaseConfirmDlg>(), 0);
        dialog.Init();
        dialog.InitView();
        dialog.RegisterConfirmCallback(() => confirmed++);
        var terms = dialog.At<RectTransform>("Bg/TxtTerm");
        // Taken before the tap, because the shake has to end at exactly this place.
        var (place, blue) = (terms.AnchoredPosition, terms.GetComponent<Label>()!.Color);

        Hand.Tap(dialog.At<Image>("Bg/BtnOK"));
        // Four frames in, the terms are out of place and visibly redder.
        Frames.Step(4);
        Assert.NotEqual(place, terms.AnchoredPosition);
        Assert.True(terms.GetComponent<Label>()!.Color.R > blue.R + 0.1f);
        Frames.Advance(0.6);
        // After 0.6 s more they are back in place, and the callback has not run.
        Assert.Equal((place, 0), (terms.AnchoredPosition, confirmed));

        // With the box ticked, the same button confirms once and destroys the dialog.
        Hand.Tap(dialog.At<Image>("Bg/BtnCheck"));
        Shoot("studio-publish");
        Hand.Tap(dialog.At<Image>("Bg/BtnOK"));
        Assert.Equal((1, true), (confirmed, dialog.IsDestroyed));
    }

    /// <summary>
    /// Returns a running server that the caller must dispose. Each upload is answered with the path
    /// up/1.jpg, and the user id u1 is set so that the request header can be checked.
    /// </summary>
    private static TestServer Start()
    {
        TestPanels.Register();
        var server = new TestServer();
        ServerUrlHelper.SmsUploadImg = server.On("/imgUploaderApi.Class.php", """{"error_code":1,"path":"up/1.jpg"}""");
        UserDataManager.Ins.LoginUserData.uuid = "u1";

        // Only the middle square is red.
        var picture = new PixelImage(200, 600);
        for (var i = 0; i < 200 * 600; i++)
            picture[i % 200, i / 200] = i / 200 is >= 200 and < 400 ? Color.Red : Color.Blue;
        File.WriteAllBytes(Chosen, picture.EncodePng());
        // Answers the picker at once with the file; a test may replace this before it opens a
        // picker.
        TestHost.Phone.ChoosePicture = chosen => chosen(Chosen);
        return server;
    }

    /// <summary>
    /// Call Start first, since it registers the panels. The choice list is stored rather than
    /// shown, and the callback writes the path and source, such as "up/1.jpg 2", into result.
    /// </summary>
    private static SmsHeadSelectDlg OpenAvatarDialog()
    {
        Lua.Provide<IOpenUImanager>("{ OpenBottomForm = function(_, lines) sheet = lines end }");
        var args = new ArgumentSet();
        args.Set("register", Lua.Eval<LuaFunction>(
            "function(dialog) dialog:registerSelectCallback(function(path, source) result = path .. ' ' .. source end) end"));
        return TestPanels.Open<SmsHeadSelectDlg>("/v1/SmsHeadSelectDlg", args);
    }
}
