namespace Quillora.UI.MVVM;

/// <summary>Makes binding contexts that are written in Lua.</summary>
public interface IBindingContextFactory
{
    IBindingContextCompatibility? Create(object dataContext);
}

/// <summary>A binding context that is written in Lua.</summary>
public interface IBindingContextCompatibility : IBindingContext, IDisposable
{
    object? CreateBindingSet();
}
