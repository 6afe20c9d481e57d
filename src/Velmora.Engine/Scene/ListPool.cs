namespace Velmora.Engine;

/// <summary>Scratch lists for main-thread code that may re-enter itself.</summary>
public static class ListPool<T>
{
    private static readonly Stack<List<T>> Spare = new();

    /// <summary>Gives an empty list that goes back when the lease is disposed.</summary>
    public static Lease Rent(out List<T> list) => new(list = Spare.TryPop(out var spare) ? spare : []);

    public readonly ref struct Lease(List<T> list)
    {
        public void Dispose()
        {
            list.Clear();
            Spare.Push(list);
        }
    }
}
