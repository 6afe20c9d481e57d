/*
 * Asks the reader how to open a sequel and reports the answer on the event bus. OnOpen splits the
 * two records in the arguments at '#', checks the saved progress in the earlier book and stores a
 * status through SetReadBookStatus, while Start binds the controls. These two may run in either
 * order: whichever comes second finds both the status and the controls, and fills in the texts. A
 * button sends its event with a flag that is true for progress, then closes the panel; a press on
 * the panel itself closes it without an event.
 */
namespace Quillora;

/// <summary>Opens before a sequel: asks whether to start with it, or to keep the look from the earlier book.</summary>
public class UIStorySequel : UIBasePanel
{
    private const int NotProgressed = 1;
    private const int Progressed = 2;

    private Label? mContext;
    private Button? mUpBtn;
    private Button? mDownBtn;
    /// <summary>
    /// Zero until SetReadBookStatus runs. Start then leaves the texts alone, because RefreshTexts
    /// closes the panel on a status it does not know.
    /// </summary>
    private int mIsFinish;
    private string[] sequel_from = [];
    private string[] sequel_to = [];

    /// <summary>Kept for the scripts; the buttons answer on the event bus.</summary>
    public Action<bool>? mUpAciton { get; private set; }

    /// <inheritdoc cref="mUpAciton"/>
    public Action<bool>? mDownAciton { get; private set; }

    protected override Action? GoBack => CloseSelf;

    public void SetAction(Action<bool>? action, int num)
    {
        if (num == 0)
            mUpAciton = action;
        else
            mDownAciton = action;
    }

    public void SetReadBookStatus(int status, string[]? sfrom, string[]? sto)
    {
        (mIsFinish, sequel_from, sequel_to) = (status, sfrom ?? [], sto ?? []);
        // Start binds mDownBtn last, so once it is set mContext is set too, and RefreshTexts can
        // use both.
        if (mDownBtn != null)
            RefreshTexts();
    }

    protected override void OnOpen(IArgumentSet? args)
    {
        base.OnOpen(args);
        var earlier = (args.GetString("sequel_from") ?? "").Split('#');
        var sequel = (args.GetString("sequel_to") ?? "").Split('#');
        SetReadBookStatus(HasProgressIn(earlier) ? Progressed : NotProgressed, earlier, sequel);
    }

    protected override void Start()
    {
        mContext = this.Part<Label>("AlterView/Context");
        mUpBtn = this.Part<Button>("AlterView/UpBtn");
        mDownBtn = this.Part<Button>("AlterView/DownBtn");
        mUpBtn.Part<Label>("Text").Text = CommonTools.GetCodeString("Common/StorySequelUpTips", "Yes, I do.");
        mUpBtn.SetOnClick(() => Answer("EVT_SequelUpEvent"));
        mDownBtn.SetOnClick(() => Answer("EVT_SequelDownEvent"));
        ClickListener.Get(SceneObject).OnClick = _ => CloseSelf();
        if (mIsFinish != 0)
            RefreshTexts();
    }

    /// <summary>
    /// A missing field gives an empty text, so a record that is too short does not throw.
    /// </summary>
    private static string Field(string[] record, int index) => record.ElementAtOrDefault(index) ?? "";

    /// <summary>
    /// Fields 0 and 3 must both be numbers, or there is no progress. With id 12 and 30 opening
    /// chats the limit is chapter 12 * 1000 + 1 = 12001: a reader in that chapter needs at least 31
    /// read chats, while one in chapter 12002 has progress whatever the chat count. A saved chapter
    /// of 0 means no progress.
    /// </summary>
    private static bool HasProgressIn(string[] book)
    {
        if (!long.TryParse(Field(book, 0), out var id) || !int.TryParse(Field(book, 3), out var openingChats))
            return false;

        var save = UserDataManager.Ins.SaveData;
        var chapter = save.GetReadChapterNum(book[0]);
        return chapter != 0 && (save.GetReadChatNum(book[0]) > openingChats || chapter > id * 1000 + 1);
    }

    private void RefreshTexts()
    {
        var (earlier, story, number) = (Field(sequel_from, 1), Field(sequel_to, 1), Field(sequel_to, 2));
        var refusal = mDownBtn!.Part<Label>("Text");
        switch (mIsFinish)
        {
            case Progressed:
                refusal.Text = CommonTools.GetCodeString("No, I'll reselect", "No, I'll reselect");
                mContext!.Text = CommonTools.GetCodeStringByFormat(
                    "Common/StorySequelContent2{0}{1}{2}",
                    "Looks like you have selected your character appearance in {0} {1}.\n\n"
                    + "Would you like to use the same appearance, hair, and name you selected?",
                    story, earlier, number);
                break;
            case NotProgressed:
                refusal.Text = CommonTools.GetCodeStringByFormat("No.Go to {0}", "No.Go to {0}", earlier);
                mContext!.Text = CommonTools.GetCodeStringByFormat(
                    "Common/StorySequelContent1{0}{1}{2}",
                    "Looks like you haven't finished {0}, this is part {1} of the {2} story. Do you want to start directly?",
                    earlier, number, story);
                break;
            default:
                CloseSelf();
                break;
        }
    }

    private void Answer(string key)
    {
        if (mIsFinish is Progressed or NotProgressed)
            EventMgr.Ins.Dispacher(key, mIsFinish == Progressed);
        CloseSelf();
    }
}
