namespace Velmora.Engine;

/// <summary>Tells when a scroll view is let go far past one of its ends, and shows an indicator until told to stop.</summary>
[Requires(typeof(ScrollView))]
public sealed class PullToRefresh : Behaviour, IEndDragHandler
{
    public float Threshold = 100;
    public SceneObject? Indicator;

    /// <summary>With 1 for a pull at the top or left, and -1 for one at the other end.</summary>
    public event Action<float>? Released;

    public void Hide() => Indicator.OrNull()?.SetActive(false);

    public void OnEndDrag(PointerEvent data)
    {
        var view = GetComponent<ScrollView>()!;
        var pull = view.Vertical ? -view.Overshoot.Y : view.Overshoot.X;
        if (MathF.Abs(pull) <= Threshold)
            return;

        Indicator.OrNull()?.SetActive(true);
        Released?.Invoke(MathF.Sign(pull));
    }

    protected override void Awake() => Hide();
}
