using System.Runtime.CompilerServices;

namespace Velmora.Scripting;

/// <summary>The managed objects that Lua holds, by the number in their userdata. Number 0 is no object.</summary>
internal sealed class ObjectTable
{
    private readonly List<object?> _objects = [null];
    private readonly Stack<int> _free = new();
    private readonly Dictionary<object, int> _ids = new(new Identity());

    public int Count => _objects.Count - _free.Count - 1;

    public object? this[int id] => _objects[id];

    public int Find(object value) => _ids.GetValueOrDefault(value);

    public void Remember(object value, int id) => _ids[value] = id;

    public int Add(object value)
    {
        if (!_free.TryPop(out var id))
        {
            id = _objects.Count;
            _objects.Add(null);
        }

        _objects[id] = value;
        return id;
    }

    public void Remove(int id)
    {
        // Between its userdata's death and the finalizer, the object may have been given a new one.
        if (_objects[id] is { } value && Find(value) == id)
            _ids.Remove(value);

        _objects[id] = null;
        _free.Push(id);
    }

    /// <summary>By reference, except that an enumeration value is the same in every box.</summary>
    private sealed class Identity : IEqualityComparer<object>
    {
        public new bool Equals(object? x, object? y) => ReferenceEquals(x, y) || (x is Enum && x.Equals(y));

        public int GetHashCode(object value) => value is Enum ? value.GetHashCode() : RuntimeHelpers.GetHashCode(value);
    }
}
