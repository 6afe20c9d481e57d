/*
 * Drives the page that lists downloaded books and deletes them, from the request for their titles
 * to the files left on disk. Open starts the server, lays out the files and then shows the page;
 * the tests go on by tapping buttons and answering alerts through Tap, Delete and Answer. Settle
 * has to run after whatever starts loading, since the rows are filled in later. Results are read
 * from the row texts, the total, the closing events and Left, which lists the given names that
 * still exist.
 */
using static Velmora.Tests.StorageTests.Stored;

namespace Velmora.Tests.StorageTests;

public class CleanPageTests
{
    private const string Endpoint = "/na/story/v1/story/summary/show";
    /// <summary>
    /// Book holds everything that belongs to 10001: its folder, two longer-numbered folders and a
    /// zip. In Others, 10002 is a second book, while 10003 and 555.zip get no row and go along with
    /// any confirmed deletion.
    /// </summary>
    private const string Book = "10001 10001001 10001002 10001001.zip", Others = "10002 10003 555.zip";

    /// <summary>
    /// Gets the argument of each closing event, so it shows both how often the page closed and with
    /// what value.
    /// </summary>
    private readonly List<object?> _closings = [];
    private TestServer _server = null!;
    private UICleanFrame _page = null!;

    private static UIAlter Question => Alert.GetAlertView()!;

    private List<RecyclingListItem> Rows => _page.At<RecyclingList>("Scroll View").GetShownItems();

    private string RowTexts =>
        string.Join(", ", Rows.Select(row => $"{row.At<Label>("Txt/TxtName").Text} {row.At<Label>("TxtSize").Text}"));

    private string Total => _page.At<Label>("Bottom/LableSize").Text;

    private bool CanDelete => _page.At<Button>("Bottom/BtnDelete").Interactable;

    [IsolatedFact]
    public void A_confirmed_deletion_takes_the_selected_books_and_the_strays_and_a_cancelled_one_nothing()
    {
        Pixels.Attach();
        Open();
        Pixels.Save("clean-page-tip");
        Tap("Tip");
        var asked = Json.Parse(_server.Requests.First(request => request.Path == Endpoint).Opened());
        Assert.Equal("""["10001","10002","10003"]""", asked.Find("book_ids").Text());
        // The size sums all that belongs to a book: three folders of 1 MB and a zip of half a
        // megabyte make 3.50M. 10003 was asked about but has no title in the answer, so it has no
        // row.
        Assert.Equal("The Lantern Keeper 3.50M, Salt 0.50M", RowTexts);
        Frames.Until(() => Rows[0].At<Image>("Mask/IgHead").Sprite?.Texture.Width == 30);

        Tap("Bottom/BtnDelete");
        // With nothing selected, the delete button is off and tapping it brings up no question.
        Assert.False(Alert.IsShowing() || CanDelete);
        Tap("Bottom/BtnSelectAll");
        // Tapping a selected row clears it, which leaves just the first book in the total.
        Hand.Tap(Rows[1]);
        Assert.Equal(("Reclamar:3.50MB", true), (Total, CanDelete));
        Pixels.Save("clean-page");

        Delete("Right");
        // Shows an alert that does not reset the last one, then presses the button that would have
        // confirmed. The cancelled question must not have left its deletion behind on that button.
        Alert.Show(new AlterData(reset: false));
        Answer("Left");
        Assert.Equal(Book, Left(Book));

        Delete("Left");
        // A finished deletion shows a second alert, which has to be answered before the page can
        // be used again.
        Answer("Center");
        Assert.Equal(("10002", "Salt 0.50M", "Reclamar:0.00MB", false), (Left($"{Book} {Others}"), RowTexts, Total, CanDelete));

        Hand.Tap(Rows[0]);
        Delete("Left");
        Answer("Center");
        Assert.True(_page.At<Transform>("Warning").SceneObject.ActiveSelf);
        Pixels.Save("clean-page-empty");
        Tap("Top/BtnReturn");
        Assert.Equal([true], _closings);
    }

    [IsolatedFact]
    public void Showing_again_lists_each_book_once_and_the_scripts_sheet_sorts_them()
    {
        Open();
        UserDataManager.Ins.SaveData.ReadStoryLastTime["10001"] = 1_000_000_000;
        Lua.Provide<Quillora.CrossDomains.IOpenUImanager>("{ OpenBottomForm = function(_, lines) sheet = lines end }");

        // The second call comes before the first has loaded, so two answers may arrive, yet each
        // book must be listed once.
        _page.Show(true);
        _page.Show(true);
        Settle();
        _page.OnSortHandler();
        // The third line of the sheet sorts by reading time. Salt, which has none, comes before
        // the book with a time.
        Lua.Eval<Quillora.CrossDomains.IBottomButtonParm[]>("sheet")[2].onClick!();

        Assert.Equal("Salt 0.50M, The Lantern Keeper 3.50M", RowTexts);
        // The last digit of the day is left out because it depends on the machine's time zone.
        Assert.StartsWith("Last time:2001-09-0", Rows[1].At<Label>("Txt/TxtDate").Text);
    }

