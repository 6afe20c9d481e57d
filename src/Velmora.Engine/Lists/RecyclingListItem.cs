namespace Velmora.Engine;

/// <summary>A row of a <see cref="RecyclingList"/>. The object serves one index after another.</summary>
[Requires(typeof(RectTransform))]
public sealed class RecyclingListItem : Component, IListRow
{
    /// <summary>The index that it shows now, or showed last.</summary>
    public int ItemIndex { get; internal set; }

    public RecyclingList? ParentList { get; internal set; }

    /// <summary>For the producer, which sets it when it has done what an object needs only once.</summary>
    public bool IsPrepared { get; set; }

    public object? UserData { get; set; }

    /// <summary>The gap after the row; that of its template unless the producer changes it.</summary>
    public float Spacing { get; set; }

    internal ListItemPool? Pool { get; set; }
}
