namespace Velmora.Engine;

/// <summary>Calls one kind of handler.</summary>
public delegate void PointerFunction<in T>(T handler, PointerEvent data);

/// <summary>The kinds of pointer event, and their delivery to a chosen object.</summary>
public static class PointerEvents
{
    public static readonly PointerFunction<IPointerEnterHandler> Enter = (handler, data) => handler.OnPointerEnter(data);
    public static readonly PointerFunction<IPointerExitHandler> Exit = (handler, data) => handler.OnPointerExit(data);
    public static readonly PointerFunction<IPointerDownHandler> Down = (handler, data) => handler.OnPointerDown(data);
    public static readonly PointerFunction<IPointerUpHandler> Up = (handler, data) => handler.OnPointerUp(data);
    public static readonly PointerFunction<IPointerClickHandler> Click = (handler, data) => handler.OnPointerClick(data);
    public static readonly PointerFunction<IPrepareDragHandler> PrepareDrag = (handler, data) => handler.OnPrepareDrag(data);
    public static readonly PointerFunction<IBeginDragHandler> BeginDrag = (handler, data) => handler.OnBeginDrag(data);
    public static readonly PointerFunction<IDragHandler> Drag = (handler, data) => handler.OnDrag(data);
    public static readonly PointerFunction<IEndDragHandler> EndDrag = (handler, data) => handler.OnEndDrag(data);
    public static readonly PointerFunction<IScrollHandler> Scroll = (handler, data) => handler.OnScroll(data);
    public static readonly PointerFunction<ISelectHandler> Select = (handler, data) => handler.OnSelect(data);
    public static readonly PointerFunction<IDeselectHandler> Deselect = (handler, data) => handler.OnDeselect(data);

    /// <summary>Calls every handler of one kind on the object alone, and says whether it had any. Errors are logged.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEvent data, PointerFunction<T> function) where T : class
    {
        // Chosen first: a handler that switches another on or off changes the next event, not this one.
        using var _ = ListPool<T>.Rent(out var handlers);
        Collect(target, handlers);
        foreach (var handler in handlers)
        {
            try
            {
                if (!EngineObject.IsMissing(handler))
                    function(handler, data);
            }
            catch (Exception error)
            {
                EngineLog.Exception(error);
            }
        }

        return handlers.Count > 0;
    }

    /// <summary>Delivers to the nearest object, from this one upward, that has such a handler, and gives that object.</summary>
    public static SceneObject? ExecuteUpward<T>(SceneObject? from, PointerEvent data, PointerFunction<T> function) where T : class
    {
        var target = FindHandler<T>(from);
        Execute(target, data, function);
        return target;
    }

    /// <summary>The nearest object, from this one upward, with a running handler of one kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        using var _ = ListPool<T>.Rent(out var handlers);
        for (var node = from?.Transform; node is not null; node = node.Parent)
        {
            Collect(node.SceneObject, handlers);
            if (handlers.Count > 0)
                return node.SceneObject;
        }

        return null;
    }

    private static void Collect<T>(SceneObject? target, List<T> handlers) where T : class
    {
        if (target is not { ActiveInHierarchy: true })
            return;

        foreach (var component in target.Components)
        {
            if (component is T handler and not LifecycleComponent { IsActiveAndEnabled: false })
                handlers.Add(handler);
        }
    }
}
