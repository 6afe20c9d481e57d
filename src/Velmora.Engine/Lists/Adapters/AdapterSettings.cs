namespace Velmora.Engine;

/// <summary>What a <see cref="ListAdapter{TSettings, THolder}"/> makes its views from, and how it lays them out.</summary>
public class AdapterSettings
{
    public SceneObject? ItemPrefab;

    /// <summary>That of the scroll view unless set.</summary>
    public RectTransform? Content;

    public Scrollbar? Scrollbar;
    public bool DragEnabled = true;
    public ListArrangement Arrangement;

    /// <summary>The gap after each item.</summary>
    public float Spacing;

    public RecyclingSettings Recycling = new();
}
