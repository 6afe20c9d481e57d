namespace Velmora.Engine;

/// <summary>The model of a scene object's view. Its bindings follow the model and end with the object.</summary>
public sealed class BindingContext : Component, IBindingContext
{
    private readonly List<Binding> _bindings = [];

    public object? DataContext
    {
        get;
        set
        {
            if (ReferenceEquals(field, value))
                return;

            field = value;

            // A view that is updated may bind more.
            foreach (var binding in _bindings.ToArray())
                binding.Follow(value);
        }
    }

    public static BindingContext Of(SceneObject view) => view.GetOrAddComponent<BindingContext>();

    public BindingSet CreateBindingSet() => new(this);

    internal void Add(Binding binding)
    {
        _bindings.Add(binding);
        binding.Follow(DataContext);
    }

    protected override void Release()
    {
        _bindings.ForEach(binding => binding.End());
        _bindings.Clear();
        base.Release();
    }
}
