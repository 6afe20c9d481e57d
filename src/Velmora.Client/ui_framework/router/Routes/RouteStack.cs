using System.Collections;

namespace Korvex.Routers;

/// <summary>The routes whose pages are open. It is enumerated from the top down.</summary>
[NotPatchable]
public class RouteStack(Stack<RouteObject> stack) : IEnumerable<IRouteObject>
{
    private readonly Stack<RouteObject> m_Stack = stack;

    public RouteStack() : this(new Stack<RouteObject>())
    {
    }

    public int Count => m_Stack.Count;

    public static implicit operator RouteStack(Stack<RouteObject> stack) => new(stack);

    public void Push(RouteObject route) => m_Stack.Push(route);

    public RouteObject? Pop() => m_Stack.TryPop(out var top) ? top : null;

    public RouteObject? Peek() => m_Stack.TryPeek(out var top) ? top : null;

    public RouteObject? Top() => Peek();

    /// <summary>0 is the top and -1 the entry below it; 1 is the bottom and 2 the entry above it. Null past either end.</summary>
    public RouteObject? Top(int index) => m_Stack.ElementAtOrDefault(index > 0 ? Count - index : -index);

    /// <summary>Takes out the topmost entry that matches.</summary>
    public RouteObject? RemoveOnce(Func<RouteObject, bool> predicate)
    {
        var found = m_Stack.FirstOrDefault(predicate);
        if (found is null)
            return null;

        var entries = BottomUp();
        entries.RemoveAt(entries.LastIndexOf(found));
        Refill(entries);
        return found;
    }

    public bool Remove(RouteObject route) => RemoveOnce(entry => entry == route) is not null;

    /// <summary>The new entry takes the old one's place, and leaves any place that it had.</summary>
    public bool Replace(RouteObject oldObj, RouteObject newObj)
    {
        var entries = BottomUp().FindAll(entry => entry != newObj);
        Refill(entries.Select(entry => entry == oldObj ? newObj : entry));
        return entries.Contains(oldObj);
    }

    public IEnumerator<IRouteObject> GetEnumerator() => m_Stack.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>A copy of the entries below this one, the nearest first.</summary>
    internal List<RouteObject> Below(RouteObject route) => [.. m_Stack.SkipWhile(entry => entry != route).Skip(1)];

    internal List<RouteObject> BottomUp() => [.. m_Stack.Reverse()];

    private void Refill(IEnumerable<RouteObject> bottomUp)
    {
        m_Stack.Clear();
        foreach (var entry in bottomUp)
            m_Stack.Push(entry);
    }
}
