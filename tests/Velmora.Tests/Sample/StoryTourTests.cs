/*
 * Drives the sample app with scripted taps in Lua and checks what they leave behind, both on the
 * screen and in scene objects, save data and the test server's accounts. Each test calls Open
 * first, then Walk one or more times; Walk puts the shared helpers of Steps before its script and
 * runs the two as one chunk. A walk goes on from the screen where the last one ended, so the order
 * of walks and of the checks between them matters.
 */
using Quillora;
using Velmora.Rigs;

namespace Velmora.Tests.SampleTests;

/// <summary>The third chapter, the chat story and the studio, by taps alone. Any error in the log fails a walk.</summary>
public sealed class StoryTourTests
{
    /// <summary>
    /// These are locals, so they reach a script only by standing in the same chunk, which is why
    /// Walk repeats them. In readTo the page turns only while the target is out of sight: turnPage
    /// returns nothing, the condition stays false, and the wait asks again. Once the target shows,
    /// `or` skips the touch, so the reader never runs past it.
    /// </summary>
    private const string Steps = """
        local function see(target) drive.wait_until(function() return drive.sees(target) end, target) end
        -- A touch that goes nowhere: unlike drive.tap, it does not wait for a page that the film has just covered.
        local function turnPage() drive.drag(540, 1400, 540, 1400) end
        local function readTo(target)
            drive.wait_until(function() return drive.sees(target) or turnPage() end, target)
        end
        """;

    private static SaveData Save => UserDataManager.Ins.SaveData;

    [IsolatedFact]
    public void The_third_chapter_has_an_advert_a_wardrobe_dice_a_film_and_a_voice_that_moves_lips()
    {
        Open();
        Walk("""
            require('Progress').set('10001', 10001003, 10001)
            drive.tap('The Lantern Keeper') drive.tap('Book/Read')
            drive.tap('sponsors') drive.tap('Close')
            readTo('Wear this')
            drive.tap('High bun') drive.tap('For a feast') drive.tap('Skin3') drive.tap('Wear this')
            readTo('You need 7') turnPage() see('Tap anywhere to continue')
            """);
        // The throw is read from the roller itself, so the awaited text fits whatever was rolled:
        // 3 and 4 would give "3 + 4 = 7".
        var roller = Assert.Single(Scenes.FindAll<DeterministicDiceRoller>());
        var (first, second) = (roller.wantedRoll[0], roller.wantedRoll[1]);
        TestSample.Await($"{first} + {second} = {first + second}");

        // Leaving in the middle of a throw takes the tray away, and the look is remembered.
        Walk("drive.tap('Reader/Back')");
        Assert.Empty(Scenes.FindAll<DeterministicDiceRoller>());
        Assert.Contains("\"skin\":3", Save.GetExtend("look_Mira", ""));

        Walk("drive.tap('Continue') readTo('Skip')");
        Assert.True(Assert.Single(Scenes.FindAll<VideoPlayer>()).IsPlaying);
        Walk("drive.tap('Skip') readTo('There you are')");
        // The parameter is polled over frames, since lips open and close; one moment above 0.5 is
        // enough.
        var mouth = Assert.Single(Scenes.FindAll<LayeredModel>()).FindParameter("ParamMouthOpenY")!;
        Frames.Until(() => mouth.Value > 0.5f);
        Assert.NotNull(Assert.Single(Scenes.FindAll<UIBlurBookDetail>()).bgProxy!.GetComponent<RawImage>()!.Texture);

        Walk("readTo('Back to the book') drive.tap('Back to the book') see('Read again')");
        Assert.Empty(Scenes.FindAll<LayeredModel>());
        Assert.Empty(Scenes.FindAll<UIBlurBookDetail>());
    }

