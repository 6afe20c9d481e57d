namespace Velmora.Engine;

/// <summary>What a <see cref="RowWindow{TRow}"/> lays out.</summary>
public interface IListRow
{
    RectTransform RectTransform { get; }

    /// <summary>The gap after the row.</summary>
    float Spacing { get; }
}

/// <summary>Makes the rows of a <see cref="RowWindow{TRow}"/> and keeps those that it no longer shows.</summary>
public interface IRowSource<TRow> where TRow : class, IListRow
{
    /// <summary>A filled row under the content, or none to leave the index out. It may change the list.</summary>
    TRow? Produce(int index);

    /// <summary>The row may be wanted again at once, so it need not be hidden before <see cref="Settle"/>.</summary>
    void Recycle(TRow row);

    /// <summary>Ends a pass in which rows were recycled.</summary>
    void Settle();
}
