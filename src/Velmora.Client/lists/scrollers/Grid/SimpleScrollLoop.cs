using System.Collections;

namespace Quillora;

/// <summary>
/// A long vertical grid on a fixed pool of rows. A row is as tall as its tallest cell, which is known only once it is filled,
/// so the content always ends just below the lowest row laid out.
/// </summary>
public partial class SimpleScrollLoop : Behaviour
{
    public SceneObject prefabItem = null!;
    public int ShowRowCount;
    public int ShowColumnNum;
    public float VerticalInterval;
    public float BeginHeight;
    public float EndHeight;

    private readonly List<ItemNode> itemNodeList = [];

    /// <summary>How far below the content's top each data row begins.</summary>
    private readonly Dictionary<int, float> rowHeightDic = [];

    private List<object?> DataList = [];
    private int needRow;
    private float HorizontalInterval;
    private float itemWidth;
    private float itemHeight;
    private bool isFirstShow;
    private bool isHaveInit;
    private RectTransform content = null!;

    public void Show(IList? data)
    {
        DataList = [.. data?.Cast<object?>() ?? []];
        ShowColumnNum = Math.Max(1, ShowColumnNum);
        needRow = (DataList.Count + ShowColumnNum - 1) / ShowColumnNum;
        InitComponent();
        if (!isFirstShow)
        {
            SceneObject.SetActive(true);
            BackToTop();
            return;
        }

        BuildPool();
        LayOutFromTop();
        isFirstShow = false;
    }

    /// <summary>For a script's array.</summary>
    public void Show(object?[]? data) => Show((IList?)data);

    public void BackToTop()
    {
        InitComponent();
        isBackToTop = true;
        LayOutFromTop();
    }

    /// <summary>Forgets the pool. Its objects stay where they are.</summary>
    public void ClearData() => itemNodeList.Clear();

    protected override void Awake() => SetFirstRow(0);

    private void InitComponent()
    {
        if (isHaveInit)
            return;

        var viewport = Transform.Find("Viewport")!.RectTransform;
        (viewport.AnchorMin, viewport.AnchorMax) = (Vector2.Zero, Vector2.One);
        content = viewport.Find("Content")!.RectTransform;
        (content.AnchorMin, content.AnchorMax, content.AnchoredPosition) = (Vector2.UnitY, Vector2.UnitY, Vector2.Zero);
        (itemWidth, itemHeight) = (prefabItem.RectTransform.Size.X, prefabItem.RectTransform.Size.Y);
        GetComponent<ScrollView>()!.OnValueChanged.AddListener(OnValueChange);
        ShowColumnNum = Math.Max(1, ShowColumnNum);
        (isFirstShow, isHaveInit) = (true, true);
    }

    private void BuildPool()
    {
        itemNodeList.Clear();
        for (var k = 0; k < ShowRowCount * ShowColumnNum; k++)
        {
            var cell = prefabItem.Instantiate(content);
            cell.Name = $"{k}";
            itemNodeList.Add(new ItemNode(cell));
        }
    }

    private void LayOutFromTop()
    {
        SetFirstRow(0);
        if (ShowColumnNum > 1)
            HorizontalInterval = (RectTransform.Size.X - itemWidth * ShowColumnNum) / (ShowColumnNum - 1);

        var top = BeginHeight;
        for (var row = 0; row < ShowRowCount; row++)
        {
            rowHeightDic[row] = top;
            top += FillRow(row) + VerticalInterval;
        }

        content.AnchoredPosition = Vector2.Zero;
        SetContentHeight(needRow < ShowRowCount ? rowHeightDic[needRow] : top - VerticalInterval + EndHeight);
    }

    /// <summary>Fills and places the pool row whose turn it is for a data row, and gives its height.</summary>
    private float FillRow(int row)
    {
        var (tallest, first) = (0f, row % ShowRowCount * ShowColumnNum);
        for (var column = 0; column < ShowColumnNum && first + column < itemNodeList.Count; column++)
        {
            var (cell, index) = (itemNodeList[first + column], row * ShowColumnNum + column);
            cell.rect.AnchoredPosition = new Vector2(column * (itemWidth + HorizontalInterval), -rowHeightDic[row]);
            if (index >= DataList.Count)
            {
                cell.go.SetActive(false);
                continue;
            }

            cell.go.Name = $"{index}";
            cell.uiScript?.Show(DataList[index]);
            tallest = MathF.Max(tallest, cell.rect.Size.Y);
        }

        return tallest > 0 ? tallest : itemHeight;
    }

    private void SetContentHeight(float height) => content.Size = new Vector2(RectTransform.Size.X, height);
}
