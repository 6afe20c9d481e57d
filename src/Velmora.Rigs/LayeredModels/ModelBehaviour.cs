namespace Velmora.Rigs;

/// <summary>When each of the runtime's components has its turn in a frame.</summary>
public static class ModelOrder
{
    public const int Motions = 100;
    public const int Store = 150;
    public const int Pose = 200;
    public const int Expressions = 300;
    public const int Mouth = 500;
    public const int Harmonics = 600;
    public const int Physics = 800;
    public const int Shape = 10000;
}

/// <summary>
/// A component on a layered model that works late in each frame. A <see cref="ModelUpdater"/> on the object gives each its
/// turn, or else the model does: in the order of their adding, the store would undo a motion before it is ever shown.
/// </summary>
public abstract class ModelBehaviour : Behaviour
{
    public abstract int ExecutionOrder { get; }

    public bool NeedsUpdateOnEditing => false;

    public bool HasUpdateController => GetComponent<ModelUpdater>() is { Enabled: true };

    /// <summary>Null on an object without one.</summary>
    protected LayeredModel? Model => field ??= GetComponent<LayeredModel>();

    /// <summary>Whether the parameters are put back at the start of each frame.</summary>
    protected bool HasStore => GetComponent<ParameterStore>() is { Enabled: true };

    public abstract void OnLateUpdate();

    protected sealed override void LateUpdate()
    {
        if (HasUpdateController)
            return;

        if (this is LayeredModel)
            ModelUpdater.GiveTurns(SceneObject);
        else if (Model.OrNull() is not { Enabled: true })
            OnLateUpdate();
    }
}
