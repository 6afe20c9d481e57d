namespace Velmora.Engine;

/// <summary>Holds the model that a view's bindings read.</summary>
public interface IBindingContext
{
    object? DataContext { get; set; }
}
