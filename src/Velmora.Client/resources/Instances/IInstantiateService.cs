namespace Korvex.Resources;

/// <summary>Makes instances of templates, one a frame, and holds each template for as long as its instance lives.</summary>
public interface IInstantiateService
{
    IProgressResult<float, SceneObject> Instantiate(ExtendParam args, Transform? parent);

    /// <summary>Instantiates the first template of the key's bundle.</summary>
    IProgressResult<float, SceneObject> InstantiateByPath(ExtendParam args, Transform? parent);

    /// <summary>Destroys an instance; false for anything that this service did not make.</summary>
    bool Relase(object? o);

    /// <summary>Destroys one instance of a key; false when there is none.</summary>
    bool Release(ExtendParam args);

    void OnMemWaring(MemWaringLevel level);
}

/// <summary>Tells the instantiate service when its instance is destroyed by anybody else.</summary>
public sealed class InstantiateHandle : Behaviour
{
    public Action<InstantiateHandle>? onDestroy;

    protected override void OnDestroy() => onDestroy?.Invoke(this);
}
