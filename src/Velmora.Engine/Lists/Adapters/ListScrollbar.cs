namespace Velmora.Engine;

/// <summary>Sits on the scrollbar of an adapter's list, and lets code move the list as the bar would.</summary>
public sealed class ListScrollbar : Component
{
    internal ScrollView? View { get; set; }

    /// <summary>A value outside 0 to 1 is ignored.</summary>
    public void SetNormalizedPosition(float position)
    {
        if (View == null || position is not (>= 0 and <= 1))
            return;

        if (View.Vertical)
            View.VerticalNormalizedPosition = position;
        else
            View.HorizontalNormalizedPosition = position;
    }
}