    [IsolatedFact]
    public void Opening_the_reader_again_ends_the_reading_that_it_had_going()
    {
        Open();
        // The first task is kept in a local before the route is opened again, because reader.task
        // gives the newer one afterwards. Both halves of the assertion matter: the old reading is
        // cancelled, and the new one is still going.
        Walk("""
            drive.tap('The Lantern Keeper') drive.tap('Book/Read') see('on the quay')
            local reader = import('UISystem').Ins:GetUIPanel('Sample/Reader').UIBase
            local first = reader.task
            require('Routes').open('Sample/Reader', 'book=10001')
            see('on the quay')
            assert(first.IsCancelled and not reader.task.IsDone, 'The earlier reading goes on.')
            """);
    }

    /// <summary>
    /// The second value is what the account holds at the end: paying leaves 40, ten fewer than the
    /// 50 that the advert and the elapsed time leave untouched.
    /// </summary>
    [IsolatedTheory]
    [InlineData("drive.tap('Unlock now')", 40)]
    [InlineData("drive.tap('Watch an ad') drive.wait(6) drive.tap('Close')", 50)]
    [InlineData("import('UserDataManager').Ins.SaveData.SmsChapUnlockStartTime['20001002'] = 1", 50)]
    public void The_chat_story_waits_at_its_gate_for_diamonds_an_advert_or_the_time(string wayThrough, int diamonds)
    {
        Open();

        // The chat is left and entered again at the gate before a way through is tried, so the
        // gate has to survive that, with its countdown running.
        Walk($"""
            drive.tap('The Last Ferry') readTo('Unlock now')
            drive.tap('Chat/Back') drive.tap('The Last Ferry') see('Tickets, please.') readTo('00:29')
            {wayThrough}
            see('Somewhere in the bay') readTo('The end.')
            """);

        Assert.Equal(diamonds, UserDataManager.Ins.LoginUserData.diamond);
    }

    [IsolatedFact]
    public void A_writer_uploads_pictures_and_publishes_once_the_terms_are_ticked()
    {
        Open();
        var picture = Path.Join(IsolatedProcess.Folder, "chosen.png");
        File.WriteAllBytes(picture, new PixelImage(300, 400).EncodePng());
        TestSample.Host.Phone.ChoosePicture = chosen => chosen(picture);

        // Publishing without a name is tried first and must be refused. The last tap is on the
        // name, so that the typing that follows lands there.
        Walk("""
            drive.tap('Write') drive.tap('Bg/BtnOK') drive.tap('Publish') see('needs a name')
            drive.tap('Story/Cover') drive.tap('My Album')
            drive.tap('Cast/Left') drive.tap('Avatar Gallery') drive.tap('Face4')
            drive.tap('Attach') drive.tap('Camera') drive.tap('Choose a file') see('Ada')
            drive.tap('Story/Name')
            """);
        Hand.Type("The \"Goose\"");
        // The terms are not ticked yet. The second of waiting gives a story sent by mistake time
        // to arrive, without which the empty list would prove little.
        Walk("drive.tap('Publish') drive.tap('Bg/BtnOK') drive.wait(1)");
        Assert.Empty(TestSample.Server.Accounts.All[0].Stories);
        Walk("drive.tap('BtnCheck') drive.tap('Bg/BtnOK') see('sent for review')");

        // Exactly one story shows that the refused attempts left none. The quotes in its name must
        // come through the JSON unharmed.
        var story = Json.Parse(Assert.Single(TestSample.Server.Accounts.All[0].Stories))!;
        Assert.Equal("The \"Goose\"", (string?)story["name"]);
        Assert.EndsWith("face_4.jpg", (string?)story["faces"]!["left"]);
        Assert.Contains("/uploads/", (string?)story["cover"]);
        Assert.Contains("/uploads/", (string?)story["lines"]![0]!["picture"]);
    }

    private static void Open()
    {
        TestSample.Open();
        TestSample.Drive("");
    }

    private static void Walk(string script) => TestSample.Drive($"{Steps}\n{script}", atOnce: true);
}
