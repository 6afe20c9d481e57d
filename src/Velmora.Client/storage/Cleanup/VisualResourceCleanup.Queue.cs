using System.Collections;

namespace Quillora.ResourceCleanup;

public partial class VisualResourceCleanup
{
    /// <summary>Items sorted by an order that is worked out once for each, greatest first.</summary>
    public class ResourceQueue<TItem, TOrder>(Func<TItem, TOrder> getOrder) : IEnumerable<TItem>
        where TOrder : IComparable<TOrder>
    {
        public List<Entry> Queue { get; } = [];

        public Func<TItem, TOrder> GetOrderFunc { get; } = getOrder;

        public void Add(TItem value)
        {
            Queue.Add(new Entry(value, GetOrderFunc(value)));
            Queue.Sort();
        }

        public Enumerable Skip(int skip) => new(skip, Queue);

        public IEnumerator<TItem> GetEnumerator() => new Enumerator(Queue, 0);

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>An item with its order.</summary>
        public readonly record struct Entry(TItem Value, TOrder Order) : IComparable<Entry>
        {
            public int CompareTo(Entry other) => other.Order.CompareTo(Order);
        }

        /// <summary>The items from a position on.</summary>
        public readonly record struct Enumerable(int Skip, List<Entry> Items) : IEnumerable<TItem>
        {
            public IEnumerator<TItem> GetEnumerator() => new Enumerator(Items, Skip);

            IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
        }

        /// <summary>Reads the list live, so it bears changes.</summary>
        public struct Enumerator(List<Entry> items, int skip) : IEnumerator<TItem>
        {
            public int Index = skip - 1;
            public int Skip = skip;
            public List<Entry>? Items = items;

            public readonly TItem Current => Index >= 0 && Index < Items?.Count ? Items[Index].Value : default!;

            readonly object? IEnumerator.Current => Current;

            public bool MoveNext() => Items is not null && ++Index < Items.Count;

            public void Reset() => Index = Skip - 1;

            public void Dispose() => (Items, Index) = (null, -2);
        }
    }
}
