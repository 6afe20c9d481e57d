/*
 * Gives each active ModelBehaviour on a scene object its OnLateUpdate once a frame, in sorted
 * order.
 */
namespace Velmora.Rigs;

/// <summary>Runs the components of a layered model by their execution order.</summary>
public sealed class ModelUpdater : Behaviour
{
    /// <summary>
    /// The instance id breaks ties, since List.Sort is unstable and equal orders could swap.
    /// </summary>
    private static readonly Comparison<ModelBehaviour> ByOrder =
        static (a, b) => (a.ExecutionOrder, a.InstanceId).CompareTo((b.ExecutionOrder, b.InstanceId));

    internal static void GiveTurns(SceneObject model)
    {
        using var _ = ListPool<ModelBehaviour>.Rent(out var turns);
        foreach (var component in model.Components)
        {
            if (component is ModelBehaviour behaviour)
                turns.Add(behaviour);
        }

        turns.Sort(ByOrder);
        foreach (var behaviour in turns)
        {
            // Checked right before the turn, so a behaviour that an earlier one disabled is
            // skipped.
            if (behaviour.IsActiveAndEnabled)
                EngineLog.Guard(static turn => turn.OnLateUpdate(), behaviour);
        }
    }

    protected override void LateUpdate() => GiveTurns(SceneObject);
}
