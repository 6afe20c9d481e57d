namespace Quillora.UI.MVVM;

/// <summary>Keeps a script's binding context for as long as its scene object lives.</summary>
public class BindingContextCompatibilityLifecycle : Behaviour
{
    private IBindingContextCompatibility? bindingContext;

    public IBindingContextCompatibility? BindingContext
    {
        get => bindingContext;
        set
        {
            if (ReferenceEquals(bindingContext, value))
                return;

            bindingContext?.Dispose();
            bindingContext = value;
        }
    }

    /// <summary>An object that was never active hears of no destruction, yet may have a context.</summary>
    protected override void Release()
    {
        EngineLog.Guard(() => BindingContext = null);
        base.Release();
    }
}
