using System.Windows.Input;

namespace Velmora.Engine;

/// <summary>Ties the members of a view to paths in its context's model. A binding works from the moment it is made.</summary>
public sealed class BindingSet(BindingContext context)
{
    public BindingSet Bind(object target, string member, string path, ValueConverter? converter = null) =>
        Add(OneWay(target, member, path, converter));

    /// <summary>Binds through a converter of the application's registry.</summary>
    public BindingSet Bind(object target, string member, string path, string converter) => Bind(
        target,
        member,
        path,
        BindingServices.Application.Resolve<ConverterRegistry>()?.Find(converter)
            ?? throw new ArgumentException($"No converter is called {converter}.", nameof(converter)));

    /// <summary>Also writes to the model each value that <paramref name="changed"/> reports.</summary>
    public BindingSet BindTwoWay<T>(
        object target, string member, CallbackList<T> changed, string path, ValueConverter? converter = null)
    {
        var binding = OneWay(target, member, path, converter);
        void WriteBack(T value) => binding.WriteBack(() => converter is null ? value : converter.ConvertBack(value));

        changed.AddListener(WriteBack);
        binding.Ended = () => changed.RemoveListener(WriteBack);
        return Add(binding);
    }

    /// <summary>A click runs the command at the path, and the button is usable only while the command is.</summary>
    public BindingSet BindCommand(Button button, string path, object? parameter = null)
    {
        ICommand? command = null;
        void Refresh(object? sender, EventArgs change) => button.Interactable = command?.CanExecute(parameter) ?? false;
        void Execute() => command?.Execute(parameter);
        void Take(object? value)
        {
            command?.CanExecuteChanged -= Refresh;
            command = (ICommand?)value;
            command?.CanExecuteChanged += Refresh;
            Refresh(null, EventArgs.Empty);
        }

        button.OnClick.AddListener(Execute);
        return Add(new Binding(path, Take)
        {
            Ended = () =>
            {
                command?.CanExecuteChanged -= Refresh;
                button.OnClick.RemoveListener(Execute);
            },
        });
    }

    private static Binding OneWay(object target, string member, string path, ValueConverter? converter) => new(path, value =>
    {
        if (!EngineObject.IsMissing(target))
            BoundMembers.Set(target, member, converter is null ? value : converter.Convert(value));
    });

    private BindingSet Add(Binding binding)
    {
        context.Add(binding);
        return this;
    }
}
