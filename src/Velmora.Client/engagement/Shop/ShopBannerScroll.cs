namespace Quillora;

/// <summary>Snaps a scroll view of two pages to one of them after a swipe.</summary>
public class ShopBannerScroll : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float FlickSeconds = 0.1f;

    /// <summary>Gets the page, 0 or 1, on which a swipe has come to rest.</summary>
    public Action<int>? OnTweenFinished;

    private Tween? _snap;
    private Tween? _move;
    private float _beganAt;
    private float _beganX;

    private ScrollView View => field ??= GetComponent<ScrollView>()!;

    public void OnBeginDrag(PointerEvent data)
    {
        _move?.Kill();
        (_beganAt, _beganX) = (Time.Real, data.Position.X);
    }

    public void OnDrag(PointerEvent data) => _snap?.Kill();

    public void OnEndDrag(PointerEvent data)
    {
        var isLeftward = data.Position.X < _beganX;
        var isFlick = Time.Real - _beganAt < FlickSeconds;

        // A slow drag has to carry the content a fifth of the way.
        var page = (isFlick ? isLeftward : View.HorizontalNormalizedPosition >= (isLeftward ? 0.2f : 0.8f)) ? 1 : 0;
        _snap = ScrollTo(page, isFlick ? 0.4f : 0.3f).OnComplete(() => OnTweenFinished?.Invoke(page));
    }

    public void MoveToPos(int pos)
    {
        _snap?.Kill();
        _move?.Kill();
        _move = ScrollTo(pos, 0.4f).SetEase(Ease.OutQuart);
    }

    private Tween ScrollTo(int page, float seconds) =>
        Tweens.To(() => View.HorizontalNormalizedPosition, x => View.HorizontalNormalizedPosition = x, page, seconds, this);
}