    [IsolatedFact]
    public void Failures_release_the_page_which_a_drag_then_closes()
    {
        Open();
        Tap("Tip");
        Tap("Bottom/BtnSelectAll");
        Lua.Run("patch(UICleanFrame, 'DeleteBooks', function() error('it is stuck') end)");
        Delete("Left");
        Logs.TakeError("it is stuck");
        // The question is gone, both rows remain and not even the strays have been deleted.
        Assert.Equal((false, 2, Others), (Alert.IsShowing(), Rows.Count, Left(Others)));

        // A failed request empties the list and still ends the loading state; otherwise Settle
        // would not return.
        _server.On(Endpoint, 500);
        _page.Show(true);
        Settle();
        Assert.Empty(Rows);

        // Starts near the left edge and moves far to the right, which closes the page exactly
        // once.
        Hand.Press(new Vector2(10, 900));
        Hand.MoveBy(new Vector2(800, 0));
        Hand.Release();
        Frames.Advance(1);
        Assert.Single(_closings);
        Assert.Equal("", TestPanels.Shown());
    }

    [IsolatedFact]
    public void The_sample_server_names_the_books_of_its_catalogue()
    {
        TestSample.Open();
        TestSample.Await("The Lantern Keeper");
        Put("10001/a", bytes: Megabyte);
        // This number is not in the sample catalogue, so it must not get a row.
        Put("99999/a");

        DiskTool.GotoClearView();
        _page = TestPanels.Loaded("UICleanFrame").RootGo!.GetComponent<UICleanFrame>()!;
        Settle();

        Assert.Equal("The Lantern Keeper 1.00M", RowTexts);
        Frames.Until(() => Rows[0].At<Image>("Mask/IgHead").Sprite?.Texture is { Width: 720, Height: 960 });
    }

    /// <summary>
    /// The rows are named from the summaries as a replaced decoding left them, not as a worker read them on arrival.
    /// </summary>
    [IsolatedFact]
    public void A_replaced_decoding_of_the_summaries_names_the_rows()
    {
        // patch returns the function it replaces, and unzip is declared first so that the new
        // function can call it. The brackets around gsub drop its second result, the number of
        // replacements.
        Lua.Run("""
            local unzip
            unzip = patch(NetWorkModule, "Base64Unzip", function(self, response)
                return (unzip(self, response):gsub('"Salt"', '"Sea Salt"'))
            end)
            """);
        Open();
        Tap("Tip");

        Assert.Equal("The Lantern Keeper 3.50M, Sea Salt 0.50M", RowTexts);
    }

    private static void Settle()
    {
        Frames.Until(() => !LoadingFlower.StaticIsShowing());
        // Gives animations time to end once the loading sign is gone, so that the next tap meets a
        // page at rest.
        Frames.Advance(1);
    }

    private static void Answer(string button)
    {
        Frames.Advance(0.5);
        Hand.Tap(Question.At<Button>($"AlterView/{button}"));
        Settle();
    }

    private void Open()
    {
        _server = Wire.Serve();
        var cover = _server.On("/cover.png", TestContent.Png(30, 40, "teal"));
        // One id is sent as a string and the other as a number, and both have to match the folder
        // names.
        _server.On(Endpoint, Wire.Good($$"""
            "data":[{"bookid":"10001","title":"The Lantern Keeper","address_logo":"{{cover}}"},{"bookid":10002,"title":"Salt"}]
            """));
        Overlays.Open();
        foreach (var name in new[] { "10001/a", "10001001/deep/a", "10001002/a" })
            Put(name, bytes: Megabyte);
        Put("10001001.zip", bytes: Megabyte / 2);
        Put("10002/a", bytes: Megabyte / 2);
        Put("10003/a");
        Put("555.zip");
        // Subscribed before the page opens, so that no closing is missed.
        EventMgr.Ins.AddEvent(UICleanFrame.ClosedKey, _closings.Add);
        _page = TestPanels.Open<UICleanFrame>("/v1/UICleanFrame");
        Settle();
    }

    private void Tap(string path)
    {
        Hand.Tap(_page.At<Button>(path));
        Frames.Advance(1);
    }

    private void Delete(string answer)
    {
        Tap("Bottom/BtnDelete");
        Answer(answer);
    }
}
