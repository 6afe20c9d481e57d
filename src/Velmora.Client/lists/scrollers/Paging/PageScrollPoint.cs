namespace Quillora;

/// <summary>A dot for each page of a carousel. The child "Image" of a dot is its mark.</summary>
public class PageScrollPoint : Behaviour
{
    private const int SpacingWidth = 40;

    /// <summary>The template dot, around which the row is centred.</summary>
    public RectTransform Point = null!;

    private readonly List<RectTransform> listPoint = [];

    /// <summary>The leftmost first.</summary>
    public List<RectTransform> GetPoints() => listPoint;

    public void SetCount(int pageCount)
    {
        foreach (var old in listPoint)
        {
            old.SceneObject.SetActive(false);
            old.SceneObject.Destroy();
        }

        listPoint.Clear();
        var rightmost = Point.AnchoredPosition.X + pageCount / 2 * SpacingWidth;
        for (var k = pageCount - 1; k >= 0; k--)
        {
            var dot = CommonTools.AddChild(Point.SceneObject, Transform).RectTransform;
            dot.AnchoredPosition = new Vector2(rightmost - SpacingWidth * k, 10);
            dot.SceneObject.SetActive(true);
            listPoint.Add(dot);
        }

        Point.SceneObject.SetActive(false);
        SceneObject.SetActive(pageCount > 1);
    }

    public void UpdateScrollPage(int index)
    {
        for (var i = 0; i < listPoint.Count; i++)
            listPoint[i].Find("Image")!.SceneObject.SetActive(i == index);
    }
}
