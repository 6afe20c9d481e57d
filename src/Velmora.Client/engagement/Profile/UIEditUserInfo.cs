/*
 * Shows the current user's picture, name and description from the shared login data, and writes an
 * edited description back there. SaveEdit changes the data and announces it with the
 * "EditUserInfo" event.
 */
namespace Quillora;

/// <summary>Shows the reader's picture and name, and lets them describe themselves.</summary>
public class UIEditUserInfo : UIBasePanel
{
    private RawImageProxy? _head;
    private Label? _name;
    private InputField? _description;

    private static LoginUserData User => UserDataManager.Ins.LoginUserData;

    protected override Action? GoBack => BackClick;

    public override void Show(bool isShow)
    {
        base.Show(isShow);
        if (isShow)
            UpdateView();
    }

    /// <summary>
    /// An empty value leaves what is on screen. Before Start the parts are still null and are
    /// skipped, which is why Start calls this again.
    /// </summary>
    public void UpdateView()
    {
        if (!string.IsNullOrEmpty(User.name))
            _name?.Text = User.name;
        if (!string.IsNullOrEmpty(User.photo))
            _head?.texture = User.photo;
        if (!string.IsNullOrEmpty(User.desc))
            _description?.Text = User.desc;
    }

    public void SaveEdit(string? text)
    {
        // Empty text is ignored, so the former description stays.
        if (string.IsNullOrEmpty(text))
            return;

        User.desc = text;
        EventMgr.Ins.Dispacher("EditUserInfo");
    }

    public void BackClick() => CloseSelf();

    protected override void Start()
    {
        _head = this.Part<RawImageProxy>("Banner/Head/Image");
        _name = this.Part<Label>("Name/Text");
        _description = this.Part<InputField>("Hope/Text");
        CommonTools.SetOnClick(this.Part<Button>("Button"), BackClick);
        UpdateView();
    }
}
