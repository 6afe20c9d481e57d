namespace Quillora.UI.MVVM.Exts;

/// <summary>Gives a view its binding context: the engine's own, or once the scripts switch over, one of theirs.</summary>
public static class LuaBindingExtensions
{
    public static bool IsUseLuaDataBinding;

    private static IBindingContextFactory? gBindingContextFactory;

    public static void RegisterBindingContextFactory(IBindingContextFactory? factory) => gBindingContextFactory = factory;

    public static void UnregisterBindingContextFactory() => gBindingContextFactory = null;

    /// <summary>A scene object has one context, made for the first owner that asks.</summary>
    public static IBindingContext? BindingContext(this SceneObject? go, object? owner = null)
    {
        if (go == null)
            return null;
        if (!IsUseLuaDataBinding)
            return Velmora.Engine.BindingContext.Of(go);

        return go.GetOrAddComponent<BindingContextCompatibilityLifecycle>().BindingContext ??=
            (gBindingContextFactory ?? throw new InvalidOperationException("BindingContextFactory is null.")).Create(owner ?? go);
    }

    public static IBindingContext? BindingContext(this Component? component) =>
        BindingContext(component.OrNull()?.SceneObject, component);

    public static object? CreateBindingSet(this SceneObject go)
    {
        Trace(go, "CreateBindingSet {0}", go);
        return BindingSetOf(go, BindingContext(go));
    }

    public static object? CreateBindingSet(this Component component)
    {
        Trace(component, "CreateBindingSet {0}", component);
        return BindingSetOf(component.SceneObject, BindingContext(component));
    }

    public static void SetDataContext(this SceneObject? go, object? dataContext)
    {
        Trace(go, "SetDataContext {0}", go);
        BindingContext(go)?.DataContext = dataContext;
    }

    public static void SetDataContext(this Component? component, object? dataContext)
    {
        Trace(component, "SetDataContext {0}", component);
        BindingContext(component)?.DataContext = dataContext;
    }

    /// <summary>Empty, for the scripts to fill.</summary>
    public static void Trace(object? context, string format, params object?[] args)
    {
    }

    private static object? BindingSetOf(SceneObject go, IBindingContext? context) =>
        context is IBindingContextCompatibility scripted
        ? scripted.CreateBindingSet()
        : Velmora.Engine.BindingContext.Of(go).CreateBindingSet();
}
