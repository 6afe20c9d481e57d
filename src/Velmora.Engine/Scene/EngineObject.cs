using System.Diagnostics.CodeAnalysis;

namespace Velmora.Engine;

/// <summary>
/// Anything with an explicit end of life: scene objects, components and assets. Once destroyed it
/// compares equal to null with <c>==</c>; <c>is null</c>, <c>?.</c> and <c>??</c> still see the reference.
/// </summary>
public abstract class EngineObject
{
    private static readonly Queue<EngineObject> Doomed = new();
    private static int _lastId;

    public int InstanceId { get; } = Interlocked.Increment(ref _lastId);

    public virtual string Name { get; set; } = "";

    public bool IsDestroyed { get; private set; }

    /// <summary>True from the start of the destruction, while the last notices are still being sent.</summary>
    internal bool IsDying { get; private set; }

    public static bool operator ==(EngineObject? a, EngineObject? b) =>
        a is null ? b is null || b.IsDestroyed : b is null ? a.IsDestroyed : ReferenceEquals(a, b);

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>The null test for values held as an interface or as <see cref="object"/>.</summary>
    public static bool IsMissing([NotNullWhen(false)] object? value) => value is null or EngineObject { IsDestroyed: true };

    /// <summary>Destroys the object after this frame's late update; it stays usable until then.</summary>
    public void Destroy() => Doomed.Enqueue(this);

    public void DestroyImmediate()
    {
        if (IsDying)
            return;

        IsDying = true;
        Release();
        IsDestroyed = true;
    }

    public sealed override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public sealed override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Carries out now what <see cref="Destroy"/> has left for the end of the frame.</summary>
    public static void DestroyPending()
    {
        while (Doomed.TryDequeue(out var next))
            next.DestroyImmediate();
    }

    /// <summary>Gives back what the object holds. Runs once.</summary>
    protected virtual void Release()
    {
    }
}

public static class EngineObjectExtensions
{
    /// <summary>Turns a destroyed object into a real null, for <c>?.</c> and <c>??</c>.</summary>
    public static T? OrNull<T>(this T? value) where T : class => EngineObject.IsMissing(value) ? null : value;
}
