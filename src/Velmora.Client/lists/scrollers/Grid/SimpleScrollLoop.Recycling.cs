/*
 * Moves pool rows from one end of the laid-out window to the other as the content scrolls.
 * OnValueChange finds the direction and calls CheckMove until the window fits the view; CheckMove
 * refills one row through MoveItem and shifts the window by one. LayOutFromTop must have run
 * first, since the row tops in rowHeightDic are read here.
 */
namespace Quillora;

public partial class SimpleScrollLoop : IDragHandler, IScrollHandler
{
    private int CurrentRowFirstIndex;
    private int FirstRowIndex;
    private int LastRowIndex;
    private Vector2 pos;

    /// <summary>The content last moved up, towards later rows.</summary>
    private bool isUp;

    /// <summary>Recycling rests until the reader scrolls again, so that the jump to the top moves no rows.</summary>
    private bool isBackToTop;

    public void OnDrag(PointerEvent eventData) => isBackToTop = false;

    public void OnScroll(PointerEvent eventData) => isBackToTop = false;

    public void OnValueChange(Vector2 posData)
    {
        var former = pos;
        // Kept up to date even while recycling rests, so the first scroll afterwards is compared
        // with the true position.
        pos = content.AnchoredPosition;
        if (isBackToTop)
            return;

        isUp = pos.Y > former.Y && pos.Y > BeginHeight;
        if (isUp)
        {
            // Once the second row's top reaches the view's top, the first row is out of sight. If
            // row 1 begins at 100 and pos.Y is 120, row 0 can be reused below, provided a data row
            // is left.
            while (rowHeightDic.TryGetValue(FirstRowIndex + 1, out var top) && pos.Y >= top && LastRowIndex + 1 < needRow)
                CheckMove(CurrentRowFirstIndex + 1);
        }
        else
        {
            // The last row is out of sight when it begins at or below the view's bottom: with a
            // view 500 high and pos.Y 50, that is from 550 on.
            while (CurrentRowFirstIndex > 0 && rowHeightDic[LastRowIndex] >= pos.Y + RectTransform.Size.Y)
                CheckMove(CurrentRowFirstIndex - 1);
        }
    }

    private void CheckMove(int seeFirstRow)
    {
        // With 6 rows shown from row 0, moving up turns row 0 into row 6; moving back down turns
        // row 6 into row 0.
        if (isUp)
            MoveItem(FirstRowIndex, seeFirstRow + ShowRowCount - 1);
        else
            MoveItem(seeFirstRow + ShowRowCount, seeFirstRow);
        SetFirstRow(seeFirstRow);
    }

    private void MoveItem(int fromRowIndex, int toRowIndex)
    {
        if (fromRowIndex < toRowIndex)
        {
            // The content ends EndHeight below the last row. At height 650, EndHeight 20 and
            // interval 10, that row ends at 630 and the new one begins at 640. FillRow reads this
            // value, so it is set first.
            rowHeightDic[toRowIndex] = content.Size.Y - EndHeight + VerticalInterval;
            SetContentHeight(content.Size.Y + FillRow(toRowIndex) + VerticalInterval);
        }
        else
        {
            FillRow(toRowIndex);
            // Rows above keep the top they were first given, so only the end moves: a removed row
            // that began at 640 leaves the content 650 high again.
            SetContentHeight(rowHeightDic[fromRowIndex] + EndHeight - VerticalInterval);
        }
    }

    private void SetFirstRow(int row) => (CurrentRowFirstIndex, FirstRowIndex, LastRowIndex) = (row, row, row + ShowRowCount - 1);
}
