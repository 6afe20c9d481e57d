using System.Windows.Input;

namespace Velmora.Engine;

/// <summary>Something that a control can be bound to do, and that says when it may be done.</summary>
public abstract class CommandBase : ICommand
{
    public event EventHandler? CanExecuteChanged;

    public abstract bool CanExecute(object? parameter);

    public abstract void Execute(object? parameter);

    public void RaiseCanExecuteChanged() => CanExecuteChanged?.Invoke(this, EventArgs.Empty);
}
