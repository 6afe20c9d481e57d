using System.Collections;

namespace Velmora.Engine;

/// <summary>
/// The base of scripted components. Its routines end when it is destroyed or its object is deactivated;
/// switching off the component alone leaves them running.
/// </summary>
public abstract class Behaviour : LifecycleComponent
{
    private List<Routine>? _routines;

    /// <summary>Runs the first step at once. On an inactive object it logs an error and gives null.</summary>
    public Routine? StartRoutine(IEnumerator steps, string? name = null)
    {
        if (IsDying || !SceneObject.ActiveInHierarchy)
        {
            EngineLog.Error($"A routine cannot start on the inactive object '{Name}'.");
            return null;
        }

        var routine = new Routine(steps) { Name = name };
        (_routines ??= []).RemoveAll(static old => old.IsDone);
        _routines.Add(routine);
        return RoutineScheduler.Begin(routine);
    }

    public void StopRoutine(IEnumerator steps) => StopRoutines(routine => routine.Steps == steps);

    public void StopRoutine(string name) => StopRoutines(routine => routine.Name == name);

    public void StopAllRoutines() => StopRoutines(static _ => true);

    protected override void Release()
    {
        StopAllRoutines();
        base.Release();
    }

    private void StopRoutines(Predicate<Routine> match)
    {
        if (_routines is null)
            return;

        foreach (var routine in _routines)
        {
            if (match(routine))
                routine.Stop();
        }
    }
}
