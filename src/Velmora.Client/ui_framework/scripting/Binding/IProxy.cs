namespace Quillora;

/// <summary>A script's stand-in for a model. A list item keeps it, and its bindings, while the model behind it changes.</summary>
public interface IProxy : IDisposable
{
    object? GetRealObject();

    void UpdateReal(object? realObject);
}

/// <summary>A script's model that may be shown through an <see cref="IProxy"/>.</summary>
public interface IProxiable
{
    bool IsUsingProxy();

    object? CreateProxy();
}
