using Jitter2;

namespace Velmora.Engine;

/// <summary>The one world of rigid bodies. It costs nothing until a collider is enabled.</summary>
public static class Physics
{
    // Longer steps are cut into these, so that a thrown die cannot jump a wall.
    private const float LongestStep = 0.01f;

    private static World? _world;

    /// <summary>Whether each fixed step of the frame loop moves the world on.</summary>
    public static bool AutoStep { get; set; } = true;

    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>A body falls asleep once its kinetic energy per unit of mass has stayed below this.</summary>
    public static float SleepThreshold { get; set; } = 0.005f;

    internal static List<Collider> Colliders { get; } = [];

    internal static World World => _world ??= new World { SolverIterations = (10, 4) };

    /// <summary>Moves the world on now. Bodies start from their transforms and leave them where they end.</summary>
    public static void Step(float seconds)
    {
        if (Colliders.Count > 0)
            Simulate(seconds);
    }

    /// <summary>The nearest collider on a ray.</summary>
    public static Collider? Raycast(Ray ray)
    {
        Collider? nearest = null;
        var shortest = float.PositiveInfinity;
        foreach (var collider in Colliders)
        {
            if (collider.DistanceAlong(ray) is { } distance && distance < shortest)
                (nearest, shortest) = (collider, distance);
        }

        return nearest;
    }

    internal static void FixedUpdate()
    {
        if (AutoStep)
            Step(Time.FixedStep);
    }

    private static void Simulate(float seconds)
    {
        World.Gravity = Gravity;
        foreach (var collider in Colliders)
            collider.BeforeStep(seconds);

        var steps = (int)MathF.Ceiling(seconds / LongestStep);
        for (var i = 0; i < steps; i++)
        {
            World.Step(seconds / steps, multiThread: false);
            foreach (var collider in Colliders)
                collider.NoteTouches();
        }

        foreach (var collider in Colliders)
            collider.AfterStep(seconds);

        // Handlers may switch colliders off.
        using var _ = ListPool<Collider>.Rent(out var all);
        all.AddRange(Colliders);
        foreach (var collider in all)
            collider.ReportTouches();
    }
}
