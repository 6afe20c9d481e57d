namespace Quillora;

/// <summary>Hides each item of the scroll view beside it once a third of the item has passed the top.</summary>
public class VisualScroll : Behaviour, IBeginDragHandler, IEndDragHandler
{
    private ScrollView _scrollRect = null!;
    private RectTransform _content = null!;

    public bool IsDragging { get; private set; }

    public void OnBeginDrag(PointerEvent data) => IsDragging = true;

    public void OnEndDrag(PointerEvent data) => IsDragging = false;

    protected override void Start()
    {
        (_scrollRect, _content) = (GetComponent<ScrollView>()!, Transform.Find("Viewport/Content")!.RectTransform);
        _scrollRect.OnValueChanged.AddListener(OnValueChanged);
    }

    private void OnValueChanged(Vector2 position)
    {
        foreach (var child in _content.Children)
        {
            var item = child.RectTransform;
            var passed = _content.AnchoredPosition.Y + item.AnchoredPosition.Y;
            CommonTools.GetOrAddComponent<CanvasGroup>(item).Alpha = passed <= item.Size.Y / 3 ? 1 : 0;
        }
    }
}
