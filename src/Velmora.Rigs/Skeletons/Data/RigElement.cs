/*
 * Gives rig parts a name fixed at construction, and finds them in lists by exact, case-sensitive
 * comparison.
 */
namespace Velmora.Rigs;

/// <summary>Anything in a rig that is known by its name.</summary>
public abstract class RigElement(string name)
{
    public string Name { get; } = name;

    public sealed override string ToString() => Name;
}

public static class RigElementLists
{
    public static T? Named<T>(this IReadOnlyList<T> elements, string name) where T : RigElement =>
        elements.IndexOfName(name) is var index and >= 0 ? elements[index] : null;

    /// <summary>
    /// Scans from the front, so the first of several equal names wins; -1 means none, which Named
    /// turns into null.
    /// </summary>
    public static int IndexOfName(this IReadOnlyList<RigElement> elements, string name)
    {
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].Name == name)
                return i;
        }

        return -1;
    }
}
