namespace Quillora;

/// <summary>The row of dots under a carousel. A dot's first child marks it as the current page.</summary>
public class GuideScrollPage : Behaviour
{
    private const float Spacing = 80;

    /// <summary>The first dot, of which the others are copies.</summary>
    public RectTransform Point = null!;

    private readonly List<SceneObject> listPoint = [];

    /// <summary>Call it once: the copies of an earlier call stay.</summary>
    public void SetCount(int pageCount)
    {
        listPoint.Clear();
        listPoint.Add(Point.SceneObject);
        for (var page = 1; page < pageCount; page++)
        {
            var dot = Point.SceneObject.Instantiate(Transform);
            dot.RectTransform.AnchoredPosition = Point.AnchoredPosition + new Vector2(Spacing * page, 0);
            listPoint.Add(dot);
        }
    }

    public List<SceneObject> GetPoints() => listPoint;

    public void UpdateScrollPage(int index)
    {
        for (var page = 0; page < listPoint.Count; page++)
            listPoint[page].Transform.GetChild(0).SceneObject.SetActive(page == index);
    }
}

/// <summary>A page of a guide, for the scripts.</summary>
public class GuideScroItemData
{
    public string? mDesc1;
    public string? mDesc2;
    public string? mIcon;
    public int mScrollIndex;
}
