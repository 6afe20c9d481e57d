/*
 * Defines what a page transition can do, the settings that name a route's transitions, and a
 * registry that keeps transitions by name. The registry holds ready instances and factories in
 * separate tables, so one name may stand in both. It owns the instances it is given and disposes
 * them when they are unregistered or when it is disposed itself; factories are only forgotten.
 */
namespace Korvex.Routers.Animation;

/// <summary>A transition between two pages.</summary>
public interface IAnimation : Korvex.IDisposable
{
    void Start();

    void Stop();
}

/// <summary>The names of a route's transitions.</summary>
public class AnimationConfig
{
    public string? Enter { get; set; }

    public string? Leave { get; set; }

    public Dictionary<string, Entry>? Before { get; set; }

    public Dictionary<string, Entry>? After { get; set; }

    public class Entry
    {
        public string? Enter { get; set; }

        public string? Leave { get; set; }
    }
}

/// <summary>Transitions, and functions that make them, by name.</summary>
[NotPatchable]
public class AnimationWarehouse : Korvex.IDisposable
{
    private readonly Dictionary<string, IAnimation> m_Instances = [];
    private readonly Dictionary<string, Func<IAnimation>> m_Factories = [];

    public void Register(string name, IAnimation animation)
    {
        // TryAdd leaves the first animation in place when the name is taken, and the rejected one
        // is not disposed here.
        if (!m_Instances.TryAdd(name, animation))
            throw new InvalidOperationException($"Animation already existed! {name}");
    }

    public void Register(string name, Func<IAnimation> factory)
    {
        if (!m_Factories.TryAdd(name, factory))
            throw new InvalidOperationException($"Factory already existed! {name}");
    }

    public void Unregister(string name)
    {
        if (m_Instances.Remove(name, out var animation))
            animation.Dispose();
        m_Factories.Remove(name);
    }

    public void Dispose()
    {
        foreach (var animation in m_Instances.Values)
            animation.Dispose();
        m_Instances.Clear();
        m_Factories.Clear();
    }
}
