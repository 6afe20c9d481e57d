/*
 * Draws a grid row of up to three earned achievements, joining each record's level with the
 * definition that has the same id. UIShowAchievment fills the rows, and uses DefinitionOf for its
 * slots and Tile to attach taps.
 */
namespace Quillora;

/// <summary>One row of the showcase's grid: three achievements, each marked while it is on show.</summary>
public class ShowAchiItem : UIScrollIndex
{
    public void InitData(AchieveData? lData, AchieveData? cData, AchieveData? rData)
    {
        Draw(Tile(0), lData);
        Draw(Tile(1), cData);
        Draw(Tile(2), rData);
    }

    public AchievmentData? GetAchiDataFromId(AchieveData? achi) => DefinitionOf(achi);

    /// <summary>
    /// A null record matches no definition, so the result is null, just as for an unknown id.
    /// </summary>
    internal static AchievmentData? DefinitionOf(AchieveData? record) =>
        AchievmentDataManager.Ins.GetAchievmentData().Find(definition => definition.id == record?.id);

    /// <summary>
    /// Columns count from 0 but the scene's names from 1: column 2 is "ShowAchi3".
    /// </summary>
    internal RectTransform Tile(int column) => this.Part($"ShowAchi{column + 1}");

    private void Draw(RectTransform tile, AchieveData? record)
    {
        // Leaves the tile as it was; hiding a tile without a record is up to the caller.
        if (record is null || GetAchiDataFromId(record) is not { } definition)
            return;

        tile.Part<ImageProxy>("Icon").sprite = AchievmentDataManager.Ins.GetImgName(definition, record.level);
        tile.Part<Label>("Icon/Image/Text").Text = CommonTools.GetLocalString("Achievement/" + definition.name, definition.name);
        tile.ShowPart("Image", NewUserInfoMnager.Ins.mCurUserInfo?.role_show_achieve_info?.Contains(record.id) == true);
    }
}
