namespace Velmora.Rigs;

/// <summary>Runs the components of a layered model by their execution order.</summary>
public sealed class ModelUpdater : Behaviour
{
    private static readonly Comparison<ModelBehaviour> ByOrder =
        static (a, b) => (a.ExecutionOrder, a.InstanceId).CompareTo((b.ExecutionOrder, b.InstanceId));

    private readonly List<ModelBehaviour> _turns = [];

    protected override void LateUpdate()
    {
        _turns.Clear();
        foreach (var component in SceneObject.Components)
        {
            if (component is ModelBehaviour behaviour)
                _turns.Add(behaviour);
        }

        _turns.Sort(ByOrder);
        foreach (var behaviour in _turns)
        {
            if (behaviour.IsActiveAndEnabled)
                EngineLog.Guard(static turn => turn.OnLateUpdate(), behaviour);
        }
    }
}
