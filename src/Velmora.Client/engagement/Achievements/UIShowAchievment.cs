/*
 * Runs a page with three slots for the chosen achievements above a grid of all earned ones. Show,
 * Refresh and Start go through Fill, which takes the chosen ids and the earned records, then
 * redraws the grid and the slots. A tap on a grid tile calls OpenAchievmentShow, which toggles the
 * id, stores the choice in the profile, tells listeners and redraws. Fill does nothing until Start
 * has found the grid.
 */
namespace Quillora;

/// <summary>Lets the reader pick up to three earned achievements for their profile.</summary>
public class UIShowAchievment : UIBasePanel
{
    /// <summary>
    /// Equal in value but separate in role: Slots caps the choice and matches the children Achi1 to
    /// Achi3, while Columns must match the three tiles of ShowAchiItem.
    /// </summary>
    private const int Slots = 3, Columns = 3;
    private const float HeaderUnderNotch = 256;

    private UIScroller? _grid;
    /// <summary>
    /// The chosen ids in slot order. Fill takes over the list it is given without copying, so a tap
    /// edits the profile's or save record's own list.
    /// </summary>
    private List<int> _shown = [];
    private List<AchieveData> _earned = [];

    private static UserInfoData? Profile => NewUserInfoMnager.Ins.mCurUserInfo;

    protected override Action? GoBack => BackClick;

    public override void Show(bool isShow)
    {
        SceneObject.SetActive(isShow);
        if (isShow)
            Fill(Profile?.role_show_achieve_info);
    }

    /// <summary>Shows the choice that the reader's save record holds.</summary>
    public void Refresh() => Fill(UserDataManager.Ins.SaveData.RoleShowAchieveInfo);

    /// <summary>Puts an achievement on show, or takes it off. Without one, only the slots are drawn.</summary>
    public void OpenAchievmentShow(AchieveData? itemData = null)
    {
        if (itemData is not null)
        {
            // Remove succeeds when the achievement was on show, so the tap takes it off. Otherwise
            // it is added, unless three are chosen already; then the method ends with nothing
            // changed or announced.
            if (!_shown.Remove(itemData.id))
            {
                if (_shown.Count >= Slots)
                    return;
                _shown.Add(itemData.id);
            }

            // Must come before RedrawGrid, since the rows read their marks from the profile and
            // not from _shown.
            Profile?.role_show_achieve_info = _shown;
            EventMgr.Ins.Dispacher("UpdateAchiShow");
            RedrawGrid();
        }

        for (var slot = 0; slot < Slots; slot++)
            FillSlot(slot);
    }

    public void OnScrollByIndex(Transform? parent, UIScrollIndex item, int index)
    {
        // Row 2 covers places 6, 7 and 8; with 7 records it gets one record and two nulls. Records
        // are packed, so a null in the first column means an empty row.
        var records = Enumerable.Range(index * Columns, Columns).Select(place => _earned.ElementAtOrDefault(place)).ToArray();
        if (records[0] is null || item is not ShowAchiItem row)
            return;

        // Each handler holds the record now in its column, so it has to be set whenever the row
        // gets a new index. Columns without a record are hidden here because InitData skips them.
        foreach (var (column, record) in records.Index())
            row.Tile(column).OnTap(_ => OpenAchievmentShow(record)).SetShown(record is not null);
        row.InitData(records[0], records[1], records[2]);
    }

    public void BackClick() => CloseSelf();

    public void BackEvent(object? obj) => Show(false);

    // The scripts supply these two.
    public void CheckAchievementAtla() { }

    protected override void Update() { }

    protected override void Start()
    {
        var center = this.Part("Center");
        // Only the first child with a label gets the text; if there is none, nothing is assigned.
        center.Children.ToArray().Select(child => child.GetComponent<Label>()).FirstOrDefault(label => label is not null)?.Text =
            CommonTools.GetLocalString("Achievment/nilTips", "You haven't unlocked any achievements yet.");
        CommonTools.SetOnClick(this.Part<Button>("Top/Back"), BackClick);
        if (CommonTools.IsLongScreenPhone())
        {
            this.Part("Top").SetSize(Axis.Vertical, HeaderUnderNotch);
            center.OffsetMax = center.OffsetMax with { Y = -HeaderUnderNotch };
        }

        // The grid and its row callback must be in place before Fill, which returns at once while
        // _grid is null.
        _grid = center.Part<UIScroller>("ScrollView");
        _grid.OnNewItemCall = OnScrollByIndex;
        Fill(Profile?.role_show_achieve_info);
    }

    /// <summary>A profile lists its records by id, from 1.</summary>
    private static AchieveData? RecordOf(int id) => Profile?.achieve_data?.ElementAtOrDefault(id - 1);

    private void Fill(List<int>? shown)
    {
        if (_grid is null)
            return;

        (_shown, _earned) = (shown ?? [], AchievmentDataManager.Ins.GetAllAwardAchievment());
        _grid.SetShown(_earned.Count > 0);
        RedrawGrid();
        OpenAchievmentShow();
    }

    /// <summary>
    /// The row count is rounded up: 7 records give (7 + 2) / 3 = 3 rows, 6 give 2, and none give 0.
    /// </summary>
    private void RedrawGrid()
    {
        // The scroller starts over at its first row, wherever the reader has scrolled to.
        _grid?.InitData((_earned.Count + Columns - 1) / Columns);
        _grid?.OnValueChange(Vector2.Zero);
    }

    private void FillSlot(int index)
    {
        var slot = this.Part($"Center/Achi/Achi{index + 1}/Image");
        // Slots fill from the first, so with two chosen ids the third slot is hidden.
        slot.SetShown(index < _shown.Count);
        if (index >= _shown.Count || ShowAchiItem.DefinitionOf(RecordOf(_shown[index])) is not { } definition)
            return;

        var level = RecordOf(definition.id)?.level ?? 0;
        slot.GetComponent<ImageProxy>()?.sprite = AchievmentDataManager.Ins.GetImgName(definition, level);
        slot.Part<Label>("Image/Text").Text = definition.name ?? "";
    }
}
