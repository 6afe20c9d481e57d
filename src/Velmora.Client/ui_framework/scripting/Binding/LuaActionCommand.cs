namespace Quillora.Framework.Commands;

/// <summary>A script function as a command that can be switched off.</summary>
public class LuaActionCommand(Action<object?> execute) : CommandBase, IDisposable
{
    private bool enabled = true;
    private Action<object?>? execute = execute ?? throw new ArgumentNullException(nameof(execute));

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;

            enabled = value;
            RaiseCanExecuteChanged();
        }
    }

    public override bool CanExecute(object? parameter) => Enabled;

    public override void Execute(object? parameter)
    {
        if (CanExecute(parameter))
            execute?.Invoke(parameter);
    }

    public void Dispose() => execute = null;
}
